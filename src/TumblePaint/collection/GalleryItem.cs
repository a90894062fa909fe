using System.Numerics;
using TumblePaint.Core;
using TumblePaint.Economy;
using TumblePaint.Platform;

namespace TumblePaint.Collection;

/// <summary>One cell of the picture collection: the picture in colour once collected, else its locked silhouette.</summary>
public class GalleryItem : BaseBehaviour
{
    public const float CELL_PIXEL_SCALE = 20f;
    public static readonly Vector2 CellSize = new(260, 260);

    public Image itemSprite;
    public Image itemSpriteLocked;
    public Image itemLockedRoot;
    public Action onClick;

    protected internal override void Awake() => GameObject.GetComponent<Button>()?.AddListener(OnClickImage);

    public void Init(bool opened, Sprite image, Texture2D texture)
    {
        itemSprite?.GameObject.SetActive(opened);
        itemSpriteLocked?.GameObject.SetActive(!opened);
        itemLockedRoot?.GameObject.SetActive(!opened);
        if (texture != null)
        {
            var size = new Vector2(texture.Width, texture.Height) * CELL_PIXEL_SCALE;
            if (itemSprite != null) itemSprite.GameObject.RectTransform.SizeDelta = size;
            if (itemSpriteLocked != null) itemSpriteLocked.GameObject.RectTransform.SizeDelta = size;
        }
        if (itemSprite != null) itemSprite.Sprite = image;
        if (itemSpriteLocked != null)
            itemSpriteLocked.Sprite = texture != null && AtlasManager.Exists ? AtlasManager.Instance.GetClosedSprite(texture.Name) : null;
    }

    public void OnClickImage() => onClick?.Invoke();

    /// <summary>Builds the inactive cell template under the grid <paramref name="parent"/>.</summary>
    public static GalleryItem Build(Transform parent)
    {
        var root = UiBuilder.Rect(parent, "GalleryItem", Vector2.Zero, CellSize);
        root.GameObject.SetActive(false);
        var item = root.GameObject.AddComponent<GalleryItem>();
        var slot = UiBuilder.Image(root, "Slot", Color.FromHex("#EEF1F6"), CellSize - new Vector2(8, 8), null, 40f);
        var button = root.GameObject.AddComponent<Button>();
        button.targetGraphic = slot;
        button.pressedScale = 0.95f;
        item.itemSprite = UiBuilder.Image(root, "Picture", Color.White, new Vector2(200, 200));
        item.itemSpriteLocked = UiBuilder.Image(root, "Locked", Color.White, new Vector2(200, 200));
        item.itemLockedRoot = AtLowerRight(UiBuilder.Icon(root, "Lock", SpriteFactory.LOCK, UiPalette.Ink.WithAlpha(0.75f), 72));
        return item;
    }

    // The lock sits on the cell's lower right corner, over the silhouette.
    private static Image AtLowerRight(Image icon)
    {
        icon.GameObject.RectTransform.AnchoredPosition = new Vector2(CellSize.X * 0.5f - 46, -CellSize.Y * 0.5f + 46);
        return icon;
    }
}
