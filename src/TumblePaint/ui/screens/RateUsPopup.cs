using TumblePaint.Core;
using TumblePaint.UI.Framework;

namespace TumblePaint.UI.Screens;

/// <summary>Asks for a rating in stars; only a rating above three stars leads to the store page.</summary>
public class RateUsPopup : GUIPopup
{
    public const string SPRITE_NAME = "UiStar";
    public const string EMPTY_SPRITE_NAME = "UiStarEmpty";
    public const string DEFAULT_STORE_URL = "https://example.org/zomo-games/tumble-paint";
    public const int STARS = 5;
    public const int STORE_MIN_STARS = 4;

    public int currentStar;
    /// <summary>The game's page in the store; only an https address is opened.</summary>
    public string storeUrl = DEFAULT_STORE_URL;

    /// <summary>Raised when the chosen stars or the stars drawn change.</summary>
    public event Action OnStarsChanged;

    /// <summary>How many stars are drawn full: those of the last press, kept across showings until the next one.</summary>
    public int LitStars { get; private set; }

    public override void Show(PopupArgs args, bool immediately = false, Action action = null)
    {
        base.Show(args, immediately, action);
        currentStar = 0;
        OnStarsChanged?.Invoke();
    }

    public void ButtonClickedIndex(int index)
    {
        LitStars = index + 1;
        currentStar = index + 1;
        OnStarsChanged?.Invoke();
    }

    public void RateClicked()
    {
        SoundManager.Instance?.PlayButtonClick();
        if (currentStar <= 0) return;
        GUIPopupManager.Instance?.CloseCurrentPopup();
        if (currentStar >= STORE_MIN_STARS) CongratScreen.OpenPage(storeUrl);
    }

    public void CloseClicked()
    {
        SoundManager.Instance?.PlayButtonClick();
        GUIPopupManager.Instance?.CloseCurrentPopup();
    }

    public override void OnEscapePressed() => CloseClicked();
}
