/*
 * Poses a chest from two clocks, with no keyframes. Tick advances the time since the first tick
 * and, once OnTrigger has started it, the time since opening, then has Pose work out every offset
 * afresh and write it to the parts. Because nothing accumulates between ticks except the clocks, a
 * change in frame rate does not make the pose drift.
 */
using System.Numerics;
using TumblePaint.Platform;

namespace TumblePaint.Chests;

/// <summary>
/// The look of one chest of the chest room behind its animator: it pops up when shown, gives a little
/// shake now and then while closed, and on the opening trigger strains against its lock, throws its lid
/// open with a hop and lets the rays behind it shine.
/// </summary>
[Serializable]
public class ChestItemAnimation : IAnimatorController
{
    public const float APPEAR_SECONDS = 0.35f;
    public const float STRAIN_SECONDS = 0.45f;
    public const float LID_SECONDS = 0.3f;
    public const float GLOW_SECONDS = 0.35f;
    public const float SETTLE_SECONDS = 0.5f;
    public const float FIRST_WIGGLE = 1.6f;
    public const float WIGGLE_PERIOD = 3f;
    public const float WIGGLE_SECONDS = 0.4f;
    public const float LID_ANGLE = 24f;
    public const float LID_LIFT = 24f;
    public const float HOP = 24f;
    public const float GLOW_TURN_PER_SECOND = 30f;

    public RectTransform pivot;
    public RectTransform lid;
    public RectTransform inside;
    public RectTransform glow;
    /// <summary>
    /// Hop and lid lift are added to these rest positions on each tick, so they must be set before
    /// the first one.
    /// </summary>
    public Vector2 pivotRest;
    public Vector2 lidRest;

    private float age;
    /// <summary>
    /// Negative means still closed; from zero up it is the seconds since the opening trigger.
    /// </summary>
    private float openAge = -1f;

    public bool IsOpening => openAge >= 0f;

    public void OnTrigger(string name)
    {
        // Only the first trigger counts; a repeat would otherwise restart the opening.
        if (name == ChestRewardItem.OPEN_ANIMATION && openAge < 0f) openAge = 0f;
    }

    public void Tick(float dt)
    {
        age += dt;
        if (openAge >= 0f) openAge += dt;
        Pose();
    }

    private void Pose()
    {
        // The ease overshoots full size before settling, and the clamp then holds it there. It
        // multiplies the later squash, so a chest opened while still popping up keeps growing.
        var size = Easing.Evaluate(EaseType.EaseOutBack, MathUtil.Clamp01(age / APPEAR_SECONDS));
        float angle = 0f, sx = 1f, sy = 1f, hop = 0f, lidAngle = 0f, lidLift = 0f, insideOpen = 0f, glowSize = 0f, glowTurn = 0f;
        if (openAge < 0f)
        {
            var w = age - FIRST_WIGGLE;
            if (w >= 0f)
            {
                // The chests appear a little apart, so their shakes ripple across the room.
                w %= WIGGLE_PERIOD;
                // The swing fades to nothing within each shake: at age 4.7, w is 3.1 % 3 = 0.1, so
                // the swing is at most 5 × 0.75 = 3.75 degrees.
                if (w < WIGGLE_SECONDS) angle = 5f * MathF.Sin(w * 42f) * (1f - w / WIGGLE_SECONDS);
            }
        }
        else if (openAge < STRAIN_SECONDS)
        {
            var k = openAge / STRAIN_SECONDS;
            angle = 6f * MathF.Sin(openAge * 55f) * k;
            sx = 1f + 0.07f * k;
            sy = 1f - 0.08f * k;
            lidAngle = 3f * MathF.Sin(openAge * 70f) * k;
        }
        else
        {
            var u = openAge - STRAIN_SECONDS;
            var lidT = Easing.Evaluate(EaseType.EaseOutBack, MathUtil.Clamp01(u / LID_SECONDS));
            lidAngle = LID_ANGLE * lidT;
            lidLift = LID_LIFT * lidT;
            insideOpen = MathUtil.Clamp01(u / 0.12f);
            var settle = MathUtil.Clamp01(u / SETTLE_SECONDS);
            // One full sine that dies out: at u = 0.125, settle is 0.25 and wave 0.75, giving a
            // height of 1.09 and a width of 0.955.
            var wave = MathF.Sin(settle * MathF.PI * 2f) * (1f - settle);
            sy = 1f + 0.12f * wave;
            sx = 1f - 0.06f * wave;
            // Half a sine, peaking at u = 0.15; the clamp keeps the chest landed afterwards.
            hop = HOP * MathF.Sin(MathUtil.Clamp01(u / 0.3f) * MathF.PI);
            glowSize = Easing.Evaluate(EaseType.EaseOutBack, MathUtil.Clamp01(u / GLOW_SECONDS));
            glowTurn = u * GLOW_TURN_PER_SECOND % 360f;
        }

        if (pivot != null)
        {
            pivot.LocalScale = new Vector3(size * sx, size * sy, 1f);
            pivot.LocalEulerAngles = new Vector3(0f, 0f, angle);
            pivot.AnchoredPosition = pivotRest + new Vector2(0f, hop);
        }
        if (lid != null)
        {
            lid.LocalEulerAngles = new Vector3(0f, 0f, lidAngle);
            lid.AnchoredPosition = lidRest + new Vector2(0f, lidLift);
        }
        // While closed or straining, insideOpen is 0, which flattens the inside out of sight.
        if (inside != null) inside.LocalScale = new Vector3(1f, insideOpen, 1f);
        if (glow != null)
        {
            glow.LocalScale = new Vector3(glowSize, glowSize, 1f);
            glow.LocalEulerAngles = new Vector3(0f, 0f, glowTurn);
        }
    }
}
