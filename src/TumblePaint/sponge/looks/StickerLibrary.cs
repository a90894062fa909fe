using System.Numerics;
using TumblePaint.Economy;
using TumblePaint.Looks;
using TumblePaint.Platform;

namespace TumblePaint.Sponge.Looks;

/// <summary>
/// The sticker packs, drawn by code: faces (the first five are every player's from the start), hearts and
/// sky, fruit and animals, nine each. Each sticker is one texture and a sprite of the same name over it;
/// each pack has a card back of its colour and a weight, rarer packs weighing less in the random unlock.
/// Built once and shared.
/// </summary>
public static class StickerLibrary
{
    private static List<TexturesPacks> packs;

    private static readonly (string name, string colour, int weight, Func<List<Texture2D>> create)[] Packs =
    {
        ("Faces", "#FFAE2E", 3, FaceStickers.Create),
        ("Sky", "#4DABF7", 3, SkyStickers.Create),
        ("Fruit", "#40C057", 2, FruitStickers.Create),
        ("Animals", "#9775FA", 1, AnimalStickers.Create),
    };

    /// <summary>The packs in order; the same records every call.</summary>
    public static List<TexturesPacks> Create()
    {
        if (packs != null) return packs;
        packs = new List<TexturesPacks>(Packs.Length);
        foreach (var (name, colour, weight, create) in Packs)
        {
            var pack = new TexturesPacks { closedTexture = Back("Back_" + name, Color.FromHex(colour)), packWeight = weight };
            foreach (var texture in create())
            {
                pack.textures.Add(texture);
                pack.sprites.Add(Sprite.FromTexture(texture));
            }
            packs.Add(pack);
        }
        return packs;
    }

    /// <summary>A card back: a rounded card in the pack's colour with a pattern of dots and a question mark.</summary>
    private static Sprite Back(string name, Color colour)
    {
        var key = PictureCache.Add(PictureCache.NewKey(), colour);
        return Sprite.FromTexture(new Texture2D(StickerPainter.SIZE, StickerPainter.SIZE,
            () => PictureCache.GetOrDraw("sticker_" + name, key, StickerPainter.SIZE, StickerPainter.SIZE, () => DrawBack(name, colour)), name));
    }

    private static byte[] DrawBack(string name, Color colour)
    {
        var canvas = new IconCanvas(StickerPainter.SIZE, StickerPainter.SIZE);
        var card = new Func<Vector2, float>(p => Sdf.RoundBox(p, Vector2.Zero, new Vector2(0.8f, 0.8f), 0.24f));
        canvas.Paint(p => card(p + new Vector2(0f, 0.05f)) - 0.04f, new Color(0.16f, 0.1f, 0.22f, 0.22f));
        canvas.Paint(p => card(p) - 0.04f, Color.White);
        canvas.Paint(card, colour);
        canvas.Paint(p =>
        {
            var cell = new Vector2(0.32f, 0.32f);
            var q = p - cell * new Vector2(MathF.Round(p.X / cell.X), MathF.Round(p.Y / cell.Y));
            return MathF.Max(Sdf.Circle(q, Vector2.Zero, 0.05f), card(p) + 0.06f);
        }, Color.White.WithAlpha(0.25f));
        canvas.Paint(p => StickerPainter.QuestionMark(p + new Vector2(0f, 0.04f), Vector2.Zero, 0.9f) - 0.02f, colour.Scaled(0.72f));
        canvas.Paint(p => StickerPainter.QuestionMark(p, Vector2.Zero, 0.9f), Color.White);
        return canvas.ToTexture(name).Pixels;
    }
}
