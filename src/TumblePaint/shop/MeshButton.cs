using System.Numerics;
using TumblePaint.Core;
using TumblePaint.Platform;

namespace TumblePaint.Shop;

/// <summary>
/// A tappable part of a 3D model: a box in the part's own space, hit by rays through the camera that shows the model.
/// </summary>
public class MeshButton : BaseBehaviour
{
    public Action OnClick;
    /// <summary>The box's centre and size in the part's local space.</summary>
    public Vector3 center;
    public Vector3 size = Vector3.One;

    /// <summary>Whether the ray meets the box, and how far along the ray (in world units) it first does.</summary>
    public bool Raycast(Ray ray, out float distance)
    {
        distance = 0f;
        if (!GameObject.ActiveInHierarchy) return false;
        var toLocal = Transform.WorldToLocalMatrix;
        var origin = Vector3.Transform(ray.Origin, toLocal);
        var through = Vector3.Transform(ray.Origin + ray.Direction, toLocal);
        var direction = through - origin;
        var min = center - size * 0.5f;
        var max = center + size * 0.5f;
        var near = float.NegativeInfinity;
        var far = float.PositiveInfinity;
        for (var axis = 0; axis < 3; axis++)
        {
            var o = origin[axis];
            var d = direction[axis];
            if (MathF.Abs(d) < 1e-9f)
            {
                if (o < min[axis] || o > max[axis]) return false;
                continue;
            }
            var t1 = (min[axis] - o) / d;
            var t2 = (max[axis] - o) / d;
            if (t1 > t2) (t1, t2) = (t2, t1);
            near = MathF.Max(near, t1);
            far = MathF.Min(far, t2);
            if (near > far || far < 0f) return false;
        }
        // The local direction keeps the world ray's parameter, so the hit's parameter is a world distance for a unit ray.
        distance = MathF.Max(near, 0f) * ray.Direction.Length();
        return true;
    }

    /// <summary>Runs <see cref="OnClick"/> when it is set.</summary>
    public void Click() => OnClick?.Invoke();
}
