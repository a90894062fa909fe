using System.Numerics;

namespace TumblePaint.Platform;

/// <summary>
/// The lines a <see cref="Text"/> breaks into at its current size, with their widths in canvas units.
/// Rebuilt only when the string, the style or the rectangle changes; <see cref="Version"/> counts rebuilds.
/// </summary>
public sealed class TextLayout
{
    private readonly List<string> lines = new();
    private readonly List<float> widths = new();

    public IReadOnlyList<string> Lines => lines;
    public IReadOnlyList<float> LineWidths => widths;
    /// <summary>The size the text is drawn at: the text's own size, or smaller when auto-size shrank it.</summary>
    public float FontSize { get; private set; }
    /// <summary>Distance between the tops of two lines.</summary>
    public float LineAdvance { get; private set; }
    public float Width { get; private set; }
    /// <summary>From the top of the first line to the bottom of the last.</summary>
    public float Height => lines.Count == 0 ? 0f : FontSize + LineAdvance * (lines.Count - 1);
    public int Version { get; private set; }

    internal void Build(string text, float fontSize, bool bold, float lineSpacing, bool wrap, float maxWidth)
    {
        lines.Clear();
        widths.Clear();
        FontSize = fontSize;
        LineAdvance = fontSize * lineSpacing;
        Width = 0f;
        Version++;
        if (string.IsNullOrEmpty(text)) return;
        var start = 0;
        while (start <= text.Length)
        {
            var newline = text.IndexOf('\n', start);
            var end = newline < 0 ? text.Length : newline;
            var paragraph = text.Substring(start, end - start).TrimEnd('\r');
            if (wrap && maxWidth > 0) BreakParagraph(paragraph, fontSize, bold, maxWidth);
            else AddLine(paragraph, TextMeasurer.MeasureLine(paragraph, fontSize, bold).X);
            if (newline < 0) break;
            start = newline + 1;
        }
    }

    // Greedy word wrap; a word wider than the line stays whole and overflows.
    private void BreakParagraph(string paragraph, float fontSize, bool bold, float maxWidth)
    {
        var words = paragraph.Split(' ');
        var line = "";
        var lineWidth = 0f;
        foreach (var word in words)
        {
            var candidate = line.Length == 0 ? word : line + " " + word;
            var w = TextMeasurer.MeasureLine(candidate, fontSize, bold).X;
            if (line.Length == 0 || w <= maxWidth + 0.01f)
            {
                line = candidate;
                lineWidth = w;
                continue;
            }
            AddLine(line, lineWidth);
            line = word;
            lineWidth = TextMeasurer.MeasureLine(word, fontSize, bold).X;
        }
        AddLine(line, lineWidth);
    }

    private void AddLine(string line, float width)
    {
        lines.Add(line);
        widths.Add(width);
        if (width > Width) Width = width;
    }

    public Vector2 Size => new(Width, Height);
}
