/*
 * Tests the editor's cube on its own in a headless harness: picking sides on the screen, the fold,
 * unfold and turn animations, and the camera that draws it into a picture. xUnit makes a new
 * instance for every test case, so the harness, cameras and cube built in the constructor are not
 * shared. Tests set an animator trigger and then step fixed frames, since nothing moves until the
 * harness steps. Expected positions and angles are worked out from geometry and compared within
 * small tolerances.
 */
using System.Numerics;
using TumblePaint.Core;
using TumblePaint.Platform;
using TumblePaint.Shop;
using Xunit;

namespace TumblePaint.Tests.Shop;

public class GeneratorSpongeTests : IDisposable
{
    private const float FRAME = 0.01f;
    private static readonly Vector2 Size = new(800, 800);

    private readonly HeadlessHarness h = new();
    /// <summary>
    /// Kept beside the clone so that tests can check the clone's camera got a picture while the
    /// template's has none.
    /// </summary>
    private readonly GeneratorSponge template;
    private readonly GeneratorSponge cube;
    private readonly Camera main;

    /// <summary>
    /// The main camera is there so that tests can check it leaves the cube alone. The clone is
    /// switched on and given one frame before any test body runs.
    /// </summary>
    public GeneratorSpongeTests()
    {
        var eye = new GameObject("Main Camera") { Tag = Camera.MAIN_CAMERA_TAG };
        main = eye.AddComponent<Camera>();
        var canvas = UiBuilder.Canvas("Canvas");
        template = GeneratorSpongeView.Build(canvas.GameObject.RectTransform, Size);
        var clone = GameObject.Instantiate(template.GameObject, template.Transform.Parent);
        clone.SetActive(true);
        cube = clone.GetComponent<GeneratorSponge>();
        h.Step();
    }

    public void Dispose() => h.Dispose();

    public static TheoryData<SideType> Sides => new() { SideType.Front, SideType.Back, SideType.Bottom, SideType.Right, SideType.Left, SideType.Top };

    /// <summary>
    /// Plays the unwrap to its end, with two spare frames for the trigger to be taken up and for
    /// rounding. A length of 0.7 s would give 70 + 2 = 72 frames.
    /// </summary>
    private void Unfold()
    {
        cube.SpongeAnimator.SetTrigger(GeneratorSponge.UNWRAP_TRIGGER);
        h.Step((int)MathF.Ceiling(GeneratorSpongeAnimation.UNWRAP_SECONDS / FRAME) + 2, FRAME);
    }

    /// <summary>
    /// Steps until the condition holds and returns the simulated seconds, or 0 if it held from the
    /// start. Reaching the limit does not fail here, so callers must check the returned time.
    /// </summary>
    private float Run(Func<bool> until, float limit = 2f)
    {
        var t = 0f;
        while (!until() && t < limit)
        {
            h.Step(1, FRAME);
            t += FRAME;
        }
        return t;
    }

    /// <summary>
    /// Goes from a side to its pixel and back through the input system to a button. Every button
    /// reports its own type, so a hit on the wrong square shows up as the wrong side.
    /// </summary>
    [Theory]
    [MemberData(nameof(Sides))]
    public void PressOnSideSquare_Unfolded_ClicksThatSide(SideType side)
    {
        Unfold();
        SideType? clicked = null;
        foreach (var entry in cube.MeshButtons)
        {
            var type = entry.type;
            entry.btn.OnClick = () => clicked = type;
        }

        var pixel = cube.ScreenPointOf(side);
        Assert.True(cube.picture.ScreenToViewport(pixel, out _));
        // Press and release are both queued before a single frame, so they are handled together as
        // one click.
        Input.PushPointerDown(pixel);
        Input.PushPointerUp(pixel);
        h.Step(1, FRAME);

        Assert.Equal(side, clicked);
    }

    /// <summary>
    /// The unfolded sides form a cross, which leaves the corners of the picture empty. Two opposite
    /// corners are tried, and a ray there must find no side.
    /// </summary>
    [Theory]
    [InlineData(0.04f, 0.96f)]
    [InlineData(0.96f, 0.04f)]
    public void RayThroughCornerOutsideCross_Unfolded_MissesEverySide(float x, float y)
    {
        Unfold();

        Assert.Null(cube.PickViewport(new Vector2(x, y)));
    }

