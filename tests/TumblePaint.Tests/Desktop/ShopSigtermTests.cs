using Xunit;

namespace TumblePaint.Tests.Desktop;

/// <summary>SIGTERM at any moment after the shop's random purchase ends the game cleanly with coins and skins in agreement in the file.</summary>
[Collection(nameof(ShopSigtermTests))]
public class ShopSigtermTests
{
    // By then the click has surely been handled, so the run has bought something.
    private const int HANDLED_MS = 250;

    [SkippableTheory]
    [MemberData(nameof(ShopPurchaseRun.Delays), MemberType = typeof(ShopPurchaseRun))]
    public void Sigterm_DuringOrAfterTheRoll_ExitsCleanly_CoinsPaidOnlyWithTheSkinStored(int delayMs)
    {
        Skip.IfNot(XvfbDisplay.Available && Xdotool.Available, "Xvfb and xdotool are needed to use the real mouse");

        var run = ShopPurchaseRun.Run(sigkill: false, delayMs);

        Assert.True(run.ExitCode == 0, run + "\n" + run.Output);
        Assert.True(run.Agrees, run + "\n" + run.Output);
        if (delayMs >= HANDLED_MS) Assert.True(run.Logged && run.Bought == 1, "the click bought nothing: " + run + "\n" + run.Output);
    }
}
