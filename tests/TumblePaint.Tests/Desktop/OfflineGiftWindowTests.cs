/*
 * Checks how the desktop game records the moment the player leaves, and when that moment earns a
 * gift at the next start. Each test writes a preferences file by hand with a departure some
 * minutes back, starts the game on it under Xvfb, then takes the focus away or stops the game and
 * reads the file again. Moments are minutes kept as text under "strings", and the paused flag is a
 * number under "ints". The helpers at the end read both, and allow for a file that can't be read
 * or parsed at that instant.
 */
using System.Globalization;
using System.Text.Json;
using TumblePaint.Core;
using TumblePaint.Economy;
using TumblePaint.UI.Framework;
using Xunit;

namespace TumblePaint.Tests.Desktop;

/// <summary>The desktop window with a departure recorded in its preferences file, and its focus taken away.</summary>
[Collection(nameof(OfflineGiftWindowTests))]
public class OfflineGiftWindowTests
{
    private static readonly TimeSpan WriteLimit = TimeSpan.FromSeconds(10);

    [SkippableFact]
    public void Start_TwentyMinutesAfterADeparture_OpensTheGift_AndLosingFocusWritesTheFileAtOnce()
    {
        Skip.IfNot(XvfbDisplay.Available && Xdotool.Available, "Xvfb and xdotool are needed for the window test");
        Assert.True(File.Exists(DesktopGame.Dll), "desktop build not found at " + DesktopGame.Dll);
        var dir = Directory.CreateTempSubdirectory("tumblepaint-gift");
        try
        {
            var prefs = Path.Combine(dir.FullName, "prefs.json");
            var stopped = StoredMoment.WriteNumber(StoredMoment.MinutesOf(DateTime.UtcNow) - 20);
            // The paused flag is left out, so it reads as 0 until the game writes 1; the wait
            // below relies on that.
            File.WriteAllText(prefs, "{\"ints\":{},\"strings\":{\"" + UnlocksManager.PROGRESS_STOPPED_TIME + "\":\"" + stopped + "\"}}");
            using var display = XvfbDisplay.Start();
            using var game = DesktopGame.Start(display, "--prefs", prefs, "--frames", "100000", "--sdk-connect", "0");

            Assert.True(game.WaitForLine(GUIPopupManager.POPUP_SHOWN_LOG + nameof(PopupId.OfflineRewardPopup), DesktopGame.Limit), "no gift:\n" + game.Output);
            var window = Xdotool.GameWindow(display);
            // A search of depth 0 that starts at the root window gives the root's own id, a place
            // to send the focus outside the game.
            var root = Xdotool.Run(display, new[] { "search", "--maxdepth", "0", "--name", "" }).Trim();
            // The game must hold the focus before it can lose it, so it is given here and moved to
            // the root next.
            Xdotool.Run(display, new[] { "windowfocus", window });
            Xdotool.Run(display, new[] { "windowfocus", root });

            // The file is polled while the game still runs, so the write must come from the lost
            // focus and not from the exit.
            var deadline = DateTime.UtcNow + WriteLimit;
            while (Paused(prefs) != 1 && DateTime.UtcNow < deadline) Thread.Sleep(100);
            Assert.Equal(1, Paused(prefs));
            var recorded = double.Parse(Stored(prefs), NumberStyles.Float, CultureInfo.InvariantCulture);
            // The new moment should lie about 20 minutes after the old one; 19 leaves a minute of
            // slack. With 1000 stored, about 1020 passes and an untouched 1000 fails.
            Assert.True(recorded > double.Parse(stopped, CultureInfo.InvariantCulture) + 19, Stored(prefs));
        }
        finally
        {
            dir.Delete(true);
        }
    }

