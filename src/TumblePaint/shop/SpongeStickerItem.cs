using TumblePaint.Core;
using TumblePaint.Economy;
using TumblePaint.Platform;

namespace TumblePaint.Shop;

/// <summary>
/// One sticker of the editor's pages: the sticker under its mask once unlocked, the pack's back while locked,
/// turning into the sticker the moment it is unlocked anywhere. A sticker won in the editor is unlocked at once
/// but keeps its back while the zoom reveals it (<see cref="HoldReveal"/>). <see cref="SpongeStickerItemView"/> builds it.
/// </summary>
public class SpongeStickerItem : BaseBehaviour
{
    public Image _stickerImage;
    public RectTransform _maskRoot;
    public Action OnClickAction;
    public Sprite CurrentImage;
    public int CurrentPage;

    private Action<string> onNewStickerUnlocked;
    private bool revealHeld;

    public bool IsUnlocked =>
        CurrentImage?.Name != null && UnlocksManager.Exists && UnlocksManager.Instance.UnlockedStickers.Contains(CurrentImage.Name);

    /// <summary>The sticker is owned but still shows its back until <see cref="Reveal"/>.</summary>
    public bool IsRevealHeld => revealHeld;

    protected override void OnEnable() => UnlocksManager.OnNewStickerUnlocked += onNewStickerUnlocked ??= OnNewStickerUnlocked;

    protected override void OnDisable() => UnlocksManager.OnNewStickerUnlocked -= onNewStickerUnlocked;

    public void Init(Sprite image, Sprite closedImage, int page)
    {
        CurrentImage = image;
        CurrentPage = page;
        revealHeld = false;
        var unlocked = IsUnlocked;
        if (_stickerImage != null) _stickerImage.Sprite = unlocked ? image : closedImage;
        _maskRoot?.GameObject.SetActive(unlocked);
    }

    public void OnNewStickerUnlocked(string stickerName)
    {
        if (revealHeld || CurrentImage?.Name == null || CurrentImage.Name != stickerName) return;
        ShowSticker();
    }

    /// <summary>Keeps the locked look through the next unlock of this sticker, until <see cref="Reveal"/>.</summary>
    public void HoldReveal() => revealHeld = true;

    /// <summary>Ends a held look: the sticker and its mask show when it is unlocked.</summary>
    public void Reveal()
    {
        if (!revealHeld) return;
        revealHeld = false;
        if (IsUnlocked) ShowSticker();
    }

    public void OnClick() => OnClickAction?.Invoke();

    private void ShowSticker()
    {
        if (_stickerImage != null) _stickerImage.Sprite = CurrentImage;
        _maskRoot?.GameObject.SetActive(true);
    }
}
