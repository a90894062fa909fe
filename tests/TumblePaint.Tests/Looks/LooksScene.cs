/*
 * Builds the small scene that the looks tests share, wiring by hand the fields the managers work
 * on. The constructor sets up the unlocks fixture first, then the preset manager, then the
 * inactive sponge manager with its models, and runs one frame. Tests that need the sponge manager
 * running call Start afterwards; the others work on Presets straight away. Disposing the scene
 * disposes the fixture.
 */
using TumblePaint.Core;
using TumblePaint.Economy;
using TumblePaint.Platform;
using TumblePaint.Sponge;
using TumblePaint.Tests.Economy;

namespace TumblePaint.Tests.Looks;

/// <summary>
/// The unlocks fixture plus a preset manager with four materials and three presets, and a sponge manager with
/// three models (default, rainbow, custom) whose custom renderer has a body slot and one slot per side.
/// One frame has run with the sponge manager inactive; <see cref="Start"/> activates it and runs the next.
/// </summary>
internal sealed class LooksScene : IDisposable
{
    public UnlocksFixture U { get; }
    public PresetManager Presets { get; }
    public CharacterManager Sponge { get; }
    public SkinnedMeshRenderer CustomRender { get; }
    public ParticleSystem Sparkles { get; }
    public Material Front { get; } = new("CustomFront");

    /// <summary>
    /// The store callback goes to the fixture, which is created before either manager, so a test
    /// can put saved preferences in place before they are read.
    /// </summary>
    public LooksScene(Action<MemoryPreferenceStore> store = null, int seed = 1)
    {
        U = new UnlocksFixture(store, seed);
        Presets = new GameObject("PresetManager").AddComponent<PresetManager>();
        Presets.characterMat = new Material("Character");
        Presets.characterCustomMat = new Material("CharacterCustom");
        Presets.particlesMat = new Material("Particles");
        Presets.paintTileMat = new Material("PaintTile");
        for (var i = 0; i < 3; i++) Presets._configs.Add(Preset(i));
        // Five sides get a shop material; Back is left out, here and in the custom sponge's slots
        // below.
        foreach (SideType side in new[] { SideType.Front, SideType.Bottom, SideType.Left, SideType.Right, SideType.Top })
            Presets.customSideMats.Add(new CustomSpongeMats { type = side, shopMat = new Material("Shop" + side) });

        var go = new GameObject("CharacterManager");
        // Deactivated before the component is added, so the manager does not start up while its
        // models and renderers are still missing. Start activates it once everything is wired.
        go.SetActive(false);
        Sponge = go.AddComponent<CharacterManager>();
        Sponge.spongesRoot = new GameObject("SpongesRoot", go.Transform).Transform;
        Sponge._sponges.Add(Model(SpongeType.Default, out var main));
        Sponge._sponges.Add(Model(SpongeType.Rainbow, out _));
        Sponge._sponges.Add(Model(SpongeType.Custom, out var custom));
        Sponge.mainSpongeRender = main;
        Sparkles = new GameObject("Sparkles", Sponge._sponges[0].spongeObject).AddComponent<ParticleSystem>();
        Sponge._sponges[0].particles = Sparkles;
        CustomRender = custom;
        Sponge._customSkinnedMesh = custom;
        Front.MainTexture = new Texture2D(2, 2, "Plain");
        // Slot 0 is the body. The sides follow in the same order as _customIndexWithTypes, so the
        // entry at position n belongs to slot n + 1; add to both together.
        var slots = new List<Material> { new("Body") };
        Sponge._customIndexWithTypes.Add(new SideIndexWitMat { type = SideType.Front, mat = Front });
        // The slot and the table share one material object, so a change made through SideMat shows
        // on the renderer's list as well. Front is the only side that starts with a texture.
        slots.Add(Front);
        foreach (var side in new[] { SideType.Bottom, SideType.Left, SideType.Right, SideType.Top })
        {
            var m = new Material("Custom" + side);
            Sponge._customIndexWithTypes.Add(new SideIndexWitMat { type = side, mat = m });
            slots.Add(m);
        }
        CustomRender.SharedMaterials = slots.ToArray();
        U.H.Step();
    }

    public static PresetConfig Preset(int i)
    {
        // Red tells the presets apart and green tells the fields apart, so a mixed-up colour is
        // noticed. Preset(2) has topColor (0.2, 0.2, 0.5) and tileColorTop (0.2, 0.6, 0.5).
        Color C(int k) => new(i * 0.1f, k * 0.1f, 0.5f);
        return new PresetConfig
        {
            frontColor = C(1),
            topColor = C(2),
            rightAndRimColor = C(3),
            particlesStart = C(4),
            particlesEnd = C(5),
            tileColorTop = C(6),
            tileColorOther = C(7),
        };
    }

    public void Start()
    {
        Sponge.GameObject.SetActive(true);
        U.H.Step();
    }

    /// <summary>
    /// Throws for a side without an entry, such as Back.
    /// </summary>
    public Material SideMat(SideType type) => Sponge._customIndexWithTypes.First(e => e.type == type).mat;

    /// <summary>
    /// Makes a model with one joint below it, which serves as both the renderer's only bone and the
    /// model's only joint. It hangs under spongesRoot, which must therefore be set first.
    /// </summary>
    private SpongeAndAnimator Model(SpongeType type, out SkinnedMeshRenderer render)
    {
        var model = new GameObject(type + "Model", Sponge.spongesRoot);
        var joint = new GameObject("Body", model.Transform);
        render = model.AddComponent<SkinnedMeshRenderer>();
        render.Mesh = new Mesh(type + "Mesh");
        render.Bones = new[] { joint.Transform };
        return new SpongeAndAnimator { type = type, spongeObject = model.Transform, joints = new List<Transform> { joint.Transform } };
    }

    public void Dispose() => U.Dispose();
}
