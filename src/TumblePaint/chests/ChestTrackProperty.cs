namespace TumblePaint.Chests;

/// <summary>The local value of a transform that a <see cref="ChestTrack"/> writes.</summary>
public enum ChestTrackProperty
{
    Position = 0,
    Rotation = 1,
    Scale = 2,
}
