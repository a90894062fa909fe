/*
 * Checks the argument lists that Xdotool.Drag and Xdotool.Click build, as plain strings, so no
 * process is started and no X server is needed. Moves reads a list back into pointer positions,
 * and the tests compare those positions, the order of the tokens and the way numbers are written.
 * One test switches the current culture and restores it afterwards.
 */
using System.Globalization;
using Xunit;

namespace TumblePaint.Tests.Desktop;

/// <summary>The xdotool command lines the window tests send, checked without a display.</summary>
public class XdotoolTests
{
    /// <summary>
    /// A mousemove is followed by "--window", the window and then x and y, so the coordinates sit
    /// three and four tokens after it.
    /// </summary>
    private static List<(int X, int Y)> Moves(IReadOnlyList<string> args)
    {
        var moves = new List<(int, int)>();
        for (var i = 0; i < args.Count; i++)
            if (args[i] == "mousemove") moves.Add((int.Parse(args[i + 3]), int.Parse(args[i + 4])));
        return moves;
    }

    /// <summary>
    /// Integer division truncates the steps in between: -301 over 5 steps passes -60, -120, -180
    /// and -240, and the last step multiplies by 5/5, so it lands on -301 with no remainder lost.
    /// </summary>
    [Theory]
    [InlineData(270, 620, 64, 0, 8)]
    [InlineData(400, 500, -301, 7, 5)]
    [InlineData(100, 100, 10, -25, 3)]
    [InlineData(50, 60, 7, 7, 1)]
    public void Drag_InSteps_PressesAtTheStartAndEndsExactlyAtTheOffset(int x, int y, int dx, int dy, int steps)
    {
        var args = Xdotool.Drag("w", x, y, dx, dy, steps).ToList();

        var moves = Moves(args);
        Assert.Equal(steps + 1, moves.Count);
        Assert.Equal((x, y), moves[0]);
        Assert.Equal((x + dx, y + dy), moves[^1]);
        // The first mousemove takes five tokens, so the button must go down right after it.
        Assert.Equal("mousedown", args[args.IndexOf("mousemove") + 5]);
        Assert.Equal("mouseup", args[^2]);
        // Each move goes at least as far as the one before, so the speed never turns back mid-drag.
        for (var i = 1; i < moves.Count; i++)
        {
            Assert.True(Math.Abs(moves[i].X - x) >= Math.Abs(moves[i - 1].X - x));
            Assert.True(Math.Abs(moves[i].Y - y) >= Math.Abs(moves[i - 1].Y - y));
        }
    }

    [Fact]
    public void Drag_Horizontal_IsTheSwipeTheDragTestsAlwaysSent()
    {
        Assert.Equal(Xdotool.Drag("w", 270, 620, 64, 0, 8, 0.04), Xdotool.Drag("w", 270, 620, 64));
        // One sleep per step; the press and hold sleeps are left out while their seconds are zero.
        Assert.Equal(8, Xdotool.Drag("w", 270, 620, 64).Count(a => a == "sleep"));
    }

    [Fact]
    public void DragAndClick_UnderACommaCulture_WriteSecondsWithAPoint()
    {
        var previous = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
            var drag = Xdotool.Drag("w", 10, 10, 30, 40, 2, 0.05, pressSeconds: 0.1, holdSeconds: 0.25).ToList();
            var click = Xdotool.Click("w", 10, 10, 0.5).ToList();

            // Picks the token after each sleep: press, two steps, hold.
            Assert.Equal(new[] { "0.1", "0.05", "0.05", "0.25" }, drag.Where((a, i) => i > 0 && drag[i - 1] == "sleep"));
            Assert.Equal(drag.IndexOf("mousedown") + 2, drag.IndexOf("sleep"));
            Assert.Equal("0.25", drag[^3]);
            Assert.Equal(new[] { "mousemove", "--window", "w", "10", "10", "sleep", "0.5", "click", "1" }, click);
        }
        finally
        {
            CultureInfo.CurrentCulture = previous;
        }
    }

    /// <summary>
    /// With zero steps the loop would make no move at all, so the guard throws instead.
    /// </summary>
    [Fact]
    public void Drag_WithoutSteps_IsRefused() =>
        Assert.Throws<ArgumentOutOfRangeException>(() => Xdotool.Drag("w", 0, 0, 10, 0, 0).ToList());
}