    [SkippableFact]
    public void Sigterm_AfterPlaying_RecordsTheMomentOfLeaving_SoARestartOffersNoGift()
    {
        Skip.IfNot(XvfbDisplay.Available && Xdotool.Available, "Xvfb and xdotool are needed for the window test");
        Assert.True(File.Exists(DesktopGame.Dll), "desktop build not found at " + DesktopGame.Dll);
        var dir = Directory.CreateTempSubdirectory("tumblepaint-quit");
        try
        {
            var prefs = Path.Combine(dir.FullName, "prefs.json");
            // A departure just under the gift's five minutes ago: the start offers nothing and keeps it.
            var stopped = StoredMoment.MinutesOf(DateTime.UtcNow) - 4.5;
            File.WriteAllText(prefs, "{\"ints\":{},\"strings\":{\"" + UnlocksManager.PROGRESS_STOPPED_TIME + "\":\"" + StoredMoment.WriteNumber(stopped) + "\"}}");
            using var display = XvfbDisplay.Start();
            double quitAt;
            // The block ends the first game before its file is checked and before the second game
            // opens the same file.
            using (var game = DesktopGame.Start(display, "--prefs", prefs, "--frames", "100000", "--sdk-connect", "0"))
            {
                Assert.True(game.WaitForLine(GUIScreenManager.FIRST_SCREEN_SHOWN_LOG, DesktopGame.Limit), "no main screen:\n" + game.Output);
                var window = Xdotool.GameWindow(display);
                Xdotool.Run(display, new[] { "windowfocus", window });
                Xdotool.Run(display, Xdotool.Press(window, "Right"));
                // Taken just before the stop, so the moment recorded on leaving can't be much
                // earlier than this.
                quitAt = StoredMoment.MinutesOf(DateTime.UtcNow);
                Assert.Equal(0, game.Stop());
                Assert.DoesNotContain(GUIPopupManager.POPUP_SHOWN_LOG + nameof(PopupId.OfflineRewardPopup), game.Output);
            }

            Assert.Equal(1, Paused(prefs));
            var recorded = double.Parse(Stored(prefs), NumberStyles.Float, CultureInfo.InvariantCulture);
            // A tenth of a minute is six seconds of slack, far less than the 4.5 minutes by which
            // the old departure would miss.
            Assert.True(recorded >= quitAt - 0.1, $"{recorded} recorded, the quit was at {quitAt}");

            using var again = DesktopGame.Start(display, "--prefs", prefs, "--frames", "100000", "--sdk-connect", "0");
            Assert.True(again.WaitForLine(GUIScreenManager.FIRST_SCREEN_SHOWN_LOG, DesktopGame.Limit), "no main screen:\n" + again.Output);
            // The absence of a line can only be shown by waiting, so a passing run spends the full
            // three seconds here.
            Assert.False(again.WaitForLine(GUIPopupManager.POPUP_SHOWN_LOG + nameof(PopupId.OfflineRewardPopup), TimeSpan.FromSeconds(3)), again.Output);
        }
        finally
        {
            dir.Delete(true);
        }
    }

    /// <summary>
    /// Gives an undefined element when the file is missing, held or not yet whole JSON, so a
    /// polling caller can try again. A file that parses but lacks the member still throws.
    /// </summary>
    private static JsonElement Read(string prefs, string member)
    {
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllBytes(prefs));
            // The clone outlives the document, which is disposed on return.
            return doc.RootElement.GetProperty(member).Clone();
        }
        catch (Exception e) when (e is IOException or JsonException)
        {
            return default;
        }
    }

    /// <summary>
    /// An unreadable file and a missing flag both count as 0, which means not paused yet.
    /// </summary>
    private static int Paused(string prefs) =>
        Read(prefs, "ints") is { ValueKind: JsonValueKind.Object } ints && ints.TryGetProperty(UnlocksManager.IS_PROGRESS_PAUSED, out var v) ? v.GetInt32() : 0;

    /// <summary>
    /// Throws if the file can't be read or holds no moment, so the tests call it only once the
    /// paused flag has been seen as 1.
    /// </summary>
    private static string Stored(string prefs) => Read(prefs, "strings").GetProperty(UnlocksManager.PROGRESS_STOPPED_TIME).GetString();
}
