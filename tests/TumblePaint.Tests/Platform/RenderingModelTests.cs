/*
 * Checks the platform's rendering model without a real display: camera projection, materials,
 * renderers, mesh building, skinning, particles, animator triggers, offscreen pictures and toon
 * shades. Tests that create game objects first open a HeadlessHarness and keep it until they end;
 * stepping or advancing it runs the frames that move time on. Mesh and shade tests need no harness
 * and work on plain data. BoardCamera, Make and AssertNear supply the shared camera pose, the
 * meshes by name and the colour tolerance.
 */
using System.Numerics;
using TumblePaint.Looks;
using TumblePaint.Platform;
using Xunit;

namespace TumblePaint.Tests.Platform;

public class RenderingModelTests
{
    // A camera behind and above the board, looking down at the origin like the game's camera.
    private static Camera BoardCamera(bool orthographic = false)
    {
        // The camera sits 10 units from the origin (6, 8, 10 triangle), and the pitch atan2(8, 6),
        // about 53 degrees down, aims it exactly there. The projection tests rely on the origin
        // lying on the view axis.
        var go = new GameObject("Camera") { Tag = Camera.MAIN_CAMERA_TAG };
        go.Transform.Position = new Vector3(0, 8, -6);
        go.Transform.EulerAngles = new Vector3(MathF.Atan2(8, 6) * MathUtil.Rad2Deg, 0, 0);
        var camera = go.AddComponent<Camera>();
        camera.IsOrthographic = orthographic;
        camera.FieldOfView = 50;
        camera.OrthographicSize = 5;
        return camera;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void WorldToScreenPoint_LookingDownAtBoard_PlusXRightAndFarSideHigher(bool orthographic)
    {
        using var h = new HeadlessHarness();
        var camera = BoardCamera(orthographic);

        var centre = camera.WorldToScreenPoint(Vector3.Zero);
        var right = camera.WorldToScreenPoint(new Vector3(1, 0, 0));
        var far = camera.WorldToScreenPoint(new Vector3(0, 0, 1));
        var up = camera.WorldToScreenPoint(new Vector3(0, 1, 0));

        // The origin is on the view axis, so it lands mid-screen, which is (270, 480) for a 540 by
        // 960 screen. Its depth is the camera's distance, sqrt(64 + 36) = 10.
        Assert.Equal(270f, centre.X, 2);
        Assert.Equal(480f, centre.Y, 2);
        Assert.Equal(10f, centre.Z, 3);
        Assert.True(right.X > centre.X + 10, $"+x drawn at {right.X}");
        Assert.Equal(centre.Y, right.Y, 1);
        // Screen y grows downwards, so points farther away or higher up must have a smaller Y. The
        // margin of 10 pixels keeps rounding noise from passing as a direction.
        Assert.True(far.Y < centre.Y - 10, $"+z drawn at {far.Y}");
        Assert.True(up.Y < centre.Y - 10, $"+y drawn at {up.Y}");
    }

    [Fact]
    public void WorldToScreenPoint_BehindCamera_HasNegativeDepth()
    {
        using var h = new HeadlessHarness();
        var camera = BoardCamera();
        // This point is twice the camera's position, so it lies on the view axis 10 units behind
        // the camera. The sign of Z is what tells callers that a point is behind.
        Assert.True(camera.WorldToScreenPoint(new Vector3(0, 16, -12)).Z < 0);
    }

    [Theory]
    [InlineData(false, 100f, 200f)]
    [InlineData(false, 500f, 900f)]
    [InlineData(true, 30f, 700f)]
    public void ScreenPointToRay_ThroughProjectedPixel_PassesThroughPoint(bool orthographic, float px, float py)
    {
        using var h = new HeadlessHarness();
        var camera = BoardCamera(orthographic);

        // Goes from pixel to ray, to a point on the plane y = 0.5, and back to a pixel. The two
        // conversions must stay exact inverses for both projections, or picking would drift from
        // what is drawn.
        var ray = camera.ScreenPointToRay(new Vector2(px, py));
        Assert.True(ray.IntersectHorizontalPlane(0.5f, out var hit));
        var back = camera.WorldToScreenPoint(hit);

        Assert.Equal(px, back.X, 1);
        Assert.Equal(py, back.Y, 1);
    }

    [Fact]
    public void ProjectionMatrix_MapsNearAndFarPlanesToOpenGlDepthRange()
    {
        using var h = new HeadlessHarness();
        var camera = BoardCamera();
        camera.NearClip = 0.5f;
        camera.FarClip = 50f;
        var p = camera.ProjectionMatrix;

        // The inputs are view-space points with depth along positive z, multiplied as row vectors.
        // After division by W the near plane must give -1 and the far plane 1; the projection
        // builders in System.Numerics give 0 to 1 instead, so they can't simply be swapped in.
        var near = Vector4.Transform(new Vector4(0, 0, 0.5f, 1), p);
        var far = Vector4.Transform(new Vector4(0, 0, 50f, 1), p);

        Assert.Equal(-1f, near.Z / near.W, 4);
        Assert.Equal(1f, far.Z / far.W, 4);
    }

    [Fact]
    public void CameraAspect_FollowsWindowUntilSet()
    {
        using var h = new HeadlessHarness();
        var camera = BoardCamera();
        Screen.Width = 1000;
        Screen.Height = 500;
        // 1000 / 500 = 2 comes from the window until a value is assigned. The assigned 0.5 then
        // wins until ResetAspect drops it.
        Assert.Equal(2f, camera.Aspect);
        camera.Aspect = 0.5f;
        Assert.Equal(0.5f, camera.Aspect);
        camera.ResetAspect();
        Assert.Equal(2f, camera.Aspect);
    }

    [Fact]
    public void CameraMain_IsFirstActiveTaggedCamera()
    {
        using var h = new HeadlessHarness();
        new GameObject("Untagged").AddComponent<Camera>();
        Assert.Null(Camera.Main);
        // Creation order decides between two tagged cameras. An inactive object and a disabled
        // component both take a camera out of the running, and null is the answer once none is
        // left.
        var first = BoardCamera();
        var second = BoardCamera();
        Assert.Same(first, Camera.Main);

        first.GameObject.SetActive(false);
        Assert.Same(second, Camera.Main);
        second.Enabled = false;
        Assert.Null(Camera.Main);
    }

    [Fact]
    public void SharedMaterial_ChangeIsSeenByEveryRendererAndClone()
    {
        using var h = new HeadlessHarness();
        var shared = new Material("Paint");
        var template = new GameObject("Tile");
        template.AddComponent<MeshRenderer>().SharedMaterial = shared;
        var other = new GameObject("Other").AddComponent<MeshRenderer>();
        other.SharedMaterials = new[] { new Material("Body"), shared };
        // The clone is made before the colour changes, so it can only show the new colour if it
        // refers to the same material and not to a copy.
        var clone = GameObject.Instantiate(template).GetComponent<MeshRenderer>();

        shared.SetColor(MaterialKeys.TOP_COLOR, Color.FromHex("#FF8800"));

        var expected = Color.FromHex("#FF8800");
        Assert.Equal(expected, template.GetComponent<MeshRenderer>().SharedMaterial.GetColor(MaterialKeys.TOP_COLOR));
        Assert.Equal(expected, clone.SharedMaterial.GetColor(MaterialKeys.TOP_COLOR));
        Assert.Equal(expected, other.GetSharedMaterial(1).GetColor(MaterialKeys.TOP_COLOR));
    }

    [Fact]
    public void MaterialCopyAndRendererInstance_DoNotChangeTheShared()
    {
        using var h = new HeadlessHarness();
        var shared = new Material("Paint");
        shared.SetColor(MaterialKeys.TOP_COLOR, Color.White);
        var a = new GameObject("a").AddComponent<MeshRenderer>();
        var b = new GameObject("b").AddComponent<MeshRenderer>();
        a.SharedMaterial = shared;
        b.SharedMaterial = shared;

        var copy = new Material(shared);
        copy.SetColor(MaterialKeys.TOP_COLOR, Color.Black);
        // Reading Material gives this renderer its own instance and puts it in the renderer's
        // slot, which is why SharedMaterial on a turns gray below while b keeps the shared one.
        // Later reads return that same instance, so they don't pile up copies.
        a.Material.SetColor(MaterialKeys.TOP_COLOR, Color.Gray);

        Assert.Equal(Color.White, shared.GetColor(MaterialKeys.TOP_COLOR));
        Assert.Same(shared, b.SharedMaterial);
        Assert.Equal(Color.Gray, a.SharedMaterial.GetColor(MaterialKeys.TOP_COLOR));
        Assert.Same(a.Material, a.Material);
    }

    [Fact]
    public void SharedMaterials_GetterCopiesSlots()
    {
        using var h = new HeadlessHarness();
        var r = new GameObject("r").AddComponent<MeshRenderer>();
        var body = new Material("Body");
        r.SharedMaterials = new[] { body, new Material("Side") };

        var slots = r.SharedMaterials;
        // The getter hands out a new array, so writing to it has no effect on the renderer until
        // the array is assigned back.
        slots[0] = new Material("Other");

        Assert.Same(body, r.SharedMaterial);
        r.SharedMaterials = slots;
        Assert.Equal("Other", r.SharedMaterial.Name);
        // An index past the end falls back to the last slot: 5 with two slots gives "Side".
        Assert.Equal("Side", r.GetSharedMaterial(5).Name);
    }

    [Fact]
    public void ActiveRenderers_FollowActivationAndDestruction()
    {
        using var h = new HeadlessHarness();
        var go = new GameObject("r");
        var r = go.AddComponent<MeshRenderer>();
        var other = new GameObject("o").AddComponent<SkinnedMeshRenderer>();
        Assert.Contains(r, Renderer.ActiveRenderers);

        go.SetActive(false);
        Assert.DoesNotContain(r, Renderer.ActiveRenderers);
        go.SetActive(true);
        GameObject.Destroy(go);
        // The check comes after a step, so it doesn't demand that Destroy takes effect at once.
        // The second renderer shows that only the destroyed one left the list.
        h.Step();

        Assert.DoesNotContain(r, Renderer.ActiveRenderers);
        Assert.Contains(other, Renderer.ActiveRenderers);
    }

    /// <summary>
    /// Pairs each mesh name with its expected submesh count; the chest parts are the ones with two.
    /// </summary>
    public static TheoryData<string, int> FactoryMeshes => new()
    {
        { "Tile", 1 },
        { "Block", 1 },
        { "Key", 1 },
        { "ChestBase", 2 },
        { "ChestLid", 2 },
        { "Quad", 1 },
        { "Sphere", 1 },
        { "Sponge", 1 },
    };

    /// <summary>
    /// "Sponge" has no arm of its own and reaches the default. A name added to the test data needs
    /// an arm here, or it would silently test the rounded box.
    /// </summary>
    private static Mesh Make(string name) => name switch
    {
        "Tile" => GameMeshes.Tile(),
        "Block" => GameMeshes.Block(),
        "Key" => GameMeshes.Key(),
        "ChestBase" => GameMeshes.ChestBase(),
        "ChestLid" => GameMeshes.ChestLid(),
        "Quad" => MeshFactory.Quad(),
        "Sphere" => MeshFactory.Sphere(),
        _ => MeshFactory.RoundedBox(new Vector3(1, 2, 1), 0.2f, 4),
    };

    [Theory]
    [MemberData(nameof(FactoryMeshes))]
    public void FactoryMesh_HasItsSubmeshesAndValidArrays(string name, int submeshes)
    {
        var mesh = Make(name);

        Assert.Equal(submeshes, mesh.SubMeshCount);
        // Arguments are evaluated left to right, so error is already filled when it is passed on
        // as the failure message.
        Assert.True(mesh.Validate(out var error), error);
        Assert.Equal(mesh.Vertices.Length, mesh.Normals.Length);
        for (var s = 0; s < mesh.SubMeshCount; s++) Assert.NotEmpty(mesh.GetTriangles(s));
        foreach (var n in mesh.Normals) Assert.Equal(1f, n.Length(), 3);
    }

    /// <summary>
    /// The outward test below holds only for convex shapes, so the key, the chest parts and the
    /// flat quad are not listed. Each of these four has one submesh, so reading submesh 0 covers
    /// the whole mesh.
    /// </summary>
    [Theory]
    [InlineData("Tile")]
    [InlineData("Block")]
    [InlineData("Sponge")]
    [InlineData("Sphere")]
    public void ConvexFactoryMesh_FrontFacesPointOutward(string name)
    {
        var mesh = Make(name);
        var centre = mesh.Bounds.Center;
        var v = mesh.Vertices;
        var tris = mesh.GetTriangles(0);
        for (var i = 0; i < tris.Length; i += 3)
        {
            // The cross product of two edges gives the direction the winding makes the triangle
            // face. It must point the same way as the line from the mesh centre to the triangle's
            // middle.
            var face = Vector3.Cross(v[tris[i + 1]] - v[tris[i]], v[tris[i + 2]] - v[tris[i]]);
            // Triangles squeezed to almost no area have no usable direction. The cross product is
            // twice the area long, so this skips areas below about 5e-7.
            if (face.LengthSquared() < 1e-12f) continue;
            var outward = (v[tris[i]] + v[tris[i + 1]] + v[tris[i + 2]]) / 3 - centre;
            Assert.True(Vector3.Dot(face, outward) > 0, $"triangle {i / 3} of {name} faces inward");
        }
    }

    [Fact]
    public void FloorPieces_StandOnTheBoardPlane()
    {
        var tile = GameMeshes.Tile(gap: 0.06f).Bounds;
        var block = GameMeshes.Block().Bounds;

        Assert.Equal(0.5f, tile.Max.Y, 4);
        // A cell is one unit wide, so a gap of 0.06 leaves 0.94. The block's top is one unit above
        // the tile's, and neither may reach below y = 0.
        Assert.Equal(0.94f, tile.Size.X, 4);
        Assert.Equal(1.5f, block.Max.Y, 4);
        Assert.InRange(tile.Min.Y, 0f, 0.25f);
        Assert.InRange(block.Min.Y, 0f, 0.25f);
    }

    [Fact]
    public void RoundedBox_KeepsRequestedSizeAndRoundsCorners()
    {
        var mesh = MeshFactory.RoundedBox(new Vector3(1, 2, 1), 0.25f, 4);

        Assert.Equal(new Vector3(1, 2, 1), mesh.Bounds.Size);
        // Distance is measured from the origin, the box's centre. With radius 0.25 a round corner
        // reaches at most sqrt(0.0625 + 0.5625 + 0.0625) + 0.25, about 1.08, which is well under
        // the limit of about 1.17.
        var cornerDistance = mesh.Vertices.Max(p => p.Length());
        // A sharp corner would sit at sqrt(0.25 + 1 + 0.25); rounding pulls it in.
        Assert.True(cornerDistance < MathF.Sqrt(1.5f) - 0.05f, $"farthest vertex at {cornerDistance}");
    }

    [Fact]
    public void SkinnedRenderer_ScaledJoint_MovesOnlyItsVertices()
    {
        using var h = new HeadlessHarness();
        var mesh = MeshFactory.RigAlongAxis(MeshFactory.RoundedBox(new Vector3(1, 2, 1), 0.2f, 2), Vector3.UnitY, new[] { -0.5f, 0.5f });
        var root = new GameObject("Sponge");
        var bottom = new GameObject("Bottom", root.Transform);
        // The joints stand at the same heights, -0.5 and 0.5, that the mesh was rigged with, so
        // the unscaled pose must bake to the original vertices. Bones are listed bottom first to
        // match bone index 0.
        bottom.Transform.LocalPosition = new Vector3(0, -0.5f, 0);
        var top = new GameObject("Top", root.Transform);
        top.Transform.LocalPosition = new Vector3(0, 0.5f, 0);
        var skin = root.AddComponent<SkinnedMeshRenderer>();
        skin.Mesh = mesh;
        skin.Bones = new[] { bottom.Transform, top.Transform };

        var rest = skin.BakeVertices();
        top.Transform.LocalScale = new Vector3(1, 0.5f, 1);
        var squashed = skin.BakeVertices();

        Assert.True(skin.IsSkinning);
        for (var i = 0; i < rest.Length; i++)
        {
            Assert.Equal(mesh.Vertices[i].X, rest[i].X, 4);
            Assert.Equal(mesh.Vertices[i].Y, rest[i].Y, 4);
            if (mesh.BoneIndex[i] == 0) Assert.Equal(rest[i], squashed[i]);
        }
        // Scaling works about the joint at y = 0.5, not about the origin: a vertex at y = 1 goes
        // to 0.5 + 0.5 * 0.5 = 0.75.
        var topVertex = Array.FindIndex(mesh.Vertices, p => p.Y > 0.99f);
        Assert.Equal(0.5f + (rest[topVertex].Y - 0.5f) * 0.5f, squashed[topVertex].Y, 4);
    }

    [Fact]
    public void ParticleBurst_FillsPoolWithTwoColours_AndDiesAfterLifetime()
    {
        using var h = new HeadlessHarness();
        var go = new GameObject("Paint");
        // Inactive while it is set up, because activation fires the burst and would otherwise use
        // the default settings.
        go.SetActive(false);
        var ps = go.AddComponent<ParticleSystem>();
        ps.burstCount = 40;
        ps.maxParticles = 24;
        ps.lifetime = 0.5f;
        ps.lifetimeJitter = 0;
        ps.SetStartColors(Color.Black, Color.White);

        go.SetActive(true);

        // The pool limits the burst: 40 are asked for, 24 fit. Each particle takes one of the two
        // colours whole, never a blend, and both must turn up.
        Assert.Equal(24, ps.ParticleCount);
        var colours = ps.Particles.ToArray().Select(p => p.Color).Distinct().ToList();
        Assert.Equal(2, colours.Count);
        Assert.All(colours, c => Assert.True(c == Color.Black || c == Color.White));
        // Without jitter all particles share the 0.5 second lifetime, so 0.55 seconds is just
        // enough to end them all.
        h.Advance(0.55f);
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsAlive);
    }

