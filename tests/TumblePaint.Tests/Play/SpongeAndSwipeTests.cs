/*
 * Checks the sponge's timing, the swipe input and the squash and bump effects on small boards made
 * from JSON. Drag turns a swipe into pointer events, one frame each, and the tests judge the
 * outcome by the cells the sponge covers or by whether CanSwipe has gone false. The squash tests
 * attach a model with an animator and read which face trigger it received.
 * GUIPopupManager.AllowMove and the audio recorder are static, so tests that touch them set them
 * to a known state themselves.
 */
using System.Numerics;
using TumblePaint.Board;
using TumblePaint.Platform;
using TumblePaint.SceneData;
using TumblePaint.Sponge;
using TumblePaint.UI.Framework;
using TumblePaint.UI.Screens;
using Xunit;

namespace TumblePaint.Tests.Play;

public class SpongeAndSwipeTests
{
    /// <summary>
    /// x is the row and y the column: rolling left lowers y and rolling up lowers x. The start at
    /// row 5, column 0 is therefore the bottom left corner, with room to roll right or up.
    /// </summary>
    private const string Open = "{\"rows\":6,\"columns\":6,\"chunkMatrix\":[[1,1,1,1,1,1],[1,1,1,1,1,1],[1,1,1,1,1,1],[1,1,1,1,1,1],[1,1,1,1,1,1],[1,1,1,1,1,1]],\"startTile\":{\"x\":5,\"y\":0}}";

    [Fact]
    public void RollTimes_FirstIs015_ThenAlways014_AndABumpStartsAgain()
    {
        using var f = new BoardFixture(Open);
        var sponge = f.Sponge;
        // Reading the time also advances the series, so three calls stand for three rolls in a
        // row: 0.15, 0.14, 0.14.
        Assert.Equal(0.15f, sponge.GetRotateSpeed(), 4);
        Assert.Equal(0.14f, sponge.GetRotateSpeed(), 4);
        Assert.Equal(0.14f, sponge.GetRotateSpeed(), 4);
        sponge.CantMove(RollDirection.Left, Vector3.Zero);
        Assert.Equal(0.15f, sponge.GetRotateSpeed(), 4);
    }

    [Fact]
    public void SwipeCooldown_Series_025_020_016()
    {
        using var f = new BoardFixture(Open);
        // The cooldown after none, one, two and three rolls is 0.25, 0.20, 0.16 and 0.16, so it
        // stops shrinking at the third value.
        Assert.Equal(0.25f, f.Sponge.GetSwipeCd(), 4);
        f.Sponge.GetRotateSpeed();
        Assert.Equal(0.20f, f.Sponge.GetSwipeCd(), 4);
        f.Sponge.GetRotateSpeed();
        Assert.Equal(0.16f, f.Sponge.GetSwipeCd(), 4);
        f.Sponge.GetRotateSpeed();
        Assert.Equal(0.16f, f.Sponge.GetSwipeCd(), 4);
    }

    private static void Drag(BoardFixture f, Vector2 from, Vector2 to, int steps = 8)
    {
        Input.PushPointerDown(from);
        f.Harness.Step();
        for (var i = 1; i <= steps; i++)
        {
            // The cast keeps the division from being done in integers, which would leave the
            // pointer at the start until the last step. That last step lands exactly on the end
            // point.
            Input.PushPointerMove(Vector2.Lerp(from, to, i / (float)steps));
            f.Harness.Step();
        }
        Input.PushPointerUp(to);
        f.Harness.Step();
    }

    [Theory]
    [InlineData(24f, 0f, false)]
    [InlineData(26f, 0f, true)]
    public void Swipe_NeedsTwentyFivePixels(float dx, float dy, bool rolls)
    {
        using var f = new BoardFixture(Open);
        Drag(f, new Vector2(270, 500), new Vector2(270 + dx, 500 + dy));
        // Either sign counts as a roll: the cooldown is running, or the first cell is no longer
        // the start.
        Assert.Equal(rolls, !f.Swipes.CanSwipe || f.Board.CurrentTiles[0] != new CurrentTile(5, 0));
    }

