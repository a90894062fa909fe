/*
 * Drives ChestController in a headless harness, where time moves only when a test steps a frame or
 * advances by seconds, and checks the chest's animations, its backdrop and its place on screen.
 * Each test makes a Rig, which builds the camera and the controller, and then shows, opens or
 * hides the chest. Timing is tested by stopping shortly before and shortly after a moment. The
 * last tests give the chest a slot on a canvas and compare rectangles on the screen.
 */
using System.Numerics;
using TumblePaint.Chests;
using TumblePaint.Platform;
using TumblePaint.Tests.Congrat;
using Xunit;

namespace TumblePaint.Tests.Chests;

public class BoardChestTests
{
    private sealed class Rig : IDisposable
    {
        /// <summary>
        /// Being a field initialiser, this runs before the constructor body, so the harness is
        /// there when the first GameObject is made.
        /// </summary>
        public readonly HeadlessHarness H = new();
        public readonly ChestController Chest;

        public Rig()
        {
            var camera = new GameObject("Main Camera").AddComponent<Camera>();
            Chest = ChestController.Build(camera.Transform);
            Chest.GameObject.SetActive(true);
            // One frame passes before a test begins, so that the freshly activated controller has
            // had an update.
            H.Step();
        }

        /// <summary>
        /// Counts the chests made from the chesAnimLink template: the template itself and destroyed
        /// objects are left out, while inactive ones are included.
        /// </summary>
        public List<ChestAnimation> Clones()
        {
            var all = new List<ChestAnimation>();
            Chest.GameObject.GetComponentsInChildren(all, true);
            return all.Where(a => a.GameObject != Chest.chesAnimLink && !a.GameObject.IsDestroyed).ToList();
        }

        /// <summary>
        /// Only the alpha is read, since that is what the tests compare while the backdrop fades.
        /// </summary>
        public float Tint => Chest.planeMat.GetColor(ChestController.TINT_COLOR).a;

        public void Dispose() => H.Dispose();
    }

    [Fact]
    public void ShowChest_GrowsFromNothingForASecond_ThenIdles_WhileTheBackdropDarkensInHalfASecond()
    {
        using var rig = new Rig();
        rig.Chest.ShowChest();
        var chest = rig.Chest.CurrentChest;

        // No time has passed since ShowChest, so this is the very start of the growth.
        Assert.Equal(Vector3.Zero, chest.Transform.LocalScale);
        Assert.Equal(ChestController.ChestEuler.Y, chest.Transform.LocalEulerAngles.Y, 2);
        Assert.Equal(rig.Chest.startColor.a, rig.Tint);
        rig.H.Advance(ChestController.TINT_SECONDS);
        Assert.Equal(rig.Chest.endColor.a, rig.Tint, 3);
        Assert.Equal(rig.Chest.endColor, rig.Chest.planeMat.Color);
        // Brings the total to 0.1 s before the end of the growth, where the idle must not have
        // begun.
        rig.H.Advance(ChestController.POP_SECONDS - ChestController.TINT_SECONDS - 0.1f);
        Assert.False(rig.Chest.ChestAnim.IsPlaying(ChestController.IDLE_CLIP));

        // Now 0.05 s past the end, which leaves room for frame rounding.
        rig.H.Advance(0.15f);
        Assert.Equal(Vector3.One, chest.Transform.LocalScale);
        Assert.True(rig.Chest.ChestAnim.IsPlaying(ChestController.IDLE_CLIP));
    }

