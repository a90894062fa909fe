using TumblePaint.Core;
using TumblePaint.Economy;
using TumblePaint.Sponge;
using TumblePaint.UI.Framework;

namespace TumblePaint.UI.Screens;

/// <summary>Presents a sponge won from a chest; it is unlocked as soon as it shows, and can be put on at once.</summary>
public class NewUnlockPopup : GUIPopup
{
    private NewUnlockPopupArgs _args;

    /// <summary>Raised at each showing, once the sponge of its arguments, if any, is unlocked.</summary>
    public event Action OnShown;

    /// <summary>The arguments of the current showing, or none; kept until the next showing.</summary>
    public NewUnlockPopupArgs Args => _args;

    public override void Show(PopupArgs args, bool immediately = false, Action action = null)
    {
        base.Show(args, immediately, action);
        _args = args as NewUnlockPopupArgs;
        if (_args != null && UnlocksManager.Exists) UnlocksManager.Instance.UnlockNewSponge(_args.newSponge?.Name);
        OnShown?.Invoke();
    }

    /// <summary>The caller's close step runs as the slide-out starts, not when it ends.</summary>
    public override void Hide(bool immediately = false, Action action = null)
    {
        base.Hide(immediately, action);
        _args?.OnClose?.Invoke();
    }

    public void OnSelectClicked()
    {
        SoundManager.Instance?.PlayButtonClick();
        var mesh = _args?.newSponge?.spongeMesh;
        if (_args != null)
        {
            if (UnlocksManager.Exists) UnlocksManager.Instance.CurrentSpongeName = mesh?.Name;
            if (CharacterManager.Exists)
            {
                CharacterManager.Instance.ChangeMesh(mesh);
                CharacterManager.Instance.UseSpongeByType(SpongeType.Default);
            }
        }
        GUIPopupManager.Instance?.CloseCurrentPopup();
    }

    public void OnClosePopupClicked()
    {
        SoundManager.Instance?.PlayButtonClick();
        GUIPopupManager.Instance?.CloseCurrentPopup();
    }

    public override void OnEscapePressed() => OnClosePopupClicked();
}
