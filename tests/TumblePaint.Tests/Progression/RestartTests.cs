/*
 * Checks that a restart swaps the current board for a fresh copy of the same template without
 * touching progress, and that a time gate blocks a second restart. The scene's clock moves only
 * when a test advances it, so the gate can be tested on both sides of its three seconds.
 */
using TumblePaint.Progression;
using Xunit;

namespace TumblePaint.Tests.Progression;

public class RestartTests
{
    [Fact]
    public void Restart_RebuildsTheSameTemplate_WithTheStartFootprint_AndNoReport()
    {
        using var s = new ProgressionScene();
        ChunkManager.ClassicPlayerLevel = 3;
        s.Start();
        var old = s.Manager.CurrentChunk;
        // This call is needed for its side effect: it changes NeedTiles, so the later check can
        // tell that the restart brought back the starting footprint.
        Assert.True(old.CanMoveRight());
        Assert.Equal(new[] { 1, 2, 1 }, s.Manager.NeedTiles);

        s.Manager.RestartLevel();
        s.H.Step();

        Assert.NotSame(old, s.Manager.CurrentChunk);
        Assert.True(old.IsDestroyed);
        Assert.Same(old.ChunkLink, s.Manager.CurrentChunk.ChunkLink);
        Assert.Equal(new[] { 1, 1, 2 }, s.Manager.NeedTiles);
        Assert.Equal(3, ChunkManager.ClassicPlayerLevel);
        Assert.Equal(new[] { "B2" }, s.Manager.RoundStepChunks);
        // The single event comes from Start; the restart adds none.
        Assert.Single(s.Events("level_start"));
    }

    [Fact]
    public void Restart_TwiceWithinThreeSeconds_SecondDoesNothing_ThenReopens()
    {
        using var s = new ProgressionScene();
        s.Start();
        s.Manager.RestartLevel();
        var afterFirst = s.Manager.CurrentChunk;

        s.H.Advance(2.9f);
        s.Manager.RestartLevel();
        Assert.Same(afterFirst, s.Manager.CurrentChunk);
        Assert.False(s.Manager.CanRestartLevel);

        // 2.9 + 0.2 = 3.1 seconds since the first restart, just past the gate; the refused attempt
        // did not extend it.
        s.H.Advance(0.2f);
        s.Manager.RestartLevel();
        Assert.NotSame(afterFirst, s.Manager.CurrentChunk);
    }

    [Fact]
    public void RestartGate_ReopensOnTheClock_EvenWhenTheBoardIsReplaced()
    {
        using var s = new ProgressionScene();
        s.Start();
        s.Manager.RestartLevel();

        // Replaces the board while the gate is closed, so reopening must not depend on the
        // restarted board still existing.
        s.CompleteAndGoOn();
        s.H.Advance(ChunkManager.RESTART_GATE_SECONDS + 0.1f);

        Assert.True(s.Manager.CanRestartLevel);
    }

    [Fact]
    public void Restart_WithoutABoard_IsIgnored()
    {
        using var s = new ProgressionScene();

        s.Manager.RestartLevel();

        Assert.Null(s.Manager.CurrentChunk);
        // An ignored restart must not close the gate.
        Assert.True(s.Manager.CanRestartLevel);
    }
}
