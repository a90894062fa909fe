/*
 * Tests that reduced motion shortens animations to PlayerAids.REDUCED_MOTION_SCALE of their time
 * without changing results, the order of events or the swipe cooldown. A test sets the preference,
 * starts an animation, advances the harness by the shortened time give or take a few frames, and
 * looks at what has finished. The theories with a reduced flag run the same wait at full motion
 * too, which shows that it is too short for the unshortened animation.
 */
using System.Numerics;
using TumblePaint.Aids;
using TumblePaint.Board;
using TumblePaint.Core;
using TumblePaint.Economy;
using TumblePaint.Looks;
using TumblePaint.Platform;
using TumblePaint.Sponge;
using TumblePaint.Tests.Congrat;
using TumblePaint.Tests.Play;
using TumblePaint.Tests.UI;
using TumblePaint.UI.Framework;
using TumblePaint.UI.Screens;
using Xunit;

namespace TumblePaint.Tests.Aids;

/// <summary>With reduced motion each animation takes a quarter of its time; what the game decides stays the same.</summary>
public class ReducedMotionTests
{
    /// <summary>
    /// Taken from the game's constant, so the waits below follow it if it changes.
    /// </summary>
    private const float Quarter = PlayerAids.REDUCED_MOTION_SCALE;
    // A tween sets off in the frame after the one that starts it, and its end is seen a frame later.
    private const float TwoFrames = 2 * HeadlessHarness.FrameSeconds;
    /// <summary>
    /// The sponge stands at the left end: one roll to the right covers the two other tiles and
    /// completes the board.
    /// </summary>
    private const string Row = "{\"rows\":1,\"columns\":3,\"chunkMatrix\":[[1,1,1]],\"startTile\":{\"x\":0,\"y\":0}}";

    /// <summary>
    /// Writes the preference itself, so a test can switch it on after its fixture is built or, as
    /// the claim test does, while the scene is being set up.
    /// </summary>
    private static void ReduceMotion(MemoryPreferenceStore prefs) => prefs.SetInt(PlayerAids.REDUCED_MOTION_KEY, 1);

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void Popup_AfterAQuarterOfItsSlide_IsFullyShownOnlyWithReducedMotion(bool reduced, bool shown)
    {
        using var f = new PopupFixture();
        if (reduced) ReduceMotion(f.H.Prefs);
        var panel = f.Shop.transitions[0].transform;
        panel.AnchoredPosition = new Vector2(0, -1500);

        f.Manager.ShowPopupWithId(PopupId.ShopPopup);
        // With reduced motion the slide has just ended; at full motion it is only about a quarter
        // through, so the panel and the backdrop are short of their end values.
        f.H.Advance(PopupFixture.SlideSeconds * Quarter + TwoFrames);

        Assert.Equal(!shown, f.Manager.IsInTransition);
        Assert.Equal(shown, MathF.Abs(panel.AnchoredPosition.Y) < 0.01f);
        Assert.Equal(shown, MathF.Abs(f.Fade.Color.a - 0.85f) < 0.001f);
    }

