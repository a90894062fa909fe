using TumblePaint.Board;
using TumblePaint.Core;
using TumblePaint.Platform;

namespace TumblePaint.Economy;

/// <summary>Sprites looked up by name: locked pictures of the collection, the locked skin, and the interface pictures.</summary>
public class AtlasManager : SceneSingleton<AtlasManager>
{
    public const string CLOSED_SUFFIX = LevelLibrary.CLOSED_SUFFIX;
    public const string CLOSED_SPONGE_SPRITE = "Skin1_Close";
    public const string UI_ICON_PREFIX = "UiIcon";

    public SpriteAtlas closedSpriteAtlas;
    public SpriteAtlas spongesSpriteAtlas;
    public SpriteAtlas uiAtlas;

    /// <summary>The interface sprite of that name, such as "UiTogglerOn" or "UiIcon" and a flow name; null when missing.</summary>
    public Sprite GetUISprite(string spriteName) => uiAtlas?.GetSprite(spriteName);

    /// <summary>The locked look of a picture of the collection: the sprite named after its texture and "_close".</summary>
    public Sprite GetClosedSprite(string textureName) => closedSpriteAtlas?.GetSprite(textureName + CLOSED_SUFFIX);

    /// <summary>The locked look of a skin.</summary>
    public Sprite GetCloseSpongeSprite() => spongesSpriteAtlas?.GetSprite(CLOSED_SPONGE_SPRITE);

    /// <summary>The interface icon of a flow, "UiIcon" followed by its name.</summary>
    public static string FlowIconName(FlowType flow) => UI_ICON_PREFIX + flow;

    /// <summary>Adds the silhouette of every picture that has one to the atlas of locked pictures.</summary>
    public void RegisterPictures(IEnumerable<PictureEntry> pictures)
    {
        if (pictures == null) return;
        foreach (var picture in pictures)
            if (picture != null) RegisterPictureSilhouette(picture.TextureName, picture.Silhouette);
    }

    /// <summary>
    /// Makes the sprite textureName + "_close" from a silhouette's pixels, drawn crisp since each pixel is a
    /// board cell; returns it, or null with a warning when there is nothing to draw.
    /// </summary>
    public Sprite RegisterPictureSilhouette(string textureName, PictureImage silhouette)
    {
        if (string.IsNullOrEmpty(textureName) || silhouette == null || silhouette.IsEmpty
            || silhouette.Rgba == null || silhouette.Rgba.Length != silhouette.Width * silhouette.Height * 4)
        {
            Log.Warning("No silhouette for picture " + textureName);
            return null;
        }
        var name = textureName + CLOSED_SUFFIX;
        var texture = new Texture2D(silhouette.Width, silhouette.Height, (byte[])silhouette.Rgba.Clone(), name) { FilterPoint = true };
        return RegisterClosedSprite(Sprite.FromTexture(texture));
    }

    /// <summary>Adds a ready sprite to the atlas of locked pictures, replacing one of the same name.</summary>
    public Sprite RegisterClosedSprite(Sprite sprite)
    {
        if (sprite == null) return null;
        closedSpriteAtlas ??= new SpriteAtlas("Closed");
        closedSpriteAtlas.Add(sprite);
        return sprite;
    }
}
