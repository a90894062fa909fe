namespace TumblePaint.Platform;

/// <summary>
/// A typeface as the engine names it; the front end finds the real font file behind it and reports
/// what it found in <see cref="Source"/>.
/// </summary>
public sealed class Font
{
    public static readonly Font Bold = new("Rounded Sans", true);
    public static readonly Font Regular = new("Rounded Sans", false);

    public string Name { get; }
    public bool IsBold { get; }
    /// <summary>Where the front end loaded the face from, or the name of its fallback.</summary>
    public string Source { get; set; } = "";

    public Font(string name, bool bold)
    {
        Name = name ?? "";
        IsBold = bold;
    }

    public static Font For(bool bold) => bold ? Bold : Regular;

    public override string ToString() => IsBold ? Name + " Bold" : Name;
}
