using System.Collections;
using TumblePaint.Platform;
using TumblePaint.Services;

namespace TumblePaint.UI.Framework;

/// <summary>Fills its bar with the SDK's start-up progress and opens the game scene once the SDK is ready.</summary>
public class LoadingScreen : Component
{
    public const string MAIN_SCENE = "Main";

    public Image loading;
    private Coroutine loadingRoutine;

    protected internal override void Start() => InitLoading();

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
        if (loading != null) loading.FillAmount = value;
    }
}
