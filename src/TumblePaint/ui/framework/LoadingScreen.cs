using System.Collections;
using TumblePaint.Platform;
using TumblePaint.Services;

namespace TumblePaint.UI.Framework;

/// <summary>
/// Follows the SDK's start-up progress and opens the game scene once the SDK is ready;
/// <see cref="LoadingScreenView"/> fills its bar with <see cref="Progress"/>.
/// </summary>
public class LoadingScreen : Component
{
    public const string MAIN_SCENE = "Main";

    private Coroutine loadingRoutine;

    /// <summary>Raised when <see cref="Progress"/> is set.</summary>
    public event Action OnProgressChanged;

    /// <summary>The SDK's start-up progress, 0 to 1, as last read.</summary>
    public float Progress { get; private set; }

    protected override void Start() => InitLoading();

    private void InitLoading()
    {
        if (loadingRoutine != null) StopCoroutine(loadingRoutine);
        loadingRoutine = StartCoroutine(Loading());
    }

    private IEnumerator Loading()
    {
        var firstFrame = true;
        while (!ZomoKit.isInitialized)
        {
            if (!firstFrame) SetProgress(ZomoKit.initializedProgress);
            firstFrame = false;
            yield return null;
        }
        SetProgress(ZomoKit.initializedProgress);
        yield return null;
        SceneManager.LoadScene(MAIN_SCENE);
    }

    private void SetProgress(float value)
    {
        Progress = value;
        OnProgressChanged?.Invoke();
    }
}
