/*
 * Checks how a kept window rectangle is fitted onto the monitors at hand and how it is stored as
 * text. Fit is tested as a plain calculation over a table of rectangles, with no real window
 * involved. Read and Write work on real files, each in a temporary folder that its test makes and
 * deletes.
 */
using TumblePaint.Core;
using Xunit;

namespace TumblePaint.Tests.Desktop;

/// <summary>The window's kept place fitted onto the monitors of the next start, and the file it is kept in.</summary>
public class WindowPlacementTests
{
    private static readonly WindowRect Left = new(0, 0, 1920, 1080);
    /// <summary>
    /// Shares the edge x = 1920 with Left, so a kept x of 2000 lies here. It is narrower than Left,
    /// so a width of 1900 fits there but not here.
    /// </summary>
    private static readonly WindowRect Right = new(1920, 0, 1280, 1024);
    private static readonly (int, int) Default = (540, 960);

    /// <summary>
    /// Pulling in moves a window just far enough: 600 by 800 kept at (1700, 500) on 1920 by 1080
    /// ends at x = 1920 - 600 = 1320 and y = 1080 - 800 = 280. A size too large or too small
    /// becomes the default at the same corner, and null results when the default height of 960
    /// exceeds a monitor height of 600.
    /// </summary>
    public static TheoryData<string, WindowRect?, WindowRect[], WindowRect?> Cases => new()
    {
        { "nothing kept: the system places it", null, new[] { Left }, null },
        { "no monitor known", new WindowRect(10, 10, 600, 800), Array.Empty<WindowRect>(), null },
        { "fits where it was", new WindowRect(100, 50, 600, 800), new[] { Left }, new WindowRect(100, 50, 600, 800) },
        { "on the second monitor stays there", new WindowRect(2000, 100, 600, 800), new[] { Left, Right }, new WindowRect(2000, 100, 600, 800) },
        { "hanging off the right edge is pulled in", new WindowRect(1700, 500, 600, 800), new[] { Left }, new WindowRect(1320, 280, 600, 800) },
        { "above the top is pulled down so the title bar shows", new WindowRect(100, -300, 600, 800), new[] { Left }, new WindowRect(100, 0, 600, 800) },
        { "its monitor is gone: onto the first", new WindowRect(3000, 100, 600, 800), new[] { Left }, new WindowRect(1320, 100, 600, 800) },
        { "larger than its monitor now: the default size", new WindowRect(2000, 0, 1900, 1000), new[] { Left, Right }, new WindowRect(2000, 0, 540, 960) },
        { "a sliver: the default size", new WindowRect(100, 100, 40, 30), new[] { Left }, new WindowRect(100, 100, 540, 960) },
        { "even the default does not fit: the system places it", new WindowRect(0, 0, 2000, 2000), new[] { new WindowRect(0, 0, 800, 600) }, null },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Fit_PutsTheKeptWindowWhollyOnAMonitor(string why, WindowRect? kept, WindowRect[] monitors, WindowRect? expected)
    {
        // The row's description is the failure message, so a failed case names itself.
        Assert.True(expected == WindowPlacement.Fit(kept, monitors, Default), why);
    }

    [Theory]
    [InlineData("", false)]
    [InlineData("12 34 600\n", false)]
    [InlineData("12 34 six 800", false)]
    [InlineData("1 2 3 4 5", false)]
    [InlineData("-12 34 600 800\n", true)]
    public void Read_TakesFourWholeNumbersOnly(string text, bool taken)
    {
        var path = Path.Combine(Directory.CreateTempSubdirectory("tumblepaint-place").FullName, WindowPlacement.FILE_NAME);
        try
        {
            File.WriteAllText(path, text);
            // One row alone is taken, so its rectangle can stand here; the others must give null.
            Assert.Equal(taken ? new WindowRect(-12, 34, 600, 800) : null, WindowPlacement.Read(path));
        }
        finally
        {
            Directory.Delete(Path.GetDirectoryName(path)!, true);
        }
    }

    [Fact]
    public void WriteThenRead_GivesThePlaceBack_AndAMissingFileIsNothingKept()
    {
        var dir = Directory.CreateTempSubdirectory("tumblepaint-place");
        try
        {
            var path = WindowPlacement.PathBeside(Path.Combine(dir.FullName, "prefs.json"));
            // This must come before Write, while the file does not exist yet.
            Assert.Null(WindowPlacement.Read(path));
            WindowPlacement.Write(path, new WindowRect(5, -6, 700, 900));
            Assert.Equal(new WindowRect(5, -6, 700, 900), WindowPlacement.Read(path));
        }
        finally
        {
            dir.Delete(true);
        }
    }
}
