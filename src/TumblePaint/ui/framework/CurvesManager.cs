using TumblePaint.Core;
using TumblePaint.Platform;

namespace TumblePaint.UI.Framework;

/// <summary>The scene's named animation curves; names compare exactly and the first of a name wins.</summary>
public class CurvesManager : SceneSingleton<CurvesManager>
{
    public const string NO_CURVE_LOG = "No curve with such id = ";

    public List<CurveWithId> curves = new();

    public AnimationCurve GetCurveById(string id)
    {
        foreach (var c in curves)
            if (string.Equals(c.id, id, StringComparison.Ordinal)) return c.curve;
        Log.Info(NO_CURVE_LOG + id);
        return null;
    }
}
