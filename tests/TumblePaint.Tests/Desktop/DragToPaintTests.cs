/*
 * Compares two runs of the game on the same level and seed, one left alone and one with a mouse
 * drag, by counting pixels of the paint colour in their screenshots. PaintedPixels does a whole
 * run: it writes prefs with a level picked by RoomyLevel, waits for the first screen, drags if
 * asked, stops the game and reads the picture. The run without a drag gives the count that the
 * scene shows anyway.
 */
using TumblePaint.Board;
using TumblePaint.Platform;
using TumblePaint.Sponge;
using TumblePaint.Sponge.Looks;
using TumblePaint.UI.Framework;
using Xunit;

namespace TumblePaint.Tests.Desktop;

/// <summary>Drags the real mouse over the game's window under Xvfb and looks for the painted tile in the screenshot.</summary>
[Collection(nameof(DragToPaintTests))]
public class DragToPaintTests
{
    private const int DRAG_X = 270;
    private const int DRAG_Y = 620;
    private const int DRAG_PIXELS = 64;
    private const int DRAG_TRIES = 3;
    // Only a bound: the test closes the game as soon as it has what it waits for.
    private const string FRAME_BOUND = "20000";
    private static readonly TimeSpan StartLimit = TimeSpan.FromSeconds(90);
    private static readonly TimeSpan RollLimit = TimeSpan.FromSeconds(5);

    private static int PaintedPixels(string dir, bool drag)
    {
        var name = drag ? "drag" : "still";
        var prefs = Path.Combine(dir, name + ".json");
        File.WriteAllText(prefs, "{\"ints\":{\"CURRENT_PLAYER_LEVEL\":" + RoomyLevel() + "},\"strings\":{}}");
        var shot = Path.Combine(dir, name + ".png");
        using var display = XvfbDisplay.Start();
        using var game = DesktopGame.Start(display, "--frames", FRAME_BOUND, "--screenshot", shot, "--prefs", prefs, "--seed", "1", "--sdk-connect", "0");
        Assert.True(game.WaitForLine(GUIScreenManager.FIRST_SCREEN_SHOWN_LOG, StartLimit), "the main screen never showed:\n" + game.Output);
        if (drag)
        {
            var window = Xdotool.GameWindow(display);
            // A frame that outlasts the whole drag sees only its ends, a click; then the drag is made again.
            var rolled = false;
            for (var i = 0; i < DRAG_TRIES && !rolled; i++)
            {
                Xdotool.Run(display, Xdotool.Drag(window, DRAG_X, DRAG_Y, DRAG_PIXELS));
                // WaitForLine searches from the first printed line again, so a roll logged too
                // late for one try still counts in the next.
                rolled = game.WaitForLine(CharacterManager.FIRST_ROLL_LOG, RollLimit);
            }
            Assert.True(rolled, $"{DRAG_TRIES} drags rolled nothing:\n" + game.Output);
        }
        // The game has to end before the screenshot is opened, and exit code 0 shows that it
        // closed in good order.
        var code = game.Stop();
        Assert.True(code == 0, $"exit {code}:\n" + game.Output);
        Assert.True(PngCodec.TryDecode(File.ReadAllBytes(shot), out _, out _, out var rgba, out var error), error);
        var paint = PresetLibrary.CreatePresets()[0].tileColorTop;
        var count = 0;
        for (var i = 0; i < rgba.Length; i += 4)
        {
            // Four bytes make a pixel, and alpha is ignored. The paint's channels run from 0 to 1
            // and are scaled to bytes: 0.5 becomes 127.5 and accepts 88 to 167.
            if (Math.Abs(rgba[i] - paint.r * 255) < 40 && Math.Abs(rgba[i + 1] - paint.g * 255) < 40 && Math.Abs(rgba[i + 2] - paint.b * 255) < 40)
                count++;
        }
        return count;
    }

    /// <summary>A Classic level from 30 on whose block can roll right from the start, so one drag paints without finishing it.</summary>
    private static int RoomyLevel()
    {
        var library = LevelLibrary.Load(LevelLibrary.FindLevelsDirectory());
        var classic = library.ChunksFlows.Single(f => f.Type == 0).Indexes;
        for (var level = 30; level <= classic.Count; level++)
        {
            // Levels count from 1 and the list from 0, so level 30 is read from index 29.
            Assert.True(LevelText.TryParse(library.AllChunks[classic[level - 1]].LevelText, out var cfg, out var error), error);
            var roll = BoardRules.Roll(BoardRules.PaintBlock(BoardState.Build(cfg)), RollDirection.Right);
            // The block's starting place is painted before the roll and its new place after it; a
            // level that this already completes is passed over.
            if (roll.Rolled && !BoardRules.IsComplete(BoardRules.PaintBlock(roll.State))) return level;
        }
        throw new InvalidOperationException("no Classic level from 30 on rolls right from its start");
    }

    [SkippableFact]
    public void DraggingTheMouse_RollsTheSponge_AndThePaintedTileShows()
    {
        Skip.IfNot(XvfbDisplay.Available && Xdotool.Available, "Xvfb and xdotool are needed to drag the real mouse");
        Assert.True(File.Exists(DesktopGame.Dll), "desktop build not found at " + DesktopGame.Dll);
        var dir = Directory.CreateTempSubdirectory("tumblepaint-drag");
        try
        {
            var still = PaintedPixels(dir.FullName, drag: false);
            var dragged = PaintedPixels(dir.FullName, drag: true);
            // The margin keeps small differences between the runs from passing: with 1000 pixels
            // in the still picture, the drag must show at least 1401.
            Assert.True(dragged > still + 400, $"painted pixels: {still} without the drag, {dragged} after it");
        }
        finally
        {
            dir.Delete(true);
        }
    }
}