    [Theory]
    [InlineData(-60f, -60f, RollDirection.Left)]
    [InlineData(-60f, 60f, RollDirection.Left)]
    [InlineData(60f, -60f, RollDirection.Right)]
    [InlineData(60f, 60f, RollDirection.Right)]
    [InlineData(0f, -60f, RollDirection.Up)]
    [InlineData(0f, 60f, RollDirection.Down)]
    public void Diagonals_RollSideways_NeverUpOrDown(float dx, float dy, RollDirection expected)
    {
        // The start is the middle of five by five, which leaves two free cells on each side,
        // enough to lie down in any direction.
        using var f = new BoardFixture("{\"rows\":5,\"columns\":5,\"chunkMatrix\":[[1,1,1,1,1],[1,1,1,1,1],[1,1,1,1,1],[1,1,1,1,1],[1,1,1,1,1]],\"startTile\":{\"x\":2,\"y\":2}}");
        Drag(f, new Vector2(270, 500), new Vector2(270 + dx, 500 + dy), 3);
        f.Harness.Advance(0.3f);
        var cells = f.Board.CurrentTiles;
        // After the roll the sponge lies on two cells, and both must be past the start on the
        // expected side: for Right, columns 3 and 4 from column 2.
        var moved = expected switch
        {
            RollDirection.Left => cells.All(c => c.y < 2),
            RollDirection.Right => cells.All(c => c.y > 2),
            RollDirection.Up => cells.All(c => c.x < 2),
            _ => cells.All(c => c.x > 2),
        };
        Assert.True(moved, string.Join(" ", cells));
    }

    [Fact]
    public void SecondRequest_IsRefusedUntilTheCooldownEnds()
    {
        using var f = new BoardFixture(Open);
        // Setting this to false starts the cooldown. The checks at 0.20 s and 0.27 s lie on either
        // side of the first value, 0.25 s.
        f.Swipes.CanSwipe = false;
        f.Harness.Advance(0.2f);
        Assert.False(f.Swipes.CanSwipe);
        f.Harness.Advance(0.07f);
        Assert.True(f.Swipes.CanSwipe);
    }

    [Fact]
    public void PopupOpen_BlocksSwipes_AndClosingAllowsThemAgain()
    {
        using var f = new BoardFixture(Open);
        GUIPopupManager.AllowMove = false;
        Drag(f, new Vector2(270, 500), new Vector2(370, 500));
        // Still true because a blocked swipe makes no request and so starts no cooldown; the same
        // drag with moves allowed turns it false.
        Assert.True(f.Swipes.CanSwipe);
        GUIPopupManager.AllowMove = true;
        Drag(f, new Vector2(270, 500), new Vector2(370, 500));
        Assert.False(f.Swipes.CanSwipe);
    }

    [Fact]
    public void RollFromStanding_FiresTheTriggerOfTheFaceNowDown()
    {
        using var f = new BoardFixture(Open);
        // A child of the sponge's root, so it turns with each roll and its faces can be told by
        // direction.
        var model = new GameObject("Model", f.Sponge.spongesRoot);
        var animator = model.AddComponent<Animator>();
        animator.controller = new TumblePaint.Sponge.SpongeSquash(model.Transform);
        // Added before the restart, so the restarted level has this model to animate.
        f.Sponge._sponges.Add(new TumblePaint.Sponge.SpongeAndAnimator { type = TumblePaint.Core.SpongeType.Default, spongeObject = model.Transform, spongeAnimator = animator });
        f.Manager.RestartLevel();
        f.Harness.Step();
        f.Roll(RollDirection.Right);
        f.Harness.Step();
        // Standing, the marker "Right" pointed along +x; after a roll to the right it points down.
        Assert.Equal("Right", animator.LastTrigger);
    }

    /// <summary>
    /// Standing, the model has Front down and Back up, so a second roll the same way lands on Back
    /// and a roll back lands on Front. For "RR" then Left, the Right face goes from the right side
    /// to the floor, then to the left side, and the roll left puts it on the floor again.
    /// </summary>
    [Theory]
    [InlineData("", RollDirection.Right, "Right")]
    [InlineData("", RollDirection.Left, "Left")]
    [InlineData("", RollDirection.Up, "Top")]
    [InlineData("", RollDirection.Down, "Bottom")]
    [InlineData("R", RollDirection.Right, "Back")]
    [InlineData("U", RollDirection.Up, "Back")]
    [InlineData("R", RollDirection.Left, "Front")]
    [InlineData("D", RollDirection.Up, "Front")]
    [InlineData("R", RollDirection.Up, "Top")]
    [InlineData("U", RollDirection.Right, "Right")]
    [InlineData("RR", RollDirection.Left, "Right")]
    public void EveryLanding_EvenStandingUpOnTheFarEnd_FiresExactlyOneSquash(string before, RollDirection last, string face)
    {
        // Open all round, so the sponge can stand up on either end from the middle in any direction.
        using var f = new BoardFixture("{\"rows\":7,\"columns\":7,\"chunkMatrix\":[[1,1,1,1,1,1,1],[1,1,1,1,1,1,1],[1,1,1,1,1,1,1],[1,1,1,1,1,1,1],[1,1,1,1,1,1,1],[1,1,1,1,1,1,1],[1,1,1,1,1,1,1]],\"startTile\":{\"x\":3,\"y\":3}}");
        var model = new GameObject("Model", f.Sponge.spongesRoot);
        var animator = model.AddComponent<Animator>();
        var log = new SquashLog(model.Transform);
        animator.controller = log;
        f.Sponge._sponges.Add(new TumblePaint.Sponge.SpongeAndAnimator { type = TumblePaint.Core.SpongeType.Default, spongeObject = model.Transform, spongeAnimator = animator });
        f.Manager.RestartLevel();
        f.Harness.Step();
        foreach (var step in before)
        {
            f.Roll(step switch { 'R' => RollDirection.Right, 'L' => RollDirection.Left, 'U' => RollDirection.Up, _ => RollDirection.Down });
        }
        // Gives the squashes of the earlier rolls time to end, so that after Clear both the
        // triggers and the Squashed flag belong to the last roll alone.
        f.Harness.Advance(0.3f);
        log.Clear();

        f.Roll(last);
        f.Harness.Step();

        // Comparing whole lists also rejects a second trigger or a missing one.
        Assert.Equal(new[] { face }, log.Triggers);
        Assert.True(log.Squashed);
    }