    [Fact]
    public void ParticleBurst_ReactivatingObject_RestartsBurst()
    {
        using var h = new HeadlessHarness();
        var go = new GameObject("Paint");
        var ps = go.AddComponent<ParticleSystem>();
        ps.burstCount = 10;
        // Two seconds clear anything emitted by the first activation, so the ten particles counted
        // later can only come from switching the object back on.
        h.Advance(2f);
        Assert.Equal(0, ps.ParticleCount);

        go.SetActive(false);
        go.SetActive(true);

        Assert.Equal(10, ps.ParticleCount);
        Assert.Contains(ps, ParticleSystem.ActiveSystems);
    }

    [Fact]
    public void ParticleSystem_WithoutPlayOnEnable_StaysQuietUntilPlay()
    {
        using var h = new HeadlessHarness();
        var go = new GameObject("Paint");
        go.SetActive(false);
        var ps = go.AddComponent<ParticleSystem>();
        ps.playOnEnable = false;
        go.SetActive(true);
        Assert.Equal(0, ps.ParticleCount);

        // Play emits the burst at once; no frame has to pass before the count is right.
        ps.Play();
        Assert.Equal(ps.burstCount, ps.ParticleCount);
        ps.Clear();
        Assert.Equal(0, ps.ParticleCount);
    }

