namespace TumblePaint.Platform;

/// <summary>One play request seen by the <see cref="SilentAudioBackend"/>.</summary>
public readonly record struct PlayedSound(string Source, string Clip, float Pitch, float Volume, double RealTime);