    // Standing in the middle of three by three, the sponge would need two cells beyond the board in every direction.
    private const string Boxed = "{\"rows\":3,\"columns\":3,\"chunkMatrix\":[[1,1,1],[1,1,1],[1,1,1]],\"startTile\":{\"x\":1,\"y\":1}}";

    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(-1f, 0f)]
    [InlineData(0f, -1f)]
    [InlineData(0f, 1f)]
    public void Bump_ThudsOnce_ShakesTowardsTheBlockedSideAndRestsWithinItsTime_CooldownUnchanged(float dx, float dy)
    {
        using var f = new BoardFixture(Boxed);
        var sounds = new GameObject("Sounds");
        // Inactive until the library's rows are in, as the manager must find them when it starts.
        sounds.SetActive(false);
        sounds.AddComponent<SoundManager>().sounds.AddRange(SoundLibrary.Build());
        GUIScreenManager.Instance.chestSource = new GameObject("Chest").AddComponent<AudioSource>();
        sounds.SetActive(true);
        f.Harness.Step();
        Audio.Recorder.Clear();
        var root = f.Sponge.spongesRoot;
        var rest = root.Position;
        var restRotation = root.Rotation;
        // Up on the screen is away from the camera, along -z.
        var blocked = new Vector3(dx, 0, -dy);

        Input.PushPointerDown(new Vector2(270, 500));
        f.Harness.Step();
        Input.PushPointerMove(new Vector2(270 + 60 * dx, 500 + 60 * dy));
        f.Harness.Step();
        // Copied, so the later comparison is with the cells as they were and not with a live list.
        var cells = f.Board.CurrentTiles.ToArray();
        var furthest = 0f;
        // The bump goes out and back, hence twice CantRotateSpeed, rounded up to whole frames.
        var bumpFrames = (int)MathF.Ceiling(CharacterManager.CantRotateSpeed * 2 / HeadlessHarness.FrameSeconds);
        // Tweens set off in the frame after the one that starts them.
        for (var i = 0; i <= bumpFrames; i++)
        {
            furthest = MathF.Max(furthest, Vector3.Dot(root.Position - rest, blocked));
            f.Harness.Step();
        }

        Assert.True(furthest > CharacterManager.BumpShake * 0.5f, $"pushed {furthest} towards the blocked side");
        Assert.True(Vector3.Distance(rest, root.Position) < 1e-4f, $"at {root.Position}, rest {rest}");
        // A quaternion and its negative are the same rotation, so the absolute value of the dot
        // product is compared with 1.
        Assert.True(MathF.Abs(Quaternion.Dot(restRotation, root.Rotation)) > 0.99999f, $"turned {root.Rotation}, rest {restRotation}");
        Assert.Equal(cells, f.Board.CurrentTiles);
        Assert.Equal(1, Audio.Recorder.CountOf("thud"));
        Assert.Equal(0, Audio.Recorder.CountOf("whoosh_a") + Audio.Recorder.CountOf("whoosh_b"));
        // The swipe's cooldown started with the request, two frames before the bump was over.
        f.Harness.Advance(CharacterManager.SwipeCD - (bumpFrames + 2) * HeadlessHarness.FrameSeconds - 0.01f);
        Assert.False(f.Swipes.CanSwipe);
        f.Harness.Advance(0.02f);
        Assert.True(f.Swipes.CanSwipe);
        Input.PushPointerUp(new Vector2(270 + 60 * dx, 500 + 60 * dy));
        f.Harness.Step();
    }
}