    [Fact]
    public void ParticlePool_ReusedBurstAfterBurst_AllocatesNothing()
    {
        using var h = new HeadlessHarness();
        var ps = new GameObject("Paint").AddComponent<ParticleSystem>();
        ps.emissionRate = 30;
        ps.looping = true;
        ps.Play();
        // The warm-up lets one-time allocations happen before counting starts.
        h.Step(10);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 200; i++)
        {
            // Replays at steps 0, 20 and so on up to 180, ten bursts in all. Simulate is called
            // directly so that the harness's own allocations don't enter the count.
            if (i % 20 == 0) ps.Play();
            ps.Simulate(1f / 60f);
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Particles must still be alive here, or the loop might have passed by doing nothing.
        Assert.InRange(ps.ParticleCount, 1, ps.Capacity);
    }

    [Fact]
    public void ParticleSizeOverLife_GoesFromStartToEnd()
    {
        // Built without a game object, since the size depends only on these fields and the
        // particle's age: 0.2 at age 0 and 0.05 when the age equals the lifetime.
        var ps = new ParticleSystem { startSize = 0.2f, endSize = 0.05f };
        var p = new Particle { StartSize = 0.2f, Lifetime = 1f };

        Assert.Equal(0.2f, ps.SizeOf(p), 4);
        p.Age = 1f;
        Assert.Equal(0.05f, ps.SizeOf(p), 4);
    }

