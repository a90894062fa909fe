using System.Numerics;
using TumblePaint.Core;
using TumblePaint.Platform;
using TumblePaint.Sponge.Looks;

namespace TumblePaint.Shop;

/// <summary>Builds the template of the editor's cube: the rectangle of the interface that shows it, its model, camera and tappable sides.</summary>
public static class GeneratorSpongeView
{
    /// <summary>
    /// Builds the inactive template under <paramref name="parent"/>, a rectangle of <paramref name="size"/> canvas units.
    /// A clone made with <see cref="GameObject.Instantiate(GameObject, Transform, bool)"/> under the same parent works on its own.
    /// </summary>
    public static GeneratorSponge Build(RectTransform parent, Vector2 size)
    {
        var root = UiBuilder.Rect(parent, "GeneratorSponge", Vector2.Zero, size);
        root.GameObject.SetActive(false);
        var generator = root.GameObject.AddComponent<GeneratorSponge>();
        var animator = root.GameObject.AddComponent<Animator>();
        animator.Controller = new GeneratorSpongeAnimation();
        generator.spongeAnimator = animator;
        var cube = new GameObject("Cube", root);
        var renderer = cube.AddComponent<SkinnedMeshRenderer>();
        renderer.SharedMesh = CustomSpongeModel.CubeMesh;
        var slots = new Material[CustomSpongeModel.Sides.Length + 1];
        for (var i = 0; i < slots.Length; i++) slots[i] = new Material("EditorCube" + i);
        renderer.SharedMaterials = slots;
        renderer.Enabled = false;
        generator._skinnedMesh = renderer;
        foreach (var side in CustomSpongeModel.Sides)
        {
            generator._indexWithTypes.Add(new SideIndexWithType { type = side, index = CustomSpongeModel.SlotOf(side) });
            var part = new GameObject("Side" + side, cube.Transform).AddComponent<MeshButton>();
            generator.meshButtons.Add(new SideAndButton { type = side, btn = part });
        }
        return generator;
    }
}
