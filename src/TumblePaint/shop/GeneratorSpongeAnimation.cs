using System.Numerics;
using TumblePaint.Core;
using TumblePaint.Platform;

namespace TumblePaint.Shop;

/// <summary>
/// The editing cube's clips: unfolding into a cross ("Unwrap", the clip "CustomSponge_Unwrap"), folding back
/// ("Wrap"), and one trigger per side that picks it: unfolded, the picked square rises towards the player;
/// folded, the cube turns to show that side. Every pose is computed from the clip's progress each step.
/// </summary>
[Serializable]
public class GeneratorSpongeAnimation : IAnimatorController, IClipLengths
{
    public const float UNWRAP_SECONDS = 0.7f;
    public const float WRAP_SECONDS = 0.25f;
    public const float TURN_SECONDS = 0.35f;
    public const float LIFT_SECONDS = 0.18f;
    public const float LIFT_DISTANCE = 0.3f;
    public const float LIFT_SCALE = 1.14f;

    // The folded cube leans so that the shown side reads as a face of a block, not a flat square.
    private static readonly Quaternion Lean = Quaternion.Concatenate(
        Quaternion.CreateFromAxisAngle(Vector3.UnitY, 28f * MathUtil.Deg2Rad),
        Quaternion.CreateFromAxisAngle(Vector3.UnitX, -22f * MathUtil.Deg2Rad));

    public string LastTrigger;
    public Transform model;
    public List<GeneratorSpongeHinge> hinges = new();
    public Vector3 foldedPosition;
    public Vector3 unfoldedPosition;
    public float foldedScale = 1f;
    public float unfoldedScale = 1f;
    public SideType selected = SideType.Front;
    /// <summary>The unfold clip's time over its length: 0 folded, 1 unfolded.</summary>
    public float progress;
    public float target;
    public Quaternion turnFrom = Quaternion.Identity;
    public Quaternion turnTo = Quaternion.Identity;
    public float turnProgress = 1f;

    /// <summary>How far the cube is unfolded, eased: 0 folded, 1 a flat cross.</summary>
    public float Unfold => Easing.Evaluate(EaseType.EaseInOutCubic, progress);

    /// <summary>Whether a fold or an unfold is still running.</summary>
    public bool IsMoving => progress != target;

    public void OnTrigger(string name)
    {
        LastTrigger = name;
        switch (name)
        {
            case GeneratorSponge.UNWRAP_TRIGGER:
                target = 1f;
                return;
            case GeneratorSponge.WRAP_TRIGGER:
                target = 0f;
                return;
        }
        var side = SideOf(name);
        if (side == SideType.None) return;
        turnFrom = Turn;
        turnTo = FacingPlayer(side);
        turnProgress = 0f;
        selected = side;
    }

    public void Tick(float dt)
    {
        var rate = target > progress ? 1f / UNWRAP_SECONDS : 1f / WRAP_SECONDS;
        progress = MoveTowards(progress, target, dt * rate);
        turnProgress = MoveTowards(turnProgress, 1f, dt / TURN_SECONDS);
        for (var i = 0; i < hinges.Count; i++)
            hinges[i].lift = MoveTowards(hinges[i].lift, hinges[i].type == selected ? 1f : 0f, dt / LIFT_SECONDS);
        Apply();
    }

    /// <summary>Puts every part where the clips say; the template calls it once so it starts folded.</summary>
    public void Apply()
    {
        var e = Unfold;
        for (var i = 0; i < hinges.Count; i++)
        {
            var h = hinges[i];
            if (h.hinge != null) h.hinge.LocalRotation = Quaternion.Slerp(h.folded, Quaternion.Identity, e);
            if (h.part == null) continue;
            // Only the flat cross lifts a square; the folded cube stays closed.
            var lift = Easing.Evaluate(EaseType.EaseOutQuad, h.lift) * e;
            h.part.LocalPosition = h.rest - Vector3.UnitZ * (LIFT_DISTANCE * lift);
            h.part.LocalScale = Vector3.One * (1f + (LIFT_SCALE - 1f) * lift);
        }
        if (model == null) return;
        model.LocalRotation = Quaternion.Slerp(Turn, Quaternion.Identity, e);
        model.LocalPosition = Vector3.Lerp(foldedPosition, unfoldedPosition, e);
        model.LocalScale = Vector3.One * (foldedScale + (unfoldedScale - foldedScale) * e);
    }

    public float GetClipLength(string clipName) => clipName switch
    {
        GeneratorSponge.UNWRAP_CLIP => UNWRAP_SECONDS,
        GeneratorSponge.WRAP_TRIGGER => WRAP_SECONDS,
        _ => 0f,
    };

    /// <summary>The folded cube's turn that shows a side to the camera (which looks along +z), upright and leaning a little.</summary>
    public static Quaternion FacingPlayer(SideType side)
    {
        var n = OutwardNormal(side);
        Quaternion face;
        if (n.Z < -0.5f) face = Quaternion.Identity;
        // Turned over the top, the back's sticker comes up the right way.
        else if (n.Z > 0.5f) face = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        else face = Quaternion.CreateFromAxisAngle(Vector3.Normalize(Vector3.Cross(n, -Vector3.UnitZ)), MathF.PI / 2f);
        return Quaternion.Concatenate(face, Lean);
    }

    /// <summary>Which way a side faces out of the folded cube, in the cube's space.</summary>
    public static Vector3 OutwardNormal(SideType side) => side switch
    {
        SideType.Front => -Vector3.UnitZ,
        SideType.Back => Vector3.UnitZ,
        SideType.Bottom => -Vector3.UnitY,
        SideType.Top => Vector3.UnitY,
        SideType.Left => -Vector3.UnitX,
        SideType.Right => Vector3.UnitX,
        _ => -Vector3.UnitZ,
    };

    private Quaternion Turn => Quaternion.Slerp(turnFrom, turnTo, Easing.Evaluate(EaseType.EaseInOutQuad, turnProgress));

    private static SideType SideOf(string name) => name switch
    {
        nameof(SideType.Front) => SideType.Front,
        nameof(SideType.Back) => SideType.Back,
        nameof(SideType.Bottom) => SideType.Bottom,
        nameof(SideType.Right) => SideType.Right,
        nameof(SideType.Left) => SideType.Left,
        nameof(SideType.Top) => SideType.Top,
        _ => SideType.None,
    };

    private static float MoveTowards(float value, float to, float step) =>
        value < to ? MathF.Min(value + step, to) : MathF.Max(value - step, to);
}
