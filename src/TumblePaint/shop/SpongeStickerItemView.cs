using System.Numerics;
using TumblePaint.Core;
using TumblePaint.Looks;
using TumblePaint.Platform;
using TumblePaint.UI.Screens;

namespace TumblePaint.Shop;

/// <summary>
/// Builds the template of a <see cref="SpongeStickerItem"/>: a soft cell, the white plate that frames an
/// unlocked sticker (its mask), the picture, and the button.
/// </summary>
public class SpongeStickerItemView : BaseBehaviour
{
    public static readonly Vector2 CellSize = new(160, 160);
    public static readonly Vector2 PictureSize = new(128, 128);
    public static readonly Color SlotColor = Color.FromHex("#EEF1F6");

    public SpongeStickerItem item;

    // Items are clones of the page's template, and a clone's listeners are its own to make.
    protected override void Awake() => GameObject.GetComponent<Button>()?.AddListener(OnPressed);

    private void OnPressed()
    {
        SoundManager.Instance?.PlayButtonClick();
        item.OnClick();
    }

    /// <summary>Builds the inactive template under the page's grid <paramref name="parent"/>.</summary>
    public static SpongeStickerItem Build(Transform parent)
    {
        var root = UiBuilder.Rect(parent, "SpongeStickerItem", Vector2.Zero, CellSize);
        root.GameObject.SetActive(false);
        var item = root.GameObject.AddComponent<SpongeStickerItem>();
        var view = root.GameObject.AddComponent<SpongeStickerItemView>();
        view.item = item;
        var slot = UiBuilder.Image(root, "Slot", SlotColor, CellSize, null, 36f);
        var button = root.GameObject.AddComponent<Button>();
        button.targetGraphic = slot;
        button.pressedScale = 0.95f;
        var mask = UiBuilder.Image(root, "Mask", Color.White, CellSize - new Vector2(14, 14), null, 30f);
        mask.RaycastTarget = false;
        item._maskRoot = mask.GameObject.RectTransform;
        item._stickerImage = UiBuilder.Image(root, "Sticker", Color.White, PictureSize);
        item._stickerImage.PreserveAspect = true;
        item._stickerImage.RaycastTarget = false;
        return item;
    }
}
