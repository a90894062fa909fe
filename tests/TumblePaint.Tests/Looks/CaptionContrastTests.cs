/*
 * Checks that white captions stay readable on each preset's background and that a label's outline
 * keeps up with preset changes. The contrast test runs once per library look, found again by name;
 * the label test drives a real label inside LooksScene. The last test covers the HSL conversion
 * that the hue comparison relies on.
 */
using System.Numerics;
using TumblePaint.Looks;
using TumblePaint.Platform;
using TumblePaint.Sponge.Looks;
using TumblePaint.UI.Framework;
using Xunit;

namespace TumblePaint.Tests.Looks;

public sealed class CaptionContrastTests
{
    public static TheoryData<string> Presets()
    {
        var data = new TheoryData<string>();
        foreach (var look in PresetLibrary.Looks) data.Add(look.Name);
        return data;
    }

    [Theory]
    [MemberData(nameof(Presets))]
    public void EveryPreset_WhiteOnTheCaptionOutline_ReachesThreeToOne(string name)
    {
        var look = PresetLibrary.Looks.First(l => l.Name == name);

        Assert.True(ColorTones.Contrast(Color.White, look.CaptionOutline) >= 3f, $"{name}: {ColorTones.Contrast(Color.White, look.CaptionOutline):0.00}");
        var (hue, _, _) = ColorTones.ToHsl(look.BackgroundTop);
        var (outlineHue, _, _) = ColorTones.ToHsl(look.CaptionOutline);
        Assert.InRange(MathF.Abs(outlineHue - hue), 0f, 0.02f);
        Assert.Equal(1f, look.CaptionOutline.a);
    }

    [Fact]
    public void Caption_OutlineFollowsThePreset()
    {
        using var s = new LooksScene();
        var canvas = GameObject.CreateUi("Canvas", null);
        var label = UiLayout.Caption(UiBuilder.Label(canvas.Transform, "Caption", "LEVEL 1", 150, Color.White, new Vector2(900, 300)));
        s.U.H.Step();

        Assert.True(label.HasOutline);
        // No library preset has been applied at this point, and the outline must already be the
        // first look's.
        Assert.Equal(PresetLibrary.Looks[0].CaptionOutline, label.OutlineColor);
        s.Presets.SetPreset(PresetLibrary.Looks[4].Config);
        Assert.Equal(PresetLibrary.Looks[4].CaptionOutline, label.OutlineColor);
        // The preset changes while the label is inactive, so the label has to catch up when it is
        // activated again instead of relying only on the change it heard while active.
        canvas.SetActive(false);
        s.Presets.SetPreset(PresetLibrary.Looks[6].Config);
        canvas.SetActive(true);
        Assert.Equal(PresetLibrary.Looks[6].CaptionOutline, label.OutlineColor);
    }

    /// <summary>
    /// Black and white have no hue of their own, so these rows check that such colours survive the
    /// trip too.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(1f, 1f, 1f)]
    [InlineData(1f, 0.55f, 0.7f)]
    [InlineData(0.2f, 0.8f, 0.6f)]
    [InlineData(0.35f, 0.3f, 0.9f)]
    public void Hsl_RoundTrip_GivesTheColourBack(float r, float g, float b)
    {
        var (h, sat, l) = ColorTones.ToHsl(new Color(r, g, b));
        var back = ColorTones.FromHsl(h, sat, l);
        Assert.Equal(r, back.r, 3);
        Assert.Equal(g, back.g, 3);
        Assert.Equal(b, back.b, 3);
    }
}
