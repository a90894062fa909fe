using TumblePaint.Platform;

namespace TumblePaint.Chests;

/// <summary>The two clips of the board chest: a resting bob with the odd rattle of the lid, and the creaking, hopping opening.</summary>
public static class ChestClips
{
    public const float IDLE_LENGTH = 2.4f;
    public const float OPENING_LENGTH = 1.6f;
    /// <summary>When the lid flies up during the opening, and the sparkles burst out.</summary>
    public const float SPARKLE_TIME = 0.5f;
    public const float OPEN_LID_ANGLE = 104f;

    public static ChestClip Idle(Transform body, Transform lid)
    {
        var clip = new ChestClip(ChestController.IDLE_CLIP, IDLE_LENGTH, true);
        var breathe = Keys((0f, 1f), (1.2f, 0.985f), (IDLE_LENGTH, 1f));
        clip.tracks.Add(new ChestTrack(body, ChestTrackProperty.Position, Zero(), Keys((0f, 0f), (1.2f, 0.035f), (IDLE_LENGTH, 0f)), Zero()));
        clip.tracks.Add(new ChestTrack(body, ChestTrackProperty.Scale, breathe, Keys((0f, 1f), (1.2f, 1.02f), (IDLE_LENGTH, 1f)), breathe));
        clip.tracks.Add(new ChestTrack(body, ChestTrackProperty.Rotation, Zero(), Zero(),
            Keys((0f, 0f), (1.6f, 0f), (1.7f, 2f), (1.8f, -2f), (1.9f, 1.2f), (2f, 0f), (IDLE_LENGTH, 0f))));
        // Something inside pushes the lid up twice, then it settles.
        clip.tracks.Add(new ChestTrack(lid, ChestTrackProperty.Rotation,
            Keys((0f, 0f), (1.55f, 0f), (1.68f, 9f), (1.8f, 0f), (1.9f, 5f), (2f, 0f), (IDLE_LENGTH, 0f)), Zero(), Zero()));
        return clip;
    }

    public static ChestClip Opening(Transform body, Transform lid, ParticleSystem sparkles)
    {
        var clip = new ChestClip(ChestController.OPENING_CLIP, OPENING_LENGTH, false) { burst = sparkles, burstTime = SPARKLE_TIME };
        var wide = Keys((0f, 1f), (0.3f, 1.07f), (0.42f, 1.07f), (0.52f, 0.94f), (0.72f, 1.08f), (0.9f, 0.98f), (1.05f, 1f), (OPENING_LENGTH, 1f));
        clip.tracks.Add(new ChestTrack(body, ChestTrackProperty.Position, Zero(),
            Keys((0f, 0f), (0.42f, 0f), (0.55f, 0.16f), (0.72f, 0f), (OPENING_LENGTH, 0f)), Zero()));
        clip.tracks.Add(new ChestTrack(body, ChestTrackProperty.Scale, wide,
            Keys((0f, 1f), (0.3f, 0.9f), (0.42f, 0.9f), (0.52f, 1.12f), (0.72f, 0.9f), (0.9f, 1.03f), (1.05f, 1f), (OPENING_LENGTH, 1f)), wide));
        // The creak: the body trembles and the lid strains against the lock before it gives.
        clip.tracks.Add(new ChestTrack(body, ChestTrackProperty.Rotation, Zero(), Zero(),
            Keys((0f, 0f), (0.06f, 3f), (0.12f, -3f), (0.18f, 3.5f), (0.24f, -3.5f), (0.3f, 3f), (0.36f, -2f), (0.42f, 0f), (OPENING_LENGTH, 0f))));
        clip.tracks.Add(new ChestTrack(lid, ChestTrackProperty.Rotation,
            Keys((0f, 0f), (0.08f, 6f), (0.14f, 0f), (0.22f, 9f), (0.3f, 0f), (0.42f, 0f), (0.6f, 122f), (0.74f, 98f), (0.88f, 108f), (1.02f, OPEN_LID_ANGLE), (OPENING_LENGTH, OPEN_LID_ANGLE)),
            Zero(), Zero()));
        return clip;
    }

    private static AnimationCurve Keys(params (float time, float value)[] points) => AnimationCurve.Flat(points);

    private static AnimationCurve Zero() => AnimationCurve.Flat((0f, 0f));
}