    /// <summary>
    /// Keeps trigger names in order of arrival and adds up the tick times, so a test can check both
    /// delivery and elapsed time.
    /// </summary>
    private sealed class RecordingController : IAnimatorController
    {
        public readonly List<string> triggers = new();
        public float time;
        public void OnTrigger(string name) => triggers.Add(name);
        public void Tick(float dt) => time += dt;
    }

    [Fact]
    public void Animator_HandsEachSetTriggerToControllerOnceOnNextStep()
    {
        using var h = new HeadlessHarness();
        var animator = new GameObject("Sponge").AddComponent<Animator>();
        var controller = new RecordingController();
        animator.Controller = controller;

        // Setting a trigger twice before a step counts as one, and resetting it withdraws it
        // before the controller hears of it. The second step shows that a delivered trigger isn't
        // sent again.
        animator.SetTrigger("Front");
        animator.SetTrigger("Front");
        animator.SetTrigger("Idle");
        animator.ResetTrigger("Idle");
        Assert.Empty(controller.triggers);
        h.Step(2);

        Assert.Equal(new[] { "Front" }, controller.triggers);
        Assert.False(animator.IsTriggerSet("Front"));
        Assert.Equal(2 * HeadlessHarness.FrameSeconds, controller.time, 4);
    }

    [Fact]
    public void OffscreenRenderer_WithoutFrontEnd_GivesTransparentPicture()
    {
        // The hook is static, so it is saved and put back even when an assertion fails.
        var hook = OffscreenRenderer.Hook;
        OffscreenRenderer.Hook = null;
        try
        {
            // With no hook the caller still gets a texture of the requested size with every byte
            // zero, and IsRendered tells it from a real picture. A null material is accepted here.
            var picture = OffscreenRenderer.Render(MeshFactory.Quad(), null, Vector3.Zero, 64);
            Assert.False(picture.IsRendered);
            Assert.Equal(64, picture.Texture.Width);
            Assert.All(picture.Texture.Pixels, b => Assert.Equal(0, b));
        }
        finally
        {
            OffscreenRenderer.Hook = hook;
        }
    }

