namespace TumblePaint.Platform;

/// <summary>Marks a non-public field as designer data that clones copy, like the public fields.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SerializeFieldAttribute : Attribute { }
