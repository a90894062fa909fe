using TumblePaint.Core;
using TumblePaint.Platform;

namespace TumblePaint.UI.Framework;

/// <summary>Applies an ease description and callbacks to a running tween.</summary>
public class TweensManager : SceneSingleton<TweensManager>
{
    public void SetEaseAndAction(Tween value, TweenEaseConfig easeConfig, Action onCompleteAction = null, Action onStartAction = null)
    {
        if (value == null) return;
        if (easeConfig != null)
        {
            if (easeConfig.useCurve)
            {
                // A missing curve leaves the tween at its default ease; the lookup logged the miss.
                var curve = CurvesManager.Instance?.GetCurveById(easeConfig.curveId);
                if (curve != null) value.SetEase(curve);
            }
            else value.SetEase(easeConfig.easeType);
        }
        if (onCompleteAction != null) value.SetOnComplete(onCompleteAction);
        if (onStartAction != null) value.SetOnStart(onStartAction);
    }
}
