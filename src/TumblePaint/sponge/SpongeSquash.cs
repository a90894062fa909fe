using System.Numerics;
using TumblePaint.Aids;
using TumblePaint.Platform;

namespace TumblePaint.Sponge;

/// <summary>
/// The sponge's face animations: on landing it squashes along the axis of the face that is now down and
/// springs back; "Idle" is a soft wobble and "Bump" a quick knock. It scales the model's joint, so the renderer bends the mesh.
/// </summary>
public sealed class SpongeSquash : IAnimatorController
{
    private const float LandTime = 0.22f;
    private const float IdleTime = 0.35f;
    // Both halves of the bump's tilt, so the knock is over when the sponge is back at rest.
    private const float BumpTime = CharacterManager.CantRotateSpeed * 2f;
    private readonly Transform joint;
    private Vector3 axis = Vector3.UnitZ;
    private float time = -1f;
    private float duration;
    private float strength;

    public SpongeSquash(Transform joint) => this.joint = joint;

    public void OnTrigger(string name)
    {
        switch (name)
        {
            // Faces name where they pointed when the sponge stood: Front and Back are the ends of its long axis.
            case "Front" or "Back": Begin(Vector3.UnitZ, LandTime, 0.14f); break;
            case "Top" or "Bottom": Begin(Vector3.UnitY, LandTime, 0.12f); break;
            case "Right" or "Left": Begin(Vector3.UnitX, LandTime, 0.12f); break;
            case "Idle": Begin(Vector3.UnitZ, IdleTime, 0.06f); break;
            case CharacterManager.BUMP_TRIGGER: Begin(Vector3.UnitZ, BumpTime, 0.08f); break;
        }
    }

    private void Begin(Vector3 squashAxis, float length, float amount)
    {
        axis = squashAxis;
        duration = PlayerAids.Motion(length);
        strength = amount;
        time = 0f;
    }

    public void Tick(float deltaTime)
    {
        if (joint == null || time < 0) return;
        time += deltaTime;
        if (time >= duration)
        {
            time = -1f;
            joint.LocalScale = Vector3.One;
            return;
        }
        // A damped bounce: squash first, overshoot a little, settle.
        var t = time / duration;
        var s = MathF.Sin(t * MathF.PI * 2f) * (1f - t) * strength;
        var along = 1f - s;
        var across = 1f + s * 0.5f;
        joint.LocalScale = new Vector3(
            axis.X > 0 ? along : across,
            axis.Y > 0 ? along : across,
            axis.Z > 0 ? along : across);
    }
}