    /// <summary>
    /// Missing faces derive from those that are set. From top alone, front is top * 0.86 and right
    /// is front * 0.86: red goes 255, 219, 189. From front alone, top equals front. With neither,
    /// the main colour gives top * 1, front * 0.86 and right * 0.72 (red 184).
    /// </summary>
    [Theory]
    [InlineData("top", "#FF8040", "#DB6E37", "#BD5F2F", false)]
    [InlineData("front", "#FF8040", "#FF8040", "#DB6E37", false)]
    [InlineData("none", "#FF8040", "#DB6E37", "#B85C2E", true)]
    public void ToonShades_ColoursLeftOutFollowAShadeDeeper(string set, string top, string front, string right, bool fromMainColor)
    {
        var colour = Color.FromHex("#FF8040");
        // When a face colour is set the main colour is white, so a shade wrongly taken from it
        // would show.
        var m = new Material { Color = set == "none" ? colour : Color.White };
        if (set == "top") m.SetColor(MaterialKeys.TOP_COLOR, colour);
        if (set == "front") m.SetColor(MaterialKeys.FRONT_COLOR, colour);

        var shades = ToonShades.Of(m);

        AssertNear(Color.FromHex(top), shades.Top);
        AssertNear(Color.FromHex(front), shades.Front);
        AssertNear(Color.FromHex(right), shades.Right);
        // The rim is 0.66 of the main colour only when all shades come from it; otherwise it
        // repeats the right shade.
        Assert.Equal(fromMainColor ? colour.Scaled(0.66f) : shades.Right, shades.Rim);
        Assert.Equal(Color.Clear, shades.Edge);
        Assert.Equal(fromMainColor, shades.FromMainColor);
    }

    /// <summary>
    /// A computed shade seldom falls on a whole byte: 0.86 is 219.3 / 255, while the hex text holds
    /// 219. Alpha is not compared.
    /// </summary>
    private static void AssertNear(Color expected, Color actual)
    {
        // Hex colours are whole bytes: half a step either way.
        Assert.InRange(actual.r, expected.r - 0.002f, expected.r + 0.002f);
        Assert.InRange(actual.g, expected.g - 0.002f, expected.g + 0.002f);
        Assert.InRange(actual.b, expected.b - 0.002f, expected.b + 0.002f);
    }
}
