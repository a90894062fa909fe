/*
 * Compares the ActiveInHierarchy flag with an answer worked out by walking up the parents, after
 * objects are deactivated, moved, destroyed or cloned. Tree builds the same small hierarchy for
 * each test, with one child switched off and a HookReader on the grandchild. The reader's log
 * shows which hooks ran, in what order, and what the flag read at that moment.
 */
using TumblePaint.Platform;
using Xunit;

namespace TumblePaint.Tests.Platform;

/// <summary>The cached active-in-hierarchy flag against the parent chain it stands for, through every kind of change.</summary>
public class ActiveInHierarchyTests
{
    /// <summary>Records what its own object reads as active in each hook.</summary>
    private sealed class HookReader : Component
    {
        public readonly List<string> seen = new();
        /// <summary>
        /// Reading the flag inside the hook shows which came first: "OnDisable False" means that it
        /// was cleared before the hook ran.
        /// </summary>
        protected internal override void OnEnable() => seen.Add("OnEnable " + GameObject.ActiveInHierarchy);
        protected internal override void OnDisable() => seen.Add("OnDisable " + GameObject.ActiveInHierarchy);
    }

    /// <summary>
    /// The reference answer: one inactive or destroyed object anywhere on the way up makes the
    /// result false. A root has a null parent, which ends the walk.
    /// </summary>
    private static bool ByParentChain(GameObject go)
    {
        for (var t = go.Transform; t != null; t = t.Parent)
            if (!t.GameObject.ActiveSelf || t.GameObject.IsDestroyed) return false;
        return true;
    }

    /// <summary>
    /// Goes down through inactive children as well, since a stale flag could sit below one.
    /// </summary>
    private static void AssertMatchesParentChain(GameObject root)
    {
        Assert.Equal(ByParentChain(root), root.ActiveInHierarchy);
        for (var i = 0; i < root.Transform.ChildCount; i++) AssertMatchesParentChain(root.Transform.GetChild(i).GameObject);
    }

    private sealed class Tree
    {
        public readonly GameObject root = new("root");
        public readonly GameObject child;
        public readonly GameObject grandchild;
        public readonly GameObject hidden;
        public readonly HookReader reader;

        public Tree()
        {
            child = new GameObject("child", root.Transform);
            grandchild = new GameObject("grandchild", child.Transform);
            hidden = new GameObject("hidden", child.Transform);
            // Switched off by its own flag, so a parent coming back on must not turn it on.
            hidden.SetActive(false);
            // The grandchild is already active, so adding the reader logs the first "OnEnable
            // True" that the tests expect.
            reader = grandchild.AddComponent<HookReader>();
        }
    }

    [Fact]
    public void DeactivatingParent_ClearsWholeSubtree_AndReactivatingRestoresAllButTheInactiveChild()
    {
        using var h = new HeadlessHarness();
        var tree = new Tree();

        tree.root.SetActive(false);
        Assert.False(tree.grandchild.ActiveInHierarchy);
        AssertMatchesParentChain(tree.root);

        tree.root.SetActive(true);
        Assert.True(tree.grandchild.ActiveInHierarchy);
        Assert.False(tree.hidden.ActiveInHierarchy);
        AssertMatchesParentChain(tree.root);
        Assert.Equal(new[] { "OnEnable True", "OnDisable False", "OnEnable True" }, tree.reader.seen);
    }

    [Fact]
    public void ReparentingUnderInactiveParent_AndBack_FollowsTheNewParent()
    {
        using var h = new HeadlessHarness();
        var tree = new Tree();
        var shelf = new GameObject("shelf");
        shelf.SetActive(false);

        // Moving from an active parent to an inactive one has to act like a deactivation,
        // OnDisable included.
        tree.child.Transform.SetParent(shelf.Transform);
        Assert.False(tree.grandchild.ActiveInHierarchy);
        AssertMatchesParentChain(shelf);

        tree.child.Transform.SetParent(tree.root.Transform);
        Assert.True(tree.grandchild.ActiveInHierarchy);
        AssertMatchesParentChain(tree.root);

        // Detached while active, the child stays active as a root. No hook runs, so the log still
        // ends at three entries.
        tree.child.Transform.SetParent(null);
        // Switching the former parent must no longer reach the child.
        shelf.SetActive(true);
        AssertMatchesParentChain(tree.child);
        AssertMatchesParentChain(shelf);
        Assert.Equal(new[] { "OnEnable True", "OnDisable False", "OnEnable True" }, tree.reader.seen);
    }

    [Fact]
    public void Destroy_ClearsTheSubtreeAtTheEndOfTheFrame_AndActivationCannotBringItBack()
    {
        using var h = new HeadlessHarness();
        var tree = new Tree();

        GameObject.Destroy(tree.child);
        // Destroy waits for the end of the frame, so the subtree still reads active until the step
        // below.
        Assert.True(tree.grandchild.ActiveInHierarchy);
        h.Step();
        Assert.False(tree.child.ActiveInHierarchy);
        Assert.False(tree.grandchild.ActiveInHierarchy);
        Assert.True(tree.root.ActiveInHierarchy);

        // Toggles the destroyed object's own flag. Neither the hierarchy flag nor the hooks may
        // respond.
        tree.child.SetActive(false);
        tree.child.SetActive(true);
        Assert.False(tree.child.ActiveInHierarchy);
        Assert.Equal(new[] { "OnEnable True", "OnDisable False" }, tree.reader.seen);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void Clone_ReadsLikeItsParentChain(bool templateActive, bool parentActive)
    {
        using var h = new HeadlessHarness();
        var tree = new Tree();
        // Sets the template's own flag, which the clone takes over. With an active template under
        // an inactive parent, the clone's grandchild must read false.
        tree.child.SetActive(templateActive);
        var parent = new GameObject("parent");
        parent.SetActive(parentActive);

        var copy = GameObject.Instantiate(tree.child, parent.Transform);
        AssertMatchesParentChain(parent);
        Assert.Equal(templateActive && parentActive, copy.Transform.Find("grandchild").GameObject.ActiveInHierarchy);
        Assert.False(copy.Transform.Find("hidden").GameObject.ActiveInHierarchy);

        // Flips the parent after cloning to show that the copies follow their new parent, while
        // the template's own tree is left as it was.
        parent.SetActive(!parentActive);
        AssertMatchesParentChain(parent);
        AssertMatchesParentChain(tree.root);
    }
}