    [Fact]
    public void PlayOpen_WhileTheChestStillGrows_OpensTheLid_AndTheIdleNeverStarts()
    {
        using var rig = new Rig();
        rig.Chest.ShowChest();
        // Still in the middle of the growth, so opening has to take over from an animation that
        // would otherwise lead into the idle.
        rig.H.Advance(0.4f);
        rig.Chest.PlayOpen();
        var sparkles = rig.Chest.CurrentChest.GetComponentInChildren<ParticleSystem>();
        var lid = rig.Chest.CurrentChest.Transform.Find("Model/Body/Lid");

        rig.H.Advance(ChestClips.SPARKLE_TIME + 0.05f);
        Assert.True(sparkles.ParticleCount > 0);
        // Long enough to pass the end of the growth, when the idle would have started, and the end
        // of the opening clip.
        rig.H.Advance(2f);
        Assert.True(rig.Chest.OpenedPlayed);
        Assert.False(rig.Chest.ChestAnim.IsPlaying(ChestController.IDLE_CLIP));
        Assert.False(rig.Chest.ChestAnim.IsPlaying(ChestController.OPENING_CLIP));
        // The W of a unit quaternion is the cosine of half the angle, so W = 0.7071 gives 90
        // degrees. Abs is there because a quaternion and its negative are the same turn, and Min
        // because rounding W above 1 would make Acos return NaN.
        var turn = 2f * MathF.Acos(Math.Min(1f, MathF.Abs(lid.LocalRotation.W))) * MathUtil.Rad2Deg;
        Assert.Equal(ChestClips.OPEN_LID_ANGLE, turn, 1);
    }

    [Fact]
    public void PlayOpen_BeforeAnyShowChest_DoesNothing()
    {
        using var rig = new Rig();
        rig.Chest.PlayOpen();
        // Time passes before the checks, so a delayed reaction would show as well.
        rig.H.Advance(1f);

        Assert.False(rig.Chest.OpenedPlayed);
        Assert.Null(rig.Chest.CurrentChest);
        Assert.Empty(rig.Clones());
    }

    [Fact]
    public void ShowChestTwice_LeavesOneChest_GrownFromNothingAgain()
    {
        using var rig = new Rig();
        rig.Chest.ShowChest();
        rig.H.Advance(0.6f);
        // Opened first, so that the second ShowChest has a flag to reset and a started animation
        // to replace.
        rig.Chest.PlayOpen();
        rig.Chest.ShowChest();

        Assert.Equal(Vector3.Zero, rig.Chest.CurrentChest.Transform.LocalScale);
        Assert.False(rig.Chest.OpenedPlayed);
        // A frame goes by before counting, which gives the removal of the first chest time to take
        // effect.
        rig.H.Step();
        Assert.Single(rig.Clones());
        rig.H.Advance(ChestController.POP_SECONDS + 0.05f);
        Assert.True(rig.Chest.ChestAnim.IsPlaying(ChestController.IDLE_CLIP));
        Assert.False(rig.Chest.chesAnimLink.ActiveSelf);
        // The opening played on a copy, so the template's own clip must still be at its start;
        // otherwise later chests could begin part way through.
        Assert.Equal(0f, rig.Chest.chesAnimLink.GetComponent<ChestAnimation>()[ChestController.OPENING_CLIP].time);
    }

    [Fact]
    public void HideChest_ShrinksItAway_AndClearsTheBackdrop_InHalfASecond()
    {
        using var rig = new Rig();
        rig.Chest.ShowChest();
        // Past the end of the growth, so the idle is running and HideChest has something to stop.
        rig.H.Advance(1.5f);
        var done = 0;
        rig.Chest.HideChest(() => done++);

        Assert.False(rig.Chest.ChestAnim.IsPlaying());
        rig.H.Advance(ChestController.SHRINK_SECONDS - 0.05f);
        Assert.Equal(0, done);
        // Ends 0.02 s after the shrink should be over. Done is a counter, not a flag, so a
        // callback that ran twice would be caught.
        rig.H.Advance(0.07f);
        Assert.Equal(1, done);
        Assert.Equal(Vector3.Zero, rig.Chest.CurrentChest.Transform.LocalScale);
        Assert.Equal(rig.Chest.startColor.a, rig.Tint, 3);
    }