    [Fact]
    public void PressOnCorner_Unfolded_ClicksNothingAndStartsNoSwipe()
    {
        Unfold();
        var clicks = 0;
        foreach (var entry in cube.MeshButtons) entry.btn.OnClick = () => clicks++;

        var corner = cube.picture.ViewportToScreen(new Vector2(0.04f, 0.96f));
        // The press does land on the cube's picture, so zero clicks below means that no side was
        // found and not that the input went elsewhere.
        Assert.Same(cube, Input.Raycast(corner));
        Input.PushPointerDown(corner);
        Input.PushPointerUp(corner);
        h.Step(1, FRAME);

        Assert.Equal(0, clicks);
    }

    [Fact]
    public void Unfold_AtHalfTheClip_EveryHingeIsBetweenFoldedAndFlat()
    {
        var length = cube.GetClipLength(GeneratorSponge.UNWRAP_CLIP);
        cube.SpongeAnimator.SetTrigger(GeneratorSponge.UNWRAP_TRIGGER);
        h.Step(1, FRAME);
        // One frame was already spent on the trigger, hence the minus one. For a 0.7 s clip that
        // makes 1 + 34 = 35 frames.
        h.Step((int)MathF.Round(length / 2f / FRAME) - 1, FRAME);

        foreach (var hinge in cube.Clips.hinges)
        {
            // Front is left out of the range check. For the others, 0 degrees from the identity
            // rotation is flat, so 5 to 85 means clearly on the way.
            if (hinge.type == SideType.Front) continue;
            var angle = Angle(hinge.hinge.LocalRotation, Quaternion.Identity);
            Assert.InRange(angle, 5f, 85f);
        }
        Assert.InRange(cube.Clips.Unfold, 0.05f, 0.95f);
    }

    /// <summary>
    /// The popup can wait by clip length only if it agrees with the real motion. Two frames either
    /// way, 0.02 s, allow for the trigger and rounding.
    /// </summary>
    [Fact]
    public void UnwrapClipLength_MatchesTheTimeTheUnfoldTakes()
    {
        var length = cube.GetClipLength(GeneratorSponge.UNWRAP_CLIP);
        Assert.InRange(length, 0.6f, 0.8f);

        cube.SpongeAnimator.SetTrigger(GeneratorSponge.UNWRAP_TRIGGER);
        var took = Run(() => cube.Clips.Unfold >= 1f);

        Assert.InRange(took, length - 2 * FRAME, length + 2 * FRAME);
        Assert.All(cube.Clips.hinges, hinge => Assert.True(Angle(hinge.hinge.LocalRotation, Quaternion.Identity) < 0.1f));
    }

    [Fact]
    public void Wrap_FromUnfolded_FoldsBackWithinAQuarterSecond()
    {
        Unfold();
        cube.SpongeAnimator.SetTrigger(GeneratorSponge.WRAP_TRIGGER);
        var took = Run(() => cube.Clips.Unfold <= 0f);

        Assert.True(took <= 0.25f + FRAME, "took " + took);
        Assert.All(cube.Clips.hinges, hinge => Assert.True(Angle(hinge.hinge.LocalRotation, hinge.folded) < 0.1f));
    }

    /// <summary>
    /// The cube is one unit wide around the model's origin, so each face centre lies half a unit
    /// along its outward normal: a normal of (0, 1, 0) gives (0, 0.5, 0). Working in the model's
    /// own space keeps the cube's current turn out of the result.
    /// </summary>
    [Theory]
    [MemberData(nameof(Sides))]
    public void Folded_EverySide_LiesOnTheCubesFaceFacingOut(SideType side)
    {
        var button = cube.ButtonOf(side);
        var model = cube.Clips.model;
        var centre = Vector3.Transform(button.Transform.TransformPoint(Vector3.Zero), model.WorldToLocalMatrix);
        var outward = Vector3.Normalize(Vector3.TransformNormal(button.Transform.TransformDirection(-Vector3.UnitZ), model.WorldToLocalMatrix));
        var expected = GeneratorSpongeAnimation.OutwardNormal(side);

        Assert.True(Vector3.Distance(centre, expected * 0.5f) < 1e-3f, side + " at " + centre);
        Assert.True(Vector3.Dot(outward, expected) > 0.999f, side + " faces " + outward);
    }

