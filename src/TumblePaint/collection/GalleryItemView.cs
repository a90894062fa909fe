using System.Numerics;
using TumblePaint.Core;
using TumblePaint.Economy;
using TumblePaint.Looks;
using TumblePaint.Platform;

namespace TumblePaint.Collection;

/// <summary>The look of one <see cref="GalleryItem"/>: the picture in colour once collected, else its locked silhouette with a lock.</summary>
public class GalleryItemView : BaseBehaviour
{
    public const float CELL_PIXEL_SCALE = 20f;
    public static readonly Vector2 CellSize = new(260, 260);

    public GalleryItem item;
    public Image itemSprite;
    public Image itemSpriteLocked;
    public Image itemLockedRoot;

    // Cells are clones of the popup's template, and a clone's listeners and subscriptions are its own to make.
    protected override void Awake()
    {
        GameObject.GetComponent<Button>()?.AddListener(item.OnClickImage);
        item.OnChanged += Refresh;
    }

    private void Refresh()
    {
        var opened = item.IsOpened;
        var texture = item.Texture;
        itemSprite?.GameObject.SetActive(opened);
        itemSpriteLocked?.GameObject.SetActive(!opened);
        itemLockedRoot?.GameObject.SetActive(!opened);
        if (texture != null)
        {
            var size = new Vector2(texture.Width, texture.Height) * CELL_PIXEL_SCALE;
            if (itemSprite != null) itemSprite.GameObject.RectTransform.SizeDelta = size;
            if (itemSpriteLocked != null) itemSpriteLocked.GameObject.RectTransform.SizeDelta = size;
        }
        if (itemSprite != null) itemSprite.Sprite = item.Picture;
        if (itemSpriteLocked != null)
            itemSpriteLocked.Sprite = texture != null && AtlasManager.Exists ? AtlasManager.Instance.GetClosedSprite(texture.Name) : null;
    }

    /// <summary>Builds the inactive cell template under the grid <paramref name="parent"/>.</summary>
    public static GalleryItemView Build(Transform parent)
    {
        var root = UiBuilder.Rect(parent, "GalleryItem", Vector2.Zero, CellSize);
        root.GameObject.SetActive(false);
        var item = root.GameObject.AddComponent<GalleryItem>();
        var view = root.GameObject.AddComponent<GalleryItemView>();
        view.item = item;
        var slot = UiBuilder.Image(root, "Slot", Color.FromHex("#EEF1F6"), CellSize - new Vector2(8, 8), null, 40f);
        var button = root.GameObject.AddComponent<Button>();
        button.targetGraphic = slot;
        button.pressedScale = 0.95f;
        view.itemSprite = UiBuilder.Image(root, "Picture", Color.White, new Vector2(200, 200));
        view.itemSpriteLocked = UiBuilder.Image(root, "Locked", Color.White, new Vector2(200, 200));
        view.itemLockedRoot = AtLowerRight(UiBuilder.Icon(root, "Lock", GameIcons.LOCK, GamePalette.Ink.WithAlpha(0.75f), 72));
        return view;
    }

    // The lock sits on the cell's lower right corner, over the silhouette.
    private static Image AtLowerRight(Image icon)
    {
        icon.GameObject.RectTransform.AnchoredPosition = new Vector2(CellSize.X * 0.5f - 46, -CellSize.Y * 0.5f + 46);
        return icon;
    }
}