    [Fact]
    public void OpeningClip_StrainsFirst_ThenThrowsTheLidOpenPastItsRest()
    {
        using var rig = new Rig();
        rig.Chest.ShowChest();
        var lid = rig.Chest.CurrentChest.Transform.Find("Model/Body/Lid");
        var opening = rig.Chest.ChestAnim[ChestController.OPENING_CLIP];
        // Single also checks that just one track turns the lid.
        var lidTrack = opening.tracks.Single(t => t.target == lid && t.property == ChestTrackProperty.Rotation);

        // The track is read directly at chosen times, with no frames stepped: the lid stays within
        // 10 degrees at 0.35 s, is beyond its resting angle at 0.6 s and ends exactly on it.
        Assert.InRange(lidTrack.Evaluate(0.35f).X, -10f, 10f);
        Assert.True(lidTrack.Evaluate(0.6f).X > ChestClips.OPEN_LID_ANGLE);
        Assert.Equal(ChestClips.OPEN_LID_ANGLE, lidTrack.Evaluate(ChestClips.OPENING_LENGTH).X, 3);
        Assert.Equal(ChestClips.SPARKLE_TIME, opening.burstTime);
    }

    // A place in the window, given by its middle and size in canvas units from the canvas's lower left.
    [Theory]
    [InlineData(540, 960, 830f, 1300f, 340f, 340f)]
    [InlineData(540, 960, 540f, 400f, 600f, 220f)]
    [InlineData(540, 960, 200f, 1700f, 200f, 420f)]
    [InlineData(1280, 720, 2400f, 900f, 620f, 620f)]
    public void InAPlace_TheChestGrowingIdlingAndOpen_AndItsGlow_StayInsideIt(int width, int height, float x, float y, float w, float h)
    {
        using var rig = new Rig();
        Screen.Width = width;
        Screen.Height = height;
        var camera = rig.Chest.Placement.camera;
        camera.FieldOfView = 50f;
        var canvas = UiBuilder.Canvas("Canvas");
        var slot = UiBuilder.Rect(canvas.Transform, "Place", Vector2.Zero, new Vector2(w, h));
        // Anchors at the lower left and a pivot in the centre make x and y the middle of the
        // place, as the test data gives them.
        slot.Set(Vector2.Zero, Vector2.Zero, new Vector2(0.5f), new Vector2(x, y), new Vector2(w, h));
        rig.Chest.Placement.slot = slot;
        rig.H.Step();

        rig.Chest.ShowChest();
        // Both rectangles grow by union over all frames, so one frame that sticks out is enough to
        // fail the test, even if the chest ends up inside.
        var reach = ScreenRects.None;
        var glow = ScreenRects.None;
        for (var frame = 0; frame < 360; frame++)
        {
            // The frames before this cover the growth and the idle, those after it the opening.
            if (frame == 200) rig.Chest.PlayOpen();
            rig.H.Step();
            reach = ScreenRects.Union(reach, ScreenRects.Of(rig.Chest.CurrentChest, camera));
            glow = ScreenRects.Union(glow, ScreenRects.Of(rig.Chest.Placement.backdrop.GameObject, camera));
        }

        // A rectangle holds its lower corner in X and Y and its upper one in Z and W, so Z - X is
        // the width and W - Y the height.
        var place = ScreenRects.Of(slot);
        Assert.True(ScreenRects.Inside(reach, place), $"chest {reach} outside {place}");
        Assert.True(ScreenRects.Inside(glow, place), $"glow {glow} outside {place}");
        // Grown to the place, not lost in it: it fills one of its sides at least half way.
        Assert.True(reach.Z - reach.X > (place.Z - place.X) * 0.5f || reach.W - reach.Y > (place.W - place.Y) * 0.5f, $"chest {reach} small in {place}");
    }

    [Fact]
    public void PlaceHidden_TheChestStandsBackInTheMiddleOfTheView()
    {
        using var rig = new Rig();
        var canvas = UiBuilder.Canvas("Canvas");
        var slot = UiBuilder.Rect(canvas.Transform, "Place", new Vector2(300, 300), new Vector2(200, 200));
        rig.Chest.Placement.slot = slot;
        rig.H.Step();
        var root = rig.Chest.chesAnimLink.Transform.Parent;
        // Shows that the slot did move the chest; without this the final checks would pass even if
        // slots had no effect.
        Assert.NotEqual(ChestController.ChestRootPosition, root.LocalPosition);

        slot.GameObject.SetActive(false);
        // The placement follows the slot frame by frame, so hiding it shows only after a step.
        rig.H.Step();

        Assert.Equal(ChestController.ChestRootPosition, root.LocalPosition);
        Assert.Equal(Vector3.One, root.LocalScale);
    }
}