    [Fact]
    public void PopupClose_WithReducedMotion_ClearsTheBackdropAfterAQuarterOfItsSlide()
    {
        using var f = new PopupFixture();
        ReduceMotion(f.H.Prefs);
        f.Manager.ShowPopupWithId(PopupId.ShopPopup);
        // A full slide time is more than the shortened opening needs, so the close starts from a
        // settled popup.
        f.H.Advance(PopupFixture.SlideSeconds);

        f.Manager.CloseCurrentPopup();
        f.H.Advance(PopupFixture.SlideSeconds * Quarter + TwoFrames);

        Assert.Null(f.Manager.CurrentPopup);
        Assert.False(f.Fade.GameObject.ActiveSelf);
        Assert.Equal(new[] { "reseted", "showed ShopPopup", "closed ShopPopup" }, f.Events);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Roll_PaintsAfterAQuarterOfItsTimeWithReducedMotion_InTheSameOrder_AndTheCooldownKeepsItsTime(bool reduced)
    {
        using var f = new BoardFixture(Row);
        if (reduced) ReduceMotion(f.Harness.Prefs);
        ((WorldTile)f.Board.GetTile(0, 2)).IsKeyTile = true;
        // One list for the three events, so that their order shows.
        var heard = new List<string>();
        Action<WorldTile> key = tile => heard.Add("key");
        Action<Chunk, BlockCells> painted = (_, _) => heard.Add("painted");
        Action<Chunk> completed = _ => heard.Add("completed");
        // These events are static: without the finally below, the handlers would stay subscribed
        // during later tests.
        WorldTile.OnKeyCollected += key;
        Chunk.OnPainted += painted;
        Chunk.OnCompleted += completed;
        try
        {
            // Cleared by hand because the roll is called directly; its return to true further down
            // marks the end of the cooldown.
            f.Swipes.CanSwipe = false;
            f.Swipes.RecreateNeededTile(false, RollDirection.Right);
            // A roll takes 0.15 s at full motion, so a quarter is 0.0375 s. Two frames on top see
            // the reduced roll land, while the full one has painted nothing yet.
            f.Harness.Advance(0.15f * Quarter + TwoFrames);
            Assert.Equal(reduced, f.Painted(0, 1) && f.Painted(0, 2));

            // Long enough for the full-length roll to end as well, so both cases must reach the
            // same list.
            f.Harness.Advance(0.15f);
            Assert.Equal(new[] { "key", "painted", "completed" }, heard);
            Assert.Equal(1, f.Wallet.TotalKeys);
            // The cooldown paces the player, not the picture: 0.25 s whatever the motion.
            Assert.False(f.Swipes.CanSwipe);
            // Takes off the time already advanced, so the clock ends 0.02 s past SwipeCD. With a
            // cooldown of 0.25 s, 0.1875 s and two frames have gone by before this line.
            f.Harness.Advance(CharacterManager.SwipeCD - 0.15f * Quarter - TwoFrames - 0.15f + 0.02f);
            Assert.True(f.Swipes.CanSwipe);
        }
        finally
        {
            WorldTile.OnKeyCollected -= key;
            Chunk.OnPainted -= painted;
            Chunk.OnCompleted -= completed;
        }
    }

    [Fact]
    public void Bump_WithReducedMotion_IsBackAtRestAfterAQuarterOfBothHalves()
    {
        // Standing in the middle of three by three, every roll would leave the board.
        using var f = new BoardFixture("{\"rows\":3,\"columns\":3,\"chunkMatrix\":[[1,1,1],[1,1,1],[1,1,1]],\"startTile\":{\"x\":1,\"y\":1}}");
        ReduceMotion(f.Harness.Prefs);
        var root = f.Sponge.spongesRoot;
        var rest = root.Position;

        f.Swipes.RecreateNeededTile(false, RollDirection.Right);
        f.Harness.Step();
        // Shows that a bump has begun; without this the checks below would also pass for a sponge
        // that never moved.
        Assert.True(Tweens.IsTweening(f.Sponge.GameObject));
        // The bump goes out and back, and each half takes CantRotateSpeed at full motion.
        f.Harness.Advance(2 * CharacterManager.CantRotateSpeed * Quarter);

        Assert.False(Tweens.IsTweening(f.Sponge.GameObject));
        Assert.True(Vector3.Distance(rest, root.Position) < 1e-4f, $"at {root.Position}, rest {rest}");
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void WinWave_IsOverAfterAQuarterOfItsTimeOnlyWithReducedMotion(bool reduced, bool over)
    {
        using var f = new BoardFixture(Row);
        if (reduced) ReduceMotion(f.Harness.Prefs);
        var far = f.Board.GetTile(0, 2);
        // Read before the roll, while the tile is still at rest, to compare with its height after
        // the wave.
        var rest = far.CachedTransform.LocalPosition.Y;
        f.Swipes.RecreateNeededTile(false, RollDirection.Right);
        Assert.True(f.Harness.RunUntil(() => f.Board.IsCompleted, 1f));

        // The last tile starts two steps of 0.13 s late and rises and falls for 0.5 s each way.
        f.Harness.Advance((2 * 0.13f + 2 * 0.5f) * Quarter + TwoFrames);

        // At full motion the far tile needs 0.26 + 1 = 1.26 s and is still moving here; a quarter
        // of that is 0.315 s, which the wait above covers.
        Assert.Equal(!over, Tweens.IsTweening(far.GameObject));
        Assert.Equal(over, MathF.Abs(far.CachedTransform.LocalPosition.Y - rest) < 1e-3f);
    }

    [Fact]
    public void CoinBurst_WithReducedMotion_EveryCoinLandsWithinAQuarterOfTheFlight()
    {
        using var h = new HeadlessHarness();
        ReduceMotion(h.Prefs);
        var canvas = UiBuilder.Canvas("Canvas");
        var start = UiBuilder.Rect(canvas.Transform, "Start", new Vector2(0, -600), new Vector2(100));
        var finish = UiBuilder.Rect(canvas.Transform, "Finish", new Vector2(300, 800), new Vector2(100));
        var gems = GemsCollect.Build(finish, null);

        gems.SpawnCoinsFrom(start, 200);
        // The last coin to land waits for the scatter, then one stagger for each coin before it,
        // then makes its own flight.
        var last = GemsCollect.SCATTER_SECONDS + (GemsCollect.COINS_PER_BURST - 1) * GemsCollect.COIN_STAGGER_SECONDS + GemsCollect.COIN_FLIGHT_SECONDS;
        // The landing is bracketed: two frames before it some coin is still out, and two frames
        // after it none may be.
        h.Advance(last * Quarter - TwoFrames);
        Assert.Contains(gems._generatedCoins, c => c.GameObject.ActiveSelf);
        h.Advance(2 * TwoFrames);

        Assert.All(gems._generatedCoins, c => Assert.False(c.GameObject.ActiveSelf));
    }

    /// <summary>
    /// The count goes in eights with a shorter last step: a gain of 20 gives 108, 116 and then 4
    /// more to 120, a gain of 9 ends with a step of 1, and a gain of 8 lands exactly, with no
    /// further figure.
    /// </summary>
    [Theory]
    [InlineData(20, new[] { "100", "108", "116", "120" })]
    [InlineData(9, new[] { "100", "108", "109" })]
    [InlineData(8, new[] { "100", "108" })]
    public void CoinCounter_WithReducedMotion_CountsByEights(int gain, string[] figures)
    {
        using var h = new HeadlessHarness();
        // Stored before the PlayerManager is created, so that the wallet starts at 100.
        h.Prefs.SetInt(PlayerManager.COINS_KEY, 100);
        ReduceMotion(h.Prefs);
        var wallet = new GameObject("PlayerManager").AddComponent<PlayerManager>();
        var label = UiBuilder.Label(UiBuilder.Canvas("Canvas").Transform, "Coins", "", 60, Color.White, new Vector2(200, 80));
        label.GameObject.AddComponent<CoinsSetter>();
        h.Step();

        wallet.AddCoins(gain);
        // The text straight after AddCoins goes in first, which shows that the label does not jump
        // within the call.
        var seen = new List<string> { label.text };
        for (var i = 0; i < 20; i++)
        {
            h.Step();
            // A figure that stays for several frames is listed once; the frames left over would
            // bring out a count that ran past its end.
            if (label.text != seen[^1]) seen.Add(label.text);
        }

        Assert.Equal(figures, seen);
    }

    [Fact]
    public void Claim_WithReducedMotion_PaysAndMovesOnAQuarterSooner_InTheSameOrder()
    {
        using var s = new CongratScene(prefs => { CongratScene.AtClassicLevel(2)(prefs); ReduceMotion(prefs); });
        var board = s.Board;
        // Read before the board is finished, because the claim replaces the board and changes the
        // coins.
        var reward = board.FinalChunkCoins;
        var before = s.Wallet.Coins;
        s.FinishBoard();

        s.Tap(s.View.btnCoins);
        // Stops two frames short of the payment, when nothing may be paid yet. The next advance
        // goes two frames past it, where the coins are in but the board is still the old one:
        // payment comes first, then the move.
        s.H.Advance(CongratScreen.PAY_SECONDS * Quarter - TwoFrames);
        Assert.Equal(before, s.Wallet.Coins);
        s.H.Advance(2 * TwoFrames);
        Assert.Equal(before + reward, s.Wallet.Coins);
        Assert.Same(board, s.Board);
        s.H.Advance(CongratScreen.NEXT_STEP_SECONDS * Quarter);

        Assert.NotSame(board, s.Board);
        Assert.True(s.BackOnMain(1f));
        // Moving on must not pay a second time.
        Assert.Equal(before + reward, s.Wallet.Coins);
        Assert.Equal(0, s.H.Log.Count(LogLevel.Error));
    }
}
