using TumblePaint.Autoplay;
using Xunit;

namespace TumblePaint.Tests.Play;

/// <summary>The bot's summary among its printed lines: the one before the game time, which always comes last.</summary>
internal static class AutoplaySummary
{
    public static string Of(IReadOnlyList<string> lines)
    {
        Assert.True(lines.Count >= 2, "no summary in: " + string.Join(" | ", lines));
        Assert.StartsWith(AutoPlayer.GAME_TIME_LINE, lines[^1]);
        return lines[^2];
    }
}