    [Theory]
    [MemberData(nameof(Sides))]
    public void SideTrigger_Folded_TurnsThatSideTowardsTheCamera(SideType side)
    {
        cube.SpongeAnimator.SetTrigger(side.ToString());
        h.Step((int)(GeneratorSpongeAnimation.TURN_SECONDS / FRAME) + 2, FRAME);

        var button = cube.ButtonOf(side).Transform;
        var toCamera = Vector3.Normalize(cube.CubeCamera.Transform.Position - button.TransformPoint(Vector3.Zero));
        var facing = Vector3.Normalize(button.TransformDirection(-Vector3.UnitZ));
        foreach (var other in cube.MeshButtons)
        {
            if (other.type == side) continue;
            var o = other.btn.Transform;
            var otherFacing = Vector3.Normalize(o.TransformDirection(-Vector3.UnitZ));
            // A larger dot product means facing the camera more directly. All sides are compared
            // along the same line, from the chosen side to the camera.
            Assert.True(Vector3.Dot(facing, toCamera) > Vector3.Dot(otherFacing, toCamera), side + " is not the side shown most");
        }
    }

    [Fact]
    public void SideTrigger_Unfolded_LiftsThePickedSquareTowardsTheCamera()
    {
        Unfold();
        // Z of a viewport point is the distance in front of the camera, so a smaller value after
        // the trigger means the square came closer.
        var before = cube.CubeCamera.WorldToViewportPoint(cube.ButtonOf(SideType.Top).Transform.Position).Z;
        cube.SpongeAnimator.SetTrigger(nameof(SideType.Top));
        h.Step(30, FRAME);

        var top = cube.ButtonOf(SideType.Top).Transform;
        Assert.True(cube.CubeCamera.WorldToViewportPoint(top.Position).Z < before - 0.1f);
        Assert.True(top.LocalScale.X > 1.01f);
        Assert.Equal(1f, cube.ButtonOf(SideType.Left).Transform.LocalScale.X, 3);
    }

    /// <summary>
    /// The cube and the board must each be drawn by one camera, or the cube would appear in the
    /// game view and tiles in the cube's picture.
    /// </summary>
    [Fact]
    public void Renderers_UnderCubeCamera_OnlyItDrawsThem()
    {
        var board = new GameObject("Tile").AddComponent<MeshRenderer>();

        Assert.False(main.Draws(cube._skinnedMesh));
        Assert.True(cube.CubeCamera.Draws(cube._skinnedMesh));
        Assert.True(main.Draws(board));
        Assert.False(cube.CubeCamera.Draws(board));
        Assert.Same(cube.picture.Texture, cube.CubeCamera.TargetTexture);
        Assert.Null(template.CubeCamera.TargetTexture);
    }

    [Fact]
    public void DestroyedClone_LeavesNoCameraRendererOrPictureBehind()
    {
        // Taken before the destroy, because the camera that leads to the picture is gone
        // afterwards.
        var picture = cube.CubeCamera.TargetTexture;
        GameObject.Destroy(cube.GameObject);
        h.Step();

        Assert.DoesNotContain(Camera.AllCameras, c => c.TargetTexture != null);
        Assert.DoesNotContain(Renderer.ActiveRenderers, r => r.Transform.IsChildOf(template.Transform.Parent));
        Assert.True(picture.IsReleased);
    }

    /// <summary>
    /// Angle in degrees between two rotations. The absolute value is needed because q and -q are
    /// the same rotation, and the clamp keeps rounding above 1 from turning Acos into NaN. A
    /// quarter turn has a dot of about 0.7071, which gives 2 * 45 = 90.
    /// </summary>
    private static float Angle(Quaternion a, Quaternion b) =>
        2f * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(a, b)), 0f, 1f)) * 180f / MathF.PI;
}
