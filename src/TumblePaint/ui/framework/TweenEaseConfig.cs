using TumblePaint.Platform;

namespace TumblePaint.UI.Framework;

/// <summary>How one animated interface element eases: a kind, or a named curve of <see cref="CurvesManager"/>.</summary>
[Serializable]
public class TweenEaseConfig
{
    public EaseType easeType = EaseType.Linear;
    public bool useCurve;
    public string curveId = "";

    public TweenEaseConfig() { }
    public TweenEaseConfig(EaseType easeType) => this.easeType = easeType;
}
