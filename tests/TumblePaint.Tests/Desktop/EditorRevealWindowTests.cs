using TumblePaint.Economy;
using TumblePaint.Shop;
using Xunit;

namespace TumblePaint.Tests.Desktop;

/// <summary>
/// The sticker editor in a real window: whatever the real mouse, the keyboard or a kill does while a sticker bought
/// for coins is being revealed, the preferences file holds exactly one more sticker for each cost paid.
/// </summary>
[Collection(nameof(EditorRevealWindowTests))]
public class EditorRevealWindowTests
{
    private const int START_COINS = 5000;
    private const int COST = 200;
    // The first five stickers of the first pack are always owned.
    private const int OWNED_AT_START = 5;
    // The unlock-by-coins button and the close button of the default 540 × 960 window.
    private const int UNLOCK_X = 162;
    private const int UNLOCK_Y = 850;
    private const int CLOSE_X = 474;
    private const int CLOSE_Y = 84;
    // A second tap on unlock this long after the first, as the player who found it took 400 coins did.
    private const int SECOND_TAP_MS = 600;
    private const string FRAME_BOUND = "20000";
    private static readonly TimeSpan StartLimit = TimeSpan.FromSeconds(90);
    // The zoom takes 2.4 s before the sticker shows.
    private static readonly TimeSpan ZoomLimit = TimeSpan.FromSeconds(15);

    public static TheoryData<string> DuringTheReveal => new() { "close click", "second unlock click", "escape", "sigterm", "sigkill" };

    [SkippableTheory]
    [MemberData(nameof(DuringTheReveal))]
    public void DuringTheReveal_ClicksKeysOrAKill_KeepCoinsPaidAndStickersStoredInStep(string what)
    {
        Skip.IfNot(XvfbDisplay.Available && Xdotool.Available, "Xvfb and xdotool are needed to use the real mouse");
        Assert.True(File.Exists(DesktopGame.Dll), "desktop build not found at " + DesktopGame.Dll);
        var dir = Directory.CreateTempSubdirectory("tumblepaint-reveal");
        try
        {
            var prefs = Path.Combine(dir.FullName, "prefs.json");
            StoredPrefsFile.WriteCoins(prefs, START_COINS);
            using var display = XvfbDisplay.Start();
            using var game = DesktopGame.Start(display, "--frames", FRAME_BOUND, "--prefs", prefs, "--seed", "1", "--sdk-connect", "0", "--popup", "editor");
            Assert.True(game.WaitForLine(GenerateSpongePopup.SIDE_PICKED_LOG + "Left", StartLimit), "the editor never unfolded:\n" + game.Output);
            var window = Xdotool.GameWindow(display);

            Xdotool.Run(display, Xdotool.Click(window, UNLOCK_X, UNLOCK_Y));
            Assert.True(game.WaitForLine(GenerateSpongePopup.UNLOCKED_LOG, ZoomLimit), "the unlock click bought nothing:\n" + game.Output);
            var code = 0;
            switch (what)
            {
                case "close click":
                    Xdotool.Run(display, Xdotool.Click(window, CLOSE_X, CLOSE_Y));
                    break;
                case "second unlock click":
                    Thread.Sleep(SECOND_TAP_MS);
                    Xdotool.Run(display, Xdotool.Click(window, UNLOCK_X, UNLOCK_Y));
                    break;
                case "escape":
                    Xdotool.Run(display, Xdotool.Press(window, "Escape"));
                    break;
                case "sigterm":
                    code = game.Stop();
                    break;
                case "sigkill":
                    game.Kill();
                    break;
            }
            var killed = what.StartsWith("sig", StringComparison.Ordinal);
            if (!killed)
            {
                // The editor stayed open and the zoom ran to its end: a close would have cut it short.
                Assert.True(game.WaitForLine(GenerateSpongePopup.REVEALED_LOG, ZoomLimit), what + " cut the reveal short:\n" + game.Output);
                code = game.Stop();
                Assert.Single(game.Output.Split('\n'), line => line.Contains(GenerateSpongePopup.UNLOCKED_LOG, StringComparison.Ordinal));
            }

            Assert.True(code == 0, $"exit {code}:\n" + game.Output);
            var paid = START_COINS - StoredPrefsFile.Int(prefs, PlayerManager.COINS_KEY, START_COINS);
            var stored = StoredPrefsFile.Names(prefs, UnlocksManager.UNLOCKED_STICKERS);
            var won = stored.Count == 0 ? 0 : stored.Count - OWNED_AT_START;
            Assert.True(paid == COST * won, $"{what}: paid {paid} for {won} more stickers\n" + game.Output);
            // SIGKILL may land before the frame that paid was written; then nothing was paid or won.
            if (what != "sigkill") Assert.Equal(1, won);
        }
        finally
        {
            dir.Delete(true);
        }
    }
}
