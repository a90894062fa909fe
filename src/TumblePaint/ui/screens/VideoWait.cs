/*
 * Shows a rewarded-video button as ready or loading. CheckPlacement asks the SDK and, when no
 * video is available, starts a coroutine that asks again every half second and ends by calling
 * CheckPlacement once more. Disabling the component ends the wait, and nothing here resumes it on
 * enabling.
 */
using System.Collections;
using TumblePaint.Platform;
using TumblePaint.Services;

namespace TumblePaint.UI.Screens;

/// <summary>A rewarded-video button that is enabled only while a video can be shown, and waits for one otherwise.</summary>
public class VideoWait : Component
{
    public const string WAIT_FOR_VIDEO = "WaitForVideo";
    public const float POLL_SECONDS = 0.5f;

    public Button mainButton;
    public Image normalImage;
    public Image loadingImage;
    private Coroutine waitForVideoRoutine;

    private static readonly WaitForSeconds PollWait = new(POLL_SECONDS);

    public bool IsWaiting => waitForVideoRoutine != null;

    public void CheckPlacement(string placement)
    {
        var ready = ZomoKit.isRewardedAvailable(placement);
        SetButtonState(ready);
        if (ready) return;
        // A new wait replaces the one before, so two polls never run for one button.
        StopWait();
        waitForVideoRoutine = StartCoroutine(WaitForVideo(placement), WAIT_FOR_VIDEO);
    }

    public void SetButtonState(bool ready)
    {
        normalImage?.GameObject.SetActive(ready);
        loadingImage?.GameObject.SetActive(!ready);
        if (mainButton != null) mainButton.Interactable = ready;
    }

    protected override void OnDisable() => StopWait();

    private void StopWait()
    {
        if (waitForVideoRoutine != null) StopCoroutine(waitForVideoRoutine);
        waitForVideoRoutine = null;
    }

    private IEnumerator WaitForVideo(string placement)
    {
        do yield return PollWait;
        while (!ZomoKit.isRewardedAvailable(placement));
        yield return null;
        // Cleared before the recheck: if the video has gone again, StopWait must not stop the very
        // routine that is calling it.
        waitForVideoRoutine = null;
        CheckPlacement(placement);
    }
}
