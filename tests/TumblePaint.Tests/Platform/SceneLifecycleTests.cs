/*
 * Pins down the order in which the scene calls component lifecycle methods, and how transforms
 * behave under reparenting and rotation. LifecycleProbe components write "label.Method" lines into
 * a shared journal, and the tests compare that list after activations and Step calls. Awake and
 * OnEnable run during activation itself, while Start, Update and destruction belong to a frame. A
 * probe's journal and label must be set before the calls that are to be recorded, so most probes
 * are added to inactive objects.
 */
using TumblePaint.Platform;
using Xunit;

namespace TumblePaint.Tests.Platform;

public class SceneLifecycleTests
{
    [Fact]
    public void NewComponent_RunsAwakeEnableAtOnce_StartBeforeFirstUpdate()
    {
        using var h = new HeadlessHarness();
        var journal = new List<string>();
        var go = new GameObject("a");
        go.SetActive(false);
        var p = go.AddComponent<LifecycleProbe>();
        p.journal = journal;
        p.label = "a";
        go.SetActive(true);
        Assert.Equal(new[] { "a.Awake", "a.OnEnable" }, journal);

        h.Step();
        h.Step();
        Assert.Equal(new[] { "a.Awake", "a.OnEnable", "a.Start", "a.Update", "a.Update" }, journal);
    }

    /// <summary>
    /// Both children wake and enable inside the one SetActive call, in the order they were created.
    /// Start then runs for both before either is updated, so an Update can rely on its siblings
    /// having started.
    /// </summary>
    [Fact]
    public void StartRuns_AfterEveryActivationOfTheFrame()
    {
        using var h = new HeadlessHarness();
        var journal = new List<string>();
        var parent = new GameObject("p");
        parent.SetActive(false);
        foreach (var name in new[] { "x", "y" })
        {
            var child = new GameObject(name, parent.Transform);
            var p = child.AddComponent<LifecycleProbe>();
            p.journal = journal;
            p.label = name;
        }
        parent.SetActive(true);
        h.Step();
        Assert.Equal(new[] { "x.Awake", "x.OnEnable", "y.Awake", "y.OnEnable", "x.Start", "y.Start", "x.Update", "y.Update" }, journal);
    }

    /// <summary>
    /// The journal is cleared after the first frame, which leaves out Start and makes a second one
    /// visible. The frame stepped while inactive adds no Update, and the child's own ActiveSelf
    /// stays true because only its parent was switched off.
    /// </summary>
    [Fact]
    public void DeactivatingParent_DisablesWholeSubtree_AndReactivationEnablesAgainWithoutSecondStart()
    {
        using var h = new HeadlessHarness();
        var journal = new List<string>();
        var root = new GameObject("r");
        var child = new GameObject("c", root.Transform);
        var pc = child.AddComponent<LifecycleProbe>();
        pc.journal = journal;
        pc.label = "c";
        h.Step();
        journal.Clear();

        root.SetActive(false);
        h.Step();
        root.SetActive(true);
        h.Step();

        Assert.Equal(new[] { "c.OnDisable", "c.OnEnable", "c.Update" }, journal);
        Assert.True(child.ActiveSelf);
    }

    /// <summary>
    /// Activating a parent does not override a child's own inactive flag, so not even Awake runs.
    /// </summary>
    [Fact]
    public void InactiveChild_StaysSilent_WhenParentActivates()
    {
        using var h = new HeadlessHarness();
        var journal = new List<string>();
        var root = new GameObject("r");
        root.SetActive(false);
        var child = new GameObject("c", root.Transform);
        child.SetActive(false);
        var p = child.AddComponent<LifecycleProbe>();
        p.journal = journal;
        root.SetActive(true);
        h.Step();
        Assert.Empty(journal);
        Assert.False(child.ActiveInHierarchy);
    }

    /// <summary>
    /// Destroy only marks the object. The child still receives its Update in that frame, and
    /// OnDisable and OnDestroy follow at the frame's end, when the root also leaves the scene's
    /// list.
    /// </summary>
    [Fact]
    public void Destroy_IsDeferredToEndOfFrame_AndTakesChildren()
    {
        using var h = new HeadlessHarness();
        var journal = new List<string>();
        var root = new GameObject("r");
        var child = new GameObject("c", root.Transform);
        var p = child.AddComponent<LifecycleProbe>();
        p.journal = journal;
        p.label = "c";
        h.Step();
        journal.Clear();

        GameObject.Destroy(root);
        Assert.False(root.IsDestroyed);
        Assert.Empty(journal);

        h.Step();
        Assert.True(root.IsDestroyed);
        Assert.True(child.IsDestroyed);
        Assert.Equal(new[] { "c.Update", "c.OnDisable", "c.OnDestroy" }, journal);
        Assert.DoesNotContain(root, h.Scene.Roots);
    }

