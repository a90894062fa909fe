using TumblePaint.Core;
using TumblePaint.Platform;

namespace TumblePaint.Sponge.Looks;

/// <summary>
/// The colour presets: a soft, saturated sponge whose top is lightest and whose sides are deepest, painted
/// tiles of the same hue with a bright top and deeper sides, paint particles between the two, and a pastel
/// background of the same family. Built once; the preset records are shared.
/// </summary>
public static class PresetLibrary
{
    private static List<PresetLook> looks;

    public static IReadOnlyList<PresetLook> Looks => looks ??= Build();

    /// <summary>The preset records in order, for the preset manager's list.</summary>
    public static List<PresetConfig> CreatePresets()
    {
        var list = new List<PresetConfig>(Looks.Count);
        foreach (var look in Looks) list.Add(look.Config);
        return list;
    }

    /// <summary>The look a preset belongs to, or null for a preset made elsewhere.</summary>
    public static PresetLook Find(PresetConfig config)
    {
        foreach (var look in Looks)
            if (ReferenceEquals(look.Config, config)) return look;
        return null;
    }

    /// <summary>The look of the given name, any case, or null.</summary>
    public static PresetLook Find(string name)
    {
        foreach (var look in Looks)
            if (string.Equals(look.Name, name, StringComparison.OrdinalIgnoreCase)) return look;
        return null;
    }

    private static List<PresetLook> Build() => new()
    {
        Look("Bubblegum", "#FF8DB4", "#FFC3D7", "#EE6797", "#FF6FA3", "#FFD3E3", "#FF9CC2", "#DD5B8C", "#FFE7F0", "#FFC8DC"),
        Look("Lemon", "#FFCF3A", "#FFE88C", "#F0AE17", "#FFC21F", "#FFF1AE", "#FFDC5C", "#E19F10", "#FFF8DB", "#FFE6A3"),
        Look("Mint", "#48D3A4", "#9DF1D1", "#25B187", "#33CC97", "#BDF7E1", "#68E2B6", "#1E9E78", "#E3FBF2", "#B9F0DC"),
        Look("Sky", "#58B6FF", "#AADCFF", "#3892E6", "#43A8FF", "#C4E6FF", "#7AC5FF", "#2D82D4", "#E5F4FF", "#BEDFFF"),
        Look("Grape", "#A77CFF", "#D3BEFF", "#8559EA", "#9A68FF", "#DECDFF", "#B795FF", "#7348D4", "#F2EAFF", "#D9CAFF"),
        Look("Tangerine", "#FF9A4A", "#FFCB9B", "#EF7527", "#FF8733", "#FFD6B2", "#FFAE69", "#DC651C", "#FFF0E2", "#FFD7B7"),
        Look("Watermelon", "#FF6F73", "#FFB2AB", "#E64D5C", "#FF5C67", "#FFC7C1", "#FF8882", "#D43E4F", "#FFE8E5", "#FFC8C3"),
        Look("Lagoon", "#37CFD9", "#98EEF3", "#19ADBF", "#25C8D3", "#B6F5F8", "#58DDE5", "#129CAD", "#DFFAFB", "#B0ECF1"),
        Look("Lime", "#9AD94A", "#CEF29B", "#79BC2B", "#8BD435", "#DDF7B9", "#AEE766", "#67A820", "#F2FCDF", "#DCF4B4"),
        Look("Periwinkle", "#7F8BFF", "#BEC4FF", "#5E6AEA", "#6F7CFF", "#CED3FF", "#949FFF", "#4E58D4", "#EDEFFF", "#CFD4FF"),
    };

    private static PresetLook Look(string name, string front, string top, string right, string particlesStart, string particlesEnd,
        string tileTop, string tileOther, string backgroundTop, string backgroundBottom) =>
        new(name, new PresetConfig
        {
            frontColor = Color.FromHex(front),
            topColor = Color.FromHex(top),
            rightAndRimColor = Color.FromHex(right),
            particlesStart = Color.FromHex(particlesStart),
            particlesEnd = Color.FromHex(particlesEnd),
            tileColorTop = Color.FromHex(tileTop),
            tileColorOther = Color.FromHex(tileOther),
        }, Color.FromHex(backgroundTop), Color.FromHex(backgroundBottom));
}
