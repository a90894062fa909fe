/*
 * Fills the board manager's lists with inactive template objects made from the level library.
 * Regular boards come first because the flows refer to them by position in allChunks; picture
 * boards go to their own list, and their silhouettes are collected in a static one.
 */
using TumblePaint.Board;
using TumblePaint.Core;
using TumblePaint.Platform;
using TumblePaint.Progression;

namespace TumblePaint.SceneData;

/// <summary>Turns the level files into board templates of the board manager: regular boards, picture boards and designer flows.</summary>
public static class LevelTemplates
{
    /// <summary>The locked silhouettes of the pictures, named after the picture plus "_close".</summary>
    public static readonly List<Sprite> Silhouettes = new();

    public static void Fill(ChunkManager manager, Transform templates, LevelLibrary library)
    {
        Silhouettes.Clear();
        foreach (var entry in library.AllChunks)
        {
            var go = new GameObject(entry.Name, templates);
            // Templates stay inactive; BuildChunk activates only the clone it makes.
            go.SetActive(false);
            go.AddComponent<Chunk>().chunkJson = entry.LevelText;
            manager.allChunks.Add(go.GetComponent<Chunk>());
        }
        foreach (var entry in library.BonusChunks)
        {
            var go = new GameObject(entry.Name, templates);
            go.SetActive(false);
            var bonus = go.AddComponent<BonusChunk>();
            bonus.chunkJson = entry.LevelText;
            bonus.levelTexture2D = Picture(entry.Picture, entry.TextureName);
            bonus.levelTextureSprite = Sprite.FromTexture(bonus.levelTexture2D);
            Silhouettes.Add(Sprite.FromTexture(Picture(entry.Silhouette, entry.TextureName + LevelLibrary.CLOSED_SUFFIX)));
            manager._bonusChunks.Add(bonus);
        }
        foreach (var flow in library.ChunksFlows)
        {
            var designer = new ChunkManager.ChunksFlow
            {
                type = (FlowType)flow.Type,
                indexes = flow.Indexes.ToList(),
                flowJson = flow.FlowJson,
            };
            // An index out of range is skipped, so _chunks can be shorter than indexes: with three
            // boards, 0, 5, 2 gives two entries.
            foreach (var i in flow.Indexes)
                if (i >= 0 && i < manager.allChunks.Count) designer._chunks.Add(manager.allChunks[i]);
            manager._chunksFlows.Add(designer);
        }
    }

    private static Texture2D Picture(PictureImage image, string name)
    {
        // An empty image still gets a named texture, and that name is what marks a picture as
        // collected.
        if (image == null || image.IsEmpty) return new Texture2D(1, 1, name);
        // The clone gives the texture its own pixel array, separate from the library's.
        return new Texture2D(image.Width, image.Height, (byte[])image.Rgba.Clone(), name) { FilterPoint = true };
    }
}