    /// <summary>
    /// An object spawned in the middle of Update gets its Start in the same frame but waits for the
    /// next one before its first Update, so the fourth journal entry appears only after the second
    /// Step.
    /// </summary>
    [Fact]
    public void ObjectCreatedDuringUpdate_IsFirstUpdatedNextFrame()
    {
        using var h = new HeadlessHarness();
        var journal = new List<string>();
        var spawner = new GameObject("s").AddComponent<Spawner>();
        spawner.journal = journal;
        h.Step();
        Assert.Equal(new[] { "n.Awake", "n.OnEnable", "n.Start" }, journal);
        h.Step();
        Assert.Equal("n.Update", journal[3]);
    }

    private sealed class Spawner : Component
    {
        public List<string> journal;
        /// <summary>
        /// Limits the spawning to one object; without it the second Step would add another set of
        /// entries to the journal.
        /// </summary>
        private bool done;

        protected internal override void Update()
        {
            if (done) return;
            done = true;
            var go = new GameObject("n");
            go.SetActive(false);
            var p = go.AddComponent<LifecycleProbe>();
            p.journal = journal;
            p.label = "n";
            go.SetActive(true);
        }
    }

    [Fact]
    public void SetParent_KeepingWorldPose_LeavesObjectWhereItWas()
    {
        using var h = new HeadlessHarness();
        var a = new GameObject("a");
        a.Transform.Position = new System.Numerics.Vector3(3, 1, 2);
        a.Transform.LocalEulerAngles = new System.Numerics.Vector3(0, 90, 0);
        var b = new GameObject("b");
        b.Transform.Position = new System.Numerics.Vector3(4, 0, 2);

        // Passing true recalculates the local pose so the world position stays at (4, 0, 2), even
        // though the parent is moved and turned.
        b.Transform.SetParent(a.Transform, true);
        AssertNear(new System.Numerics.Vector3(4, 0, 2), b.Transform.Position);

        b.Transform.SetParent(null, true);
        // After detaching, local and world values are equal again. Passing false keeps those local
        // numbers and reads them in the parent's space, so the object jumps to a.TransformPoint(4,
        // 0, 2).
        b.Transform.SetParent(a.Transform, false);
        AssertNear(a.Transform.TransformPoint(new System.Numerics.Vector3(4, 0, 2)), b.Transform.Position);
    }

    [Theory]
    [InlineData(0, 0, -90)]
    [InlineData(90, 0, 0)]
    [InlineData(30, 45, 60)]
    [InlineData(-5, 0, 0)]
    public void EulerAngles_RoundTrip(float x, float y, float z)
    {
        var q = MathUtil.FromEuler(x, y, z);
        var back = MathUtil.FromEuler(MathUtil.ToEuler(q));
        // Compares rotations and not angles, because the same turn can come back as other numbers,
        // such as 355 for -5. The absolute value is needed since q and -q describe the same
        // rotation.
        Assert.True(MathF.Abs(System.Numerics.Quaternion.Dot(q, back)) > 0.9999f);
    }

    [Fact]
    public void PositiveTurns_FollowTheRightHandRule()
    {
        var z = System.Numerics.Vector3.Transform(System.Numerics.Vector3.UnitX, MathUtil.FromEuler(0, 0, 90));
        var x = System.Numerics.Vector3.Transform(System.Numerics.Vector3.UnitY, MathUtil.FromEuler(90, 0, 0));
        AssertNear(System.Numerics.Vector3.UnitY, z);
        AssertNear(System.Numerics.Vector3.UnitZ, x);
    }

    internal static void AssertNear(System.Numerics.Vector3 expected, System.Numerics.Vector3 actual, float eps = 1e-4f)
    {
        Assert.True(System.Numerics.Vector3.Distance(expected, actual) < eps, $"expected {expected}, got {actual}");
    }
}
