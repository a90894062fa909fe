using TumblePaint.Core;
using TumblePaint.Economy;
using TumblePaint.Platform;

namespace TumblePaint.Shop;

/// <summary>
/// One sticker of the editor's pages: the sticker under its mask once unlocked, the pack's back while locked,
/// turning into the sticker the moment it is unlocked anywhere. <see cref="SpongeStickerItemView"/> builds it.
/// </summary>
public class SpongeStickerItem : BaseBehaviour
{
    public Image _stickerImage;
    public RectTransform _maskRoot;
    public Action OnClickAction;
    public Sprite CurrentImage;
    public int CurrentPage;

    private Action<string> onNewStickerUnlocked;

    public bool IsUnlocked =>
        CurrentImage?.Name != null && UnlocksManager.Exists && UnlocksManager.Instance.UnlockedStickers.Contains(CurrentImage.Name);

    protected internal override void OnEnable() => UnlocksManager.OnNewStickerUnlocked += onNewStickerUnlocked ??= OnNewStickerUnlocked;

    protected internal override void OnDisable() => UnlocksManager.OnNewStickerUnlocked -= onNewStickerUnlocked;

    public void Init(Sprite image, Sprite closedImage, int page)
    {
        CurrentImage = image;
        CurrentPage = page;
        var unlocked = IsUnlocked;
        if (_stickerImage != null) _stickerImage.Sprite = unlocked ? image : closedImage;
        _maskRoot?.GameObject.SetActive(unlocked);
    }

    public void OnNewStickerUnlocked(string stickerName)
    {
        if (CurrentImage?.Name == null || CurrentImage.Name != stickerName) return;
        if (_stickerImage != null) _stickerImage.Sprite = CurrentImage;
        _maskRoot?.GameObject.SetActive(true);
    }

    public void OnClick() => OnClickAction?.Invoke();
}
