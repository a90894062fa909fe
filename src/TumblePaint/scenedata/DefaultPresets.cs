/*
 * Yields three colour presets built from hex strings. All is an iterator, so each enumeration runs
 * Preset again instead of handing back stored results.
 */
using TumblePaint.Core;
using TumblePaint.Platform;

namespace TumblePaint.SceneData;

/// <summary>The colour presets the game starts with.</summary>
public static class DefaultPresets
{
    public static IEnumerable<PresetConfig> All()
    {
        yield return Preset("#FFC94D", "#FFE08A", "#F0A43A", "#FFF3B0", "#FF8FA3", "#FF8FA3", "#E0607D");
        yield return Preset("#7FD1FF", "#B5E6FF", "#4FA9E0", "#D6F3FF", "#6FCF97", "#7BE3A4", "#45B877");
        yield return Preset("#FF9AB5", "#FFC4D4", "#E36A8D", "#FFE1EA", "#A78BFA", "#B49CFF", "#8463E8");
    }

    /// <summary>
    /// Seven strings in a row let a swapped pair compile, so keep the order. The third one colours
    /// both the right side and the rim.
    /// </summary>
    public static PresetConfig Preset(string front, string top, string right, string pStart, string pEnd, string tileTop, string tileOther) => new()
    {
        frontColor = Color.FromHex(front),
        topColor = Color.FromHex(top),
        rightAndRimColor = Color.FromHex(right),
        particlesStart = Color.FromHex(pStart),
        particlesEnd = Color.FromHex(pEnd),
        tileColorTop = Color.FromHex(tileTop),
        tileColorOther = Color.FromHex(tileOther),
    };
}
