/*
 * Checks what GameObject.Instantiate copies and how the copy behaves. References to objects inside
 * the template must point at their copies, references to outside objects stay, and lists and
 * serialisable classes become new instances. Holder carries one field of each kind, so a single
 * clone covers these rules. The other tests clone an inactive template, whose hooks must wait for
 * activation, and a template placed under a moved parent.
 */
using TumblePaint.Platform;
using Xunit;

namespace TumblePaint.Tests.Platform;

public class CloneTests
{
    /// <summary>
    /// A plain class rather than a component, used to check that references nested inside list
    /// items are redirected too.
    /// </summary>
    [Serializable]
    public class Slot
    {
        public GameObject go;
        public string label;
    }

    private sealed class Holder : Component
    {
        public Transform inside;
        public GameObject outside;
        public List<Transform> parts = new();
        public List<Slot> slots = new();
        public int number;
        /// <summary>
        /// Private but marked, so a clone keeps its value; the unmarked field below starts again at
        /// its default. The properties let the test reach both.
        /// </summary>
        [SerializeField] private int hidden;
        private int runtimeOnly;

        public int Hidden { get => hidden; set => hidden = value; }
        public int RuntimeOnly { get => runtimeOnly; set => runtimeOnly = value; }
    }

    [Fact]
    public void Clone_PointsInsideReferencesAtCopies_AndKeepsOutsideOnes()
    {
        using var h = new HeadlessHarness();
        var outside = new GameObject("outside");
        var template = new GameObject("template");
        var child = new GameObject("child", template.Transform);
        var holder = template.AddComponent<Holder>();
        holder.inside = child.Transform;
        holder.outside = outside;
        holder.parts.Add(child.Transform);
        holder.slots.Add(new Slot { go = child, label = "c" });
        holder.number = 7;
        holder.Hidden = 3;
        holder.RuntimeOnly = 9;

        // Cloning through a component copies its whole object, children included, and returns the
        // matching component on the copy.
        var copy = GameObject.Instantiate(holder);

        Assert.NotSame(holder, copy);
        var copyChild = copy.Transform.Find("child");
        Assert.Same(copyChild, copy.inside);
        Assert.Same(outside, copy.outside);
        Assert.Same(copyChild, copy.parts[0]);
        // A shared list would let a change to the copy alter the template.
        Assert.NotSame(holder.parts, copy.parts);
        Assert.NotSame(holder.slots[0], copy.slots[0]);
        Assert.Same(copyChild.GameObject, copy.slots[0].go);
        Assert.Equal("c", copy.slots[0].label);
        Assert.Equal(7, copy.number);
        Assert.Equal(3, copy.Hidden);
        // The template holds 9 here, but an unmarked private field is not carried over.
        Assert.Equal(0, copy.RuntimeOnly);
        Assert.Same(template, holder.GameObject);
    }

    [Fact]
    public void Clone_OfInactiveTemplate_StaysInactive_UntilActivated()
    {
        using var h = new HeadlessHarness();
        var journal = new List<string>();
        var template = new GameObject("t");
        // Switched off before the probe is added, so the template's own Awake and OnEnable do not
        // run and the journal stays empty.
        template.SetActive(false);
        var probe = template.AddComponent<LifecycleProbe>();
        probe.journal = journal;
        probe.label = "p";

        var parent = new GameObject("parent");
        var copy = GameObject.Instantiate(template, parent.Transform);
        Assert.False(copy.ActiveSelf);
        Assert.Empty(journal);

        copy.SetActive(true);
        // The clone writes to its own copy of the list, so the template's journal is still empty
        // after activation.
        Assert.Empty(journal);
        Assert.Equal(new[] { "p.Awake", "p.OnEnable" }, copy.GetComponent<LifecycleProbe>().journal);
        Assert.Same(parent.Transform, copy.Transform.Parent);
    }

    [Fact]
    public void Clone_UnderParent_KeepsTemplateLocalPose()
    {
        using var h = new HeadlessHarness();
        var template = new GameObject("t");
        template.Transform.LocalPosition = new System.Numerics.Vector3(1, 2, 3);
        var parent = new GameObject("p");
        parent.Transform.Position = new System.Numerics.Vector3(10, 0, 0);
        // The local pose is kept, so the parent's (10, 0, 0) is added to (1, 2, 3) to give (11, 2,
        // 3). Keeping the world pose would have left the copy at (1, 2, 3).
        var copy = GameObject.Instantiate(template, parent.Transform);
        SceneLifecycleTests.AssertNear(new System.Numerics.Vector3(11, 2, 3), copy.Transform.Position);
    }
}
