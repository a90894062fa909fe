/*
 * Builds the sponge manager with its three models, default, rainbow and custom, under a common
 * root. Build keeps the manager's object off while it fills the fields, and calls Model for the
 * parts the three have in common. The models are left switched off, and nothing here chooses which
 * one to show.
 */
using System.Numerics;
using TumblePaint.Core;
using TumblePaint.Platform;
using TumblePaint.Sponge;
using TumblePaint.Sponge.Looks;

namespace TumblePaint.SceneData;

/// <summary>
/// The sponge manager's models. Each model is a 1 × 1 × 2 block along its local z, centred half a cell
/// below the sponge root, so that the root's quarter turn of 90° about x stands it upright on its cell.
/// </summary>
public static class SpongeRig
{
    /// <summary>
    /// Along z the block reaches 1 either way from its centre, so with this offset it spans -1.5 to
    /// 0.5 in the root's space. A turn of +90° about x takes z to -y, which puts the model from 0.5
    /// below the root to 1.5 above it.
    /// </summary>
    public static readonly Vector3 ModelOffset = new(0, 0, -0.5f);

    public static Mesh DefaultMesh() => SkinLibrary.DefaultMesh;

    public static CharacterManager Build(Transform parent, GameLooks looks)
    {
        var go = new GameObject("CharacterManager", parent);
        // Off while it is assembled, so the manager cannot start before its root and sponge list
        // are filled, even under an active parent.
        go.SetActive(false);
        var manager = go.AddComponent<CharacterManager>();
        var root = new GameObject("SpongesRoot", go.Transform);
        manager.spongesRoot = root.Transform;

        var mesh = DefaultMesh();
        var main = Model(root.Transform, "DefaultSponge", SpongeType.Default, mesh, looks.sponge, out var mainRender);
        manager.mainSpongeRender = mainRender;
        // Only the default model is given sparkles here; being its child, they move and hide with
        // it.
        main.particles = Sparkles(main.spongeObject, looks);
        manager._sponges.Add(main);
        manager._sponges.Add(Model(root.Transform, "RainbowSponge", SpongeType.Rainbow, mesh, looks.rainbow, out _));
        var custom = Model(root.Transform, "CustomSponge", SpongeType.Custom, CustomSpongeModel.BoardMesh, looks.spongeCustom, out var customRender);
        LooksContent.DressCustomModel(manager, customRender, looks.spongeCustom);
        manager._sponges.Add(custom);
        go.SetActive(true);
        return manager;
    }

    /// <summary>
    /// Hands the renderer back separately because the returned record has no field set for it; the
    /// default and custom models need it for further wiring.
    /// </summary>
    public static SpongeAndAnimator Model(Transform root, string name, SpongeType type, Mesh mesh, Material material, out SkinnedMeshRenderer render)
    {
        var model = new GameObject(name, root);
        model.Transform.LocalPosition = ModelOffset;
        // The single joint is shared by the renderer as its only bone, by the squash controller
        // and by the joints list. Animating it deforms the mesh while the model object keeps its
        // offset.
        var joint = new GameObject("Body", model.Transform);
        render = model.AddComponent<SkinnedMeshRenderer>();
        render.Mesh = mesh;
        render.SharedMaterial = material;
        render.Bones = new[] { joint.Transform };
        var animator = model.AddComponent<Animator>();
        animator.controller = new SpongeSquash(joint.Transform);
        model.SetActive(false);
        return new SpongeAndAnimator
        {
            type = type,
            spongeObject = model.Transform,
            spongeAnimator = animator,
            joints = new List<Transform> { joint.Transform },
        };
    }

    private static ParticleSystem Sparkles(Transform model, GameLooks looks)
    {
        // Left inactive, so the burst does not play until something switches the object on.
        var go = new GameObject("SpongeSparkles", model);
        var ps = go.AddComponent<ParticleSystem>();
        ps.burstCount = 8;
        ps.startSpeed = 1.5f;
        ps.startSize = 0.08f;
        ps.material = looks.particles;
        go.SetActive(false);
        return ps;
    }
}
