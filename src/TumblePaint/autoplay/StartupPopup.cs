using TumblePaint.Core;
using TumblePaint.Economy;
using TumblePaint.Platform;
using TumblePaint.UI.Framework;

namespace TumblePaint.Autoplay;

/// <summary>
/// Opens one popup as soon as the main screen is up, so a popup can be looked at without playing up to it;
/// the popups are named as the command line names them.
/// </summary>
public sealed class StartupPopup : BaseBehaviour
{
    public const string OPENED_LOG = "Startup popup opened: ";

    private static readonly (string name, PopupId id)[] Known =
    {
        ("chests", PopupId.ChestsPopup),
        ("collection", PopupId.CollectionPopup),
        ("settings", PopupId.SettingsPopup),
        ("rate", PopupId.RateUsPopup),
        ("newsponge", PopupId.NewUnlockPopup),
        ("shop", PopupId.ShopPopup),
        ("editor", PopupId.GenerateSpongePopup),
        ("modes", PopupId.ChallengePopup),
        ("gift", PopupId.OfflineRewardPopup),
        ("maker", PopupId.BoardMaker),
    };

    /// <summary>The names <see cref="Find"/> knows, comma-separated, for a usage message.</summary>
    public static readonly string NameList = string.Join(", ", Array.ConvertAll(Known, k => k.name));

    public PopupId popup;

    /// <summary>The popup of a name, or <see cref="PopupId.None"/> for a name that is none of <see cref="NameList"/>.</summary>
    public static PopupId Find(string name)
    {
        foreach (var (known, id) in Known)
            if (known == name) return id;
        return PopupId.None;
    }

    /// <summary>Adds the opener for <paramref name="id"/> to the running scene.</summary>
    public static StartupPopup Add(PopupId id)
    {
        var go = new GameObject("StartupPopup");
        var opener = go.AddComponent<StartupPopup>();
        opener.popup = id;
        return opener;
    }

    protected override void Update()
    {
        if (GUIScreenManager.CurrentScreenId != ScreenId.Main || !GUIScreenManager.Exists || GUIScreenManager.Instance.IsInTransition) return;
        if (!GUIPopupManager.Exists) return;
        GUIPopupManager.Instance.ShowPopupWithId(popup, ArgsFor(popup));
        Log.Info(OPENED_LOG + popup);
        GameObject.Destroy(GameObject);
    }

    // The room, the new-sponge card and the editor want their arguments; the new sponge shown is the one worn, so nothing is unlocked.
    internal static PopupArgs ArgsFor(PopupId id) => id switch
    {
        PopupId.ChestsPopup => new ChestsPopupArgs(),
        PopupId.NewUnlockPopup => new NewUnlockPopupArgs { newSponge = WornSkin() },
        PopupId.GenerateSpongePopup => new GenerateSpongePopupArgs { clickedIndex = 0 },
        PopupId.ChallengePopup => new ChallengePopupArgs { openedFromCongrat = false },
        _ => null,
    };

    private static SpongesUnlocks WornSkin()
    {
        if (!UnlocksManager.Exists) return null;
        var unlocks = UnlocksManager.Instance;
        var mesh = unlocks.GetCurrentSpongeMesh();
        foreach (var skin in unlocks.SpongesUnlocks)
            if (skin != null && skin.spongeMesh == mesh) return skin;
        return null;
    }
}
