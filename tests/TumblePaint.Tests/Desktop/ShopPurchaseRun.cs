using TumblePaint.Economy;
using TumblePaint.Shop;
using Xunit;

namespace TumblePaint.Tests.Desktop;

/// <summary>
/// One run of the shop in a real window: the game opens on the shop with coins in its preferences file, the real
/// mouse clicks the random purchase, and the game is ended some milliseconds later, by SIGKILL or by SIGTERM.
/// What the file then holds must agree: coins paid exactly when a skin is owned for them.
/// </summary>
internal static class ShopPurchaseRun
{
    public const int START_COINS = 5000;
    // The random purchase button of the default 540 × 960 window.
    private const int BUY_X = 270;
    private const int BUY_Y = 655;
    // The panel slides in for 0.35 s and bounces for 0.45 s after the page is shown; a click before it rests may miss.
    private const int SETTLE_MS = 900;
    // Owned from the start: the default skin and the first custom sponge.
    private const int OWNED_AT_START = 2;
    private const string FRAME_BOUND = "20000";
    private static readonly TimeSpan StartLimit = TimeSpan.FromSeconds(90);

    /// <summary>The delays after the click, in milliseconds: from at once to past the longest roll (1.1 s).</summary>
    public static TheoryData<int> Delays => new() { 0, 30, 80, 150, 250, 400, 550, 700, 850, 1000, 1200 };

    /// <summary>What one run left: coins paid, skins owned beyond the start, whether the purchase was logged, the exit code and the output.</summary>
    public sealed record Outcome(int Paid, int Bought, bool Logged, int ExitCode, string Output)
    {
        public bool Agrees => Bought <= 1 && (Paid > 0) == (Bought > 0);

        public override string ToString() => $"paid {Paid}, bought {Bought}, logged {Logged}, exit {ExitCode}";
    }

    public static Outcome Run(bool sigkill, int delayMs)
    {
        Assert.True(File.Exists(DesktopGame.Dll), "desktop build not found at " + DesktopGame.Dll);
        var dir = Directory.CreateTempSubdirectory("tumblepaint-shopkill");
        try
        {
            var prefs = Path.Combine(dir.FullName, "prefs.json");
            StoredPrefsFile.WriteCoins(prefs, START_COINS);
            using var display = XvfbDisplay.Start();
            using var game = DesktopGame.Start(display, "--frames", FRAME_BOUND, "--prefs", prefs, "--seed", "1", "--sdk-connect", "0", "--popup", "shop");
            Assert.True(game.WaitForLine(ShopPopup.PAGE_SHOWN_LOG + 0, StartLimit), "the shop never showed its first page:\n" + game.Output);
            var window = Xdotool.GameWindow(display);
            Thread.Sleep(SETTLE_MS);

            Xdotool.Run(display, Xdotool.Click(window, BUY_X, BUY_Y));
            if (delayMs > 0) Thread.Sleep(delayMs);
            var code = 0;
            if (sigkill) game.Kill();
            else code = game.Stop();

            var coins = StoredPrefsFile.Int(prefs, PlayerManager.COINS_KEY, START_COINS);
            var owned = StoredPrefsFile.Names(prefs, UnlocksManager.UNLOCKED_SPONGES);
            var output = game.Output;
            return new Outcome(START_COINS - coins, Math.Max(0, owned.Count - OWNED_AT_START), output.Contains(ShopPopup.BOUGHT_LOG, StringComparison.Ordinal), code, output);
        }
        finally
        {
            dir.Delete(true);
        }
    }
}
