/*
 * Adds a watched-video counter to a shop skin. Init and each matching video event lead to
 * UpdateProgress, which hides the counter for an unlocked skin and otherwise reads both counts
 * afresh from UnlocksManager. While a reveal is held, a video event only sets videoPending, and
 * Reveal later turns that into one bounce.
 */
using System.Globalization;
using System.Numerics;
using TumblePaint.Economy;
using TumblePaint.Platform;

namespace TumblePaint.Shop;

/// <summary>A skin of the video page: while locked it also shows how many of its videos were watched, as "1/3" and a bar.</summary>
public class VideoSpongeItem : SpongeItem
{
    public const float BOUNCE_SCALE = 1.5f;
    public const float BOUNCE_SECONDS = 0.4f;

    public RectTransform progressRoot;
    public Image progress;
    public Text progressText;

    private Action<string> onVideoWatched;
    private Action endBounce;
    private bool videoPending;

    protected override void OnEnable()
    {
        base.OnEnable();
        // The delegate is kept in a field so that OnDisable removes the very one added here.
        UnlocksManager.OnVideoWatchedForSponge += onVideoWatched ??= OnVideoWatchedForSponge;
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        UnlocksManager.OnVideoWatchedForSponge -= onVideoWatched;
    }

    public override void Init(bool opened, SpongesUnlocks unlock, Color paintColor)
    {
        // Must run first: it sets CurrentUnlock and ends any held reveal, and UpdateProgress reads
        // the new skin.
        base.Init(opened, unlock, paintColor);
        videoPending = false;
        UpdateProgress(false);
    }

    public void UpdateProgress(bool bounce)
    {
        var locked = !IsUnlocked;
        progressRoot?.GameObject.SetActive(locked);
        if (!locked || !UnlocksManager.Exists) return;
        var name = CurrentUnlock?.Name;
        var unlocks = UnlocksManager.Instance;
        var required = unlocks.GetVideoForSponge(name);
        var watched = unlocks.GetVideosWatchedForSponge(name);
        // The cast keeps the fraction: 1 of 3 fills 0.33, where integer division would give 0. A
        // requirement of zero leaves the bar empty.
        if (progress != null) progress.FillAmount = required > 0 ? (float)watched / required : 0f;
        if (progressText != null) progressText.text = watched.ToString(CultureInfo.InvariantCulture) + "/" + required.ToString(CultureInfo.InvariantCulture);
        if (!bounce || progressRoot == null) return;
        // Starts the punch from rest size, even if an earlier bounce left the counter enlarged.
        progressRoot.LocalScale = Vector3.One;
        Tweens.Scale(progressRoot.GameObject, new Vector3(BOUNCE_SCALE), BOUNCE_SECONDS).SetEase(EaseType.Punch)
            .SetOnComplete(endBounce ??= () =>
            {
                Tweens.Cancel(progressRoot.GameObject);
                progressRoot.LocalScale = Vector3.One;
            });
    }

    public void OnVideoWatchedForSponge(string sponge)
    {
        if (sponge == null || sponge != CurrentUnlock?.Name) return;
        // A video counted while the roll still runs shows when the roll reaches this item.
        if (IsRevealHeld) videoPending = true;
        else UpdateProgress(true);
    }

    public override void Reveal()
    {
        if (!IsRevealHeld) return;
        base.Reveal();
        // Read before it is cleared; several videos counted during the hold still give a single
        // bounce, with the text showing the full count.
        var bounce = videoPending;
        videoPending = false;
        UpdateProgress(bounce);
    }

    public override void OnRemove()
    {
        base.OnRemove();
        if (progressRoot != null) Tweens.Cancel(progressRoot.GameObject);
    }
}
