/*
 * Pairs a curve with the id that CurvesManager.GetCurveById compares exactly, case included.
 */
using TumblePaint.Platform;

namespace TumblePaint.UI.Framework;

[Serializable]
public class CurveWithId
{
    public string id = "";
    public AnimationCurve curve = new();

    public CurveWithId() { }
    public CurveWithId(string id, AnimationCurve curve) { this.id = id; this.curve = curve; }
}
