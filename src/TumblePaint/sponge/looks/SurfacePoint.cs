using System.Numerics;

namespace TumblePaint.Sponge.Looks;

/// <summary>A point of a skin's rounded body before its pattern is applied, with the body's outward normal there.</summary>
internal readonly record struct SurfacePoint(Vector3 Position, Vector3 Normal)
{
    /// <summary>1 on the flat part of a face, falling to 0 over the rounded edges, where face patterns must fade.</summary>
    public float FaceMask
    {
        get
        {
            var a = Vector3.Abs(Normal);
            return SkinNoise.SmoothStep(0.93f, 0.995f, MathF.Max(a.X, MathF.Max(a.Y, a.Z)));
        }
    }

    /// <summary>1 where the normal is square to a face, 0 on the diagonal where two faces meet: a face pattern under it joins smoothly.</summary>
    public float BandMask
    {
        get
        {
            var a = Vector3.Abs(Normal);
            return SkinNoise.SmoothStep(0.7072f, 1f, MathF.Max(a.X, MathF.Max(a.Y, a.Z)));
        }
    }

    /// <summary>Whether the point lies on one of the two end caps rather than a long side.</summary>
    public bool OnCap
    {
        get
        {
            var a = Vector3.Abs(Normal);
            return a.Z >= a.X && a.Z >= a.Y;
        }
    }

    /// <summary>1 on the four long sides, 0 on the two end caps.</summary>
    public float SideMask => 1f - SkinNoise.SmoothStep(0.55f, 0.95f, MathF.Abs(Normal.Z));

    /// <summary>Coordinates across the face the point lies on, the long axis second on the long sides.</summary>
    public Vector2 FaceCoords
    {
        get
        {
            var a = Vector3.Abs(Normal);
            if (a.Z >= a.X && a.Z >= a.Y) return new Vector2(Position.X, Position.Y);
            return a.X >= a.Y ? new Vector2(Position.Y, Position.Z) : new Vector2(Position.X, Position.Z);
        }
    }

    /// <summary>The turn about the long axis in radians.</summary>
    public float Angle => MathF.Atan2(Position.Y, Position.X);
}
