/*
 * Checks which sponge model is shown and what it wears, using a new LooksScene in each test. A
 * test alters the scene or seeds its preference store, then calls the sponge directly, runs Start
 * or sets a preset, and reads back active flags, meshes, materials or colours. Stored values have
 * to be seeded through the scene's constructor, before Start reads them.
 */
using System.Numerics;
using TumblePaint.Core;
using TumblePaint.Platform;
using Xunit;

namespace TumblePaint.Tests.Looks;

public sealed class SpongeLooksTests
{
    [Fact]
    public void UseSpongeByType_ShowsOnlyThatModel_WithEveryJointUnsquashed()
    {
        using var s = new LooksScene();
        // Squashes a joint beforehand, so that the reset to a scale of one can be seen.
        s.Sponge._sponges[2].joints[0].LocalScale = new Vector3(1.2f, 0.8f, 1f);

        s.Sponge.UseSpongeByType(SpongeType.Custom);

        Assert.Equal(new[] { false, false, true }, s.Sponge._sponges.Select(m => m.spongeObject.GameObject.ActiveSelf));
        Assert.Equal(Vector3.One, s.Sponge._sponges[2].joints[0].LocalScale);
        Assert.Same(s.Sponge._sponges[2], s.Sponge.CurrentSponge);
    }

    [Fact]
    public void UseSpongeByType_WithoutAModelOfThatType_FallsBackToTheFirstModel()
    {
        using var s = new LooksScene();
        // Takes away the custom model, leaving no match for the type asked for below.
        s.Sponge._sponges.RemoveAt(2);

        s.Sponge.UseSpongeByType(SpongeType.Custom);

        Assert.Same(s.Sponge._sponges[0], s.Sponge.CurrentSponge);
        Assert.Equal(new[] { true, false }, s.Sponge._sponges.Select(m => m.spongeObject.GameObject.ActiveSelf));
    }

    [Fact]
    public void ChangeMatsByIndex_PutsTheBodyFirst_AndTheStoredStickersOnTheirSides()
    {
        // The outer list is indexed by custom sponge, so index 1 picks the second entry and S1
        // must not appear. As the checks show, type 3 lands on the bottom and type 6 on the top.
        using var s = new LooksScene(store => store.SetString("SPONGE_SIDES",
            "[[{\"type\":3,\"textureName\":\"S1\"}],[{\"type\":3,\"textureName\":\"T0\"},{\"type\":6,\"textureName\":\"S5\"}]]"));

        s.Sponge.ChangeMatsByIndex(1);

        var slots = s.CustomRender.SharedMaterials;
        Assert.Same(s.Presets.characterCustomMat, slots[0]);
        // After the body in slot 0, the side materials follow in the order of
        // _customIndexWithTypes.
        Assert.Equal(s.Sponge._customIndexWithTypes.Select(e => e.mat), slots.Skip(1));
        Assert.Equal("T0", s.SideMat(SideType.Bottom).MainTexture.Name);
        Assert.Equal("S5", s.SideMat(SideType.Top).MainTexture.Name);
        // Front and Left have no stored sticker here, and they differ: Front shows Plain while
        // Left has no texture.
        Assert.Equal("Plain", s.SideMat(SideType.Front).MainTexture.Name);
        Assert.Null(s.SideMat(SideType.Left).MainTexture);
    }

    [Fact]
    public void Start_WearingASkin_ShowsTheDefaultModelInThatSkinsMesh()
    {
        using var s = new LooksScene(store => store.SetString("CURRENT_SPONGE_NAME", "B2"));

        s.Start();

        Assert.Same(s.Sponge._sponges[0], s.Sponge.CurrentSponge);
        Assert.Same(s.U.Meshes["B2"], s.Sponge.mainSpongeRender.SharedMesh);
    }

    [Fact]
    public void Start_WearingACustomSponge_ShowsTheCustomModelInItsStickers()
    {
        using var s = new LooksScene(store => store.SetString("CURRENT_SPONGE_NAME", "Custom_Sponge_3"));
        // The number ending the stored name selects this set of sides. The changed entry must show
        // on the bottom, while S2 on the left comes from an entry left alone.
        s.U.Unlocks.GetSideForSpongeIndex(3)[0].textureName = "T0";

        s.Start();

        Assert.Same(s.Sponge._sponges[2], s.Sponge.CurrentSponge);
        Assert.Equal("T0", s.SideMat(SideType.Bottom).MainTexture.Name);
        Assert.Equal("S2", s.SideMat(SideType.Left).MainTexture.Name);
    }

    [Fact]
    public void PresetChange_GivesTheSpongesParticlesTheEndThenStartColours()
    {
        using var s = new LooksScene();
        s.Start();
        var cfg = LooksScene.Preset(2);

        s.Presets.SetPreset(cfg);

        // The order is crossed: the preset's end colour goes to A and its start colour to B.
        Assert.Equal((cfg.particlesEnd, cfg.particlesStart), (s.Sparkles.StartColorA, s.Sparkles.StartColorB));
    }
}
