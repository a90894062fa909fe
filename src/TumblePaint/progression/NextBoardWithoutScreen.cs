using TumblePaint.Core;
using TumblePaint.Platform;
using TumblePaint.UI.Framework;

namespace TumblePaint.Progression;

/// <summary>
/// While the scene has no level-complete screen, a finished board raises the level counter and the next
/// board follows after a short pause, so the flows can be played through.
/// </summary>
public class NextBoardWithoutScreen : BaseBehaviour
{
    public float pause = 1.2f;

    /// <summary>Answers whether a level-complete screen takes care of the finished board.</summary>
    public Func<bool> hasCongratScreen = () => false;

    protected internal override void OnEnable() => GUIScreenManager.OnScreenWillBeShown += OnScreenWillBeShown;
    protected internal override void OnDisable() => GUIScreenManager.OnScreenWillBeShown -= OnScreenWillBeShown;

    private void OnScreenWillBeShown(ScreenId previous, ScreenId requested)
    {
        if (requested != ScreenId.Congrat || hasCongratScreen()) return;
        var manager = ChunkManager.Instance;
        if (manager == null) return;
        manager.IncreaseLevelOnComplete();
        Tweens.DelayedCall(GameObject, pause, () =>
        {
            GUIScreenManager.Instance?.ShowScreenWithId(ScreenId.Main);
            manager.GenerateNextChunk(false, false);
        });
    }
}
