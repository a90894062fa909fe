using System.Numerics;
using TumblePaint.Core;
using TumblePaint.Platform;
using TumblePaint.Sponge.Looks;

namespace TumblePaint.Shop;

/// <summary>
/// Builds the template of the editor's cube: the rectangle of the interface that shows it live, a stage with
/// its own camera (which draws only the stage), the hinged cube and its tappable sides.
/// </summary>
public static class GeneratorSpongeView
{
    public const float FIELD_OF_VIEW = 30f;
    // Half the height and half the width of the view the unfolded cross needs, with a margin.
    private const float CROSS_HALF_HEIGHT = 2.45f;
    private const float CROSS_HALF_WIDTH = 1.95f;
    // The folded cube fills about this part of the view's height.
    private const float FOLDED_SHARE = 0.55f;

    /// <summary>
    /// Builds the inactive template under <paramref name="parent"/>, a rectangle of <paramref name="size"/> canvas units.
    /// A clone made with <see cref="GameObject.Instantiate(GameObject, Transform, bool)"/> under the same parent works on its own.
    /// </summary>
    public static GeneratorSponge Build(RectTransform parent, Vector2 size)
    {
        var root = UiBuilder.Rect(parent, "GeneratorSponge", Vector2.Zero, size);
        root.GameObject.SetActive(false);
        var generator = root.GameObject.AddComponent<GeneratorSponge>();
        var picture = root.GameObject.AddComponent<RenderImage>();
        picture.RaycastTarget = true;
        generator.picture = picture;
        var animator = root.GameObject.AddComponent<Animator>();
        var animation = new GeneratorSpongeAnimation();
        animator.Controller = animation;
        generator.spongeAnimator = animator;

        var stage = new GameObject("Stage", root);
        generator.stage = stage.Transform;
        var aspect = size.Y > 0 ? size.X / size.Y : 1f;
        var halfHeight = MathF.Max(CROSS_HALF_HEIGHT, CROSS_HALF_WIDTH / aspect);
        var distance = halfHeight / MathF.Tan(FIELD_OF_VIEW * 0.5f * MathUtil.Deg2Rad);
        var eye = new GameObject("Camera", stage.Transform);
        eye.Transform.LocalPosition = new Vector3(0, 0, -distance);
        var camera = eye.AddComponent<Camera>();
        camera.FieldOfView = FIELD_OF_VIEW;
        camera.NearClip = 0.5f;
        camera.FarClip = distance * 2f;
        camera.Aspect = aspect;
        camera.CullingRoot = stage.Transform;
        generator.cubeCamera = camera;

        var model = new GameObject("Model", stage.Transform);
        animation.model = model.Transform;
        // The cross spans y from −2.5 to 1.5 around the front square, so it is raised half a side to sit in the middle.
        animation.unfoldedPosition = new Vector3(0, 0.5f * EditorCubeModel.SIDE, 0);
        animation.foldedScale = FOLDED_SHARE * 2f * halfHeight / (EditorCubeModel.SIDE * 1.75f);
        animation.turnFrom = animation.turnTo = GeneratorSpongeAnimation.FacingPlayer(SideType.Front);

        var cube = new GameObject("Cube", model.Transform);
        var renderer = cube.AddComponent<SkinnedMeshRenderer>();
        renderer.SharedMesh = EditorCubeModel.Mesh;
        var slots = new Material[CustomSpongeModel.Sides.Length + 1];
        slots[0] = EditorCubeModel.CreateBodyMaterial();
        var blank = CustomSpongeModel.SlotMaterials(slots[0], null);
        for (var i = 1; i < slots.Length; i++) slots[i] = blank[i];
        renderer.SharedMaterials = slots;
        generator._skinnedMesh = renderer;

        var half = EditorCubeModel.SIDE * 0.5f;
        var bones = new Transform[CustomSpongeModel.Sides.Length];
        var hinges = new Dictionary<SideType, Transform>();
        // Each hinge sits on the edge its square shares with the square it hangs from; the back hangs from the bottom.
        foreach (var side in new[] { SideType.Front, SideType.Top, SideType.Bottom, SideType.Left, SideType.Right, SideType.Back })
        {
            var (hangsFrom, pivot, rest, folded) = Layout(side, half);
            var hinge = new GameObject("Hinge" + side, hangsFrom == SideType.None ? model.Transform : hinges[hangsFrom]);
            hinge.Transform.LocalPosition = pivot;
            hinges[side] = hinge.Transform;
            var part = new GameObject("Side" + side, hinge.Transform);
            part.Transform.LocalPosition = rest;
            var button = part.AddComponent<MeshButton>();
            (button.center, button.size) = EditorCubeModel.SlabBox;
            bones[EditorCubeModel.JointOf(side)] = part.Transform;
            generator._indexWithTypes.Add(new SideIndexWithType { type = side, index = CustomSpongeModel.SlotOf(side) });
            generator.meshButtons.Add(new SideAndButton { type = side, btn = button });
            animation.hinges.Add(new GeneratorSpongeHinge { type = side, hinge = hinge.Transform, part = part.Transform, folded = folded, rest = rest });
        }
        renderer.Bones = bones;
        animation.Apply();
        return generator;
    }

    // Where a side's hinge hangs, its pivot there, the part's place on the hinge, and the hinge's turn when folded.
    private static (SideType hangsFrom, Vector3 pivot, Vector3 rest, Quaternion folded) Layout(SideType side, float half)
    {
        var quarter = MathF.PI / 2f;
        return side switch
        {
            SideType.Top => (SideType.None, new Vector3(0, half, -half), new Vector3(0, half, 0), Quaternion.CreateFromAxisAngle(Vector3.UnitX, quarter)),
            SideType.Bottom => (SideType.None, new Vector3(0, -half, -half), new Vector3(0, -half, 0), Quaternion.CreateFromAxisAngle(Vector3.UnitX, -quarter)),
            SideType.Left => (SideType.None, new Vector3(-half, 0, -half), new Vector3(-half, 0, 0), Quaternion.CreateFromAxisAngle(Vector3.UnitY, quarter)),
            SideType.Right => (SideType.None, new Vector3(half, 0, -half), new Vector3(half, 0, 0), Quaternion.CreateFromAxisAngle(Vector3.UnitY, -quarter)),
            SideType.Back => (SideType.Bottom, new Vector3(0, -2f * half, 0), new Vector3(0, -half, 0), Quaternion.CreateFromAxisAngle(Vector3.UnitX, -quarter)),
            _ => (SideType.None, new Vector3(0, 0, -half), Vector3.Zero, Quaternion.Identity),
        };
    }
}
