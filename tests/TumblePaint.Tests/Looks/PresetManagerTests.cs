/*
 * Checks how PresetManager colours its materials, announces changes, picks another preset and
 * keeps shop materials for each custom sponge. Tests build a LooksScene, act on its Presets and
 * compare colours as text or write counts through Material.Version. OnPresetChanged is static, so
 * each handler is removed in a finally block to keep it from hearing later tests.
 */
using TumblePaint.Core;
using TumblePaint.Platform;
using TumblePaint.Sponge;
using Xunit;

namespace TumblePaint.Tests.Looks;

public sealed class PresetManagerTests
{
    /// <summary>
    /// The order matters: both Colours helpers list their values in it, so the expected colours
    /// must be passed as front, top, right, rim.
    /// </summary>
    private static readonly string[] Properties = { MaterialKeys.FRONT_COLOR, MaterialKeys.TOP_COLOR, MaterialKeys.RIGHT_COLOR, MaterialKeys.RIM_COLOR };

    [Fact]
    public void SetPreset_ColoursEveryMaterialOnce_BeforeAnnouncingThePreset()
    {
        using var s = new LooksScene();
        var p = s.Presets;
        var cfg = LooksScene.Preset(2);
        var before = Versions(p);
        string seen = null;
        // The colours are recorded inside the handler, at the moment of the announcement. If the
        // preset were announced before a material was coloured, the old colours would be caught
        // here.
        void Heard(PresetConfig c) => seen = Colours(p.characterMat) + "|" + Colours(p.characterCustomMat) + "|" + Colours(p.particlesMat) + "|" + Colours(p.paintTileMat);
        PresetManager.OnPresetChanged += Heard;
        try { p.SetPreset(cfg); }
        finally { PresetManager.OnPresetChanged -= Heard; }

        var sponge = Colours(cfg.frontColor, cfg.topColor, cfg.rightAndRimColor, cfg.rightAndRimColor);
        // Particles take only the top colour, so the other three properties read as "-". The sides
        // of the paint tile all use tileColorOther.
        Assert.Equal(sponge + "|" + sponge + "|" + "-," + cfg.particlesStart + ",-,-" + "|" + Colours(cfg.tileColorOther, cfg.tileColorTop, cfg.tileColorOther, cfg.tileColorOther), seen);
        var after = Versions(p);
        // Version grows with each write, so the differences count them: four colours for both
        // character materials, one for the particles, and five for the paint tile, whose edge
        // colour comes on top of the four.
        Assert.Equal(new[] { 4, 4, 1, 5 }, after.Zip(before, (a, b) => a - b));
        Assert.Same(cfg, p.CurrentPresetConfig);
    }

    [Fact]
    public void SetPreset_WritesTheMaterialsInTheirOrder_SoASharedMaterialEndsWithTheLastRow()
    {
        using var s = new LooksScene();
        var p = s.Presets;
        var cfg = LooksScene.Preset(1);
        // One material in several roles keeps whatever was written last, which makes the order of
        // writing visible. The particle colour replaces the character's top colour and leaves the
        // other three alone.
        var shared = new Material("Shared");
        p.characterMat = shared;
        p.characterCustomMat = shared;
        p.particlesMat = shared;

        p.SetPreset(cfg);
        Assert.Equal(Colours(cfg.frontColor, cfg.particlesStart, cfg.rightAndRimColor, cfg.rightAndRimColor), Colours(shared));

        // Once the paint tile shares the material too, its four colours must replace all the
        // earlier ones, so it has to be written last.
        p.paintTileMat = shared;
        p.SetPreset(cfg);
        Assert.Equal(Colours(cfg.tileColorOther, cfg.tileColorTop, cfg.tileColorOther, cfg.tileColorOther), Colours(shared));
    }

    [Fact]
    public void CurrentPreset_OnFirstUse_AppliesTheFirstPresetOnce()
    {
        using var s = new LooksScene();
        var heard = 0;
        void Heard(PresetConfig c) => heard++;
        PresetManager.OnPresetChanged += Heard;
        try
        {
            // The first read applies the preset and announces it; the second must only return it,
            // which the count of 1 confirms.
            Assert.Same(s.Presets._configs[0], s.Presets.CurrentPresetConfig);
            Assert.Same(s.Presets._configs[0], s.Presets.CurrentPresetConfig);
        }
        finally { PresetManager.OnPresetChanged -= Heard; }

        Assert.Equal(1, heard);
        Assert.Equal(s.Presets._configs[0].topColor, s.Presets.characterMat.GetColor(MaterialKeys.TOP_COLOR));
    }

    [Fact]
    public void ChangePreset_NeverReappliesTheCurrentPreset_AndReachesEveryOther()
    {
        using var s = new LooksScene(seed: 7);
        // With four presets and a fixed seed, sixty changes give the same sequence on each run and
        // enough turns to reach them all.
        s.Presets._configs.Add(LooksScene.Preset(3));
        var seen = new HashSet<PresetConfig>();
        var previous = s.Presets.CurrentPresetConfig;
        for (var i = 0; i < 60; i++)
        {
            s.Presets.ChangePreset();
            var current = s.Presets.CurrentPresetConfig;
            Assert.NotSame(previous, current);
            seen.Add(current);
            previous = current;
        }
        Assert.Equal(4, seen.Count);
    }

    [Fact]
    public void ChangePreset_WithOnePreset_KeepsItAndAnnouncesNothing()
    {
        using var s = new LooksScene();
        s.Presets._configs.RemoveRange(1, 2);
        // Reading the property applies the first preset and announces it, so this has to happen
        // before the handler is attached or the count would not be 0.
        var only = s.Presets.CurrentPresetConfig;
        var heard = 0;
        void Heard(PresetConfig c) => heard++;
        PresetManager.OnPresetChanged += Heard;
        try { s.Presets.ChangePreset(); }
        finally { PresetManager.OnPresetChanged -= Heard; }

        Assert.Same(only, s.Presets.CurrentPresetConfig);
        Assert.Equal(0, heard);
    }

    [Fact]
    public void CustomShopMaterials_AreOwnCopiesPerSponge_WearingTheStoredStickers()
    {
        // The saved value holds one list per custom sponge, and each entry names a side by number.
        // The assertions below show that 3 is read as Bottom and 1 as Front.
        using var s = new LooksScene(store => store.SetString("SPONGE_SIDES",
            "[[{\"type\":3,\"textureName\":\"S1\"}],[{\"type\":3,\"textureName\":\"T0\"},{\"type\":1,\"textureName\":\"S5\"}]]"));

        var mats = s.Presets.CurrentCustomMats;

        // All nine sponges get materials although only two have saved sides.
        Assert.Equal(9, mats.Count);
        Assert.Equal(new[] { SideType.Front, SideType.Bottom, SideType.Left, SideType.Right, SideType.Top }, mats[1].Select(m => m.type));
        Assert.Equal("T0", Texture(mats[1], SideType.Bottom));
        Assert.Equal("S5", Texture(mats[1], SideType.Front));
        Assert.Null(Texture(mats[1], SideType.Left));
        Assert.Equal("S1", Texture(mats[0], SideType.Bottom));
        // Neither another sponge nor the template in customSideMats may share the material, or a
        // sticker put on one sponge would appear on others.
        Assert.NotSame(mats[0][0].shopMat, mats[1][0].shopMat);
        Assert.NotSame(s.Presets.customSideMats[0].shopMat, mats[0][0].shopMat);
    }

    [Fact]
    public void CustomMaterials_PastTheNinthSponge_AreTheFirstsForReading_AndUntouchedForWriting()
    {
        using var s = new LooksScene();
        var tex = new Texture2D(2, 2, "New");
        // Taken after CurrentCustomMats has built the lists, so later differences can come only
        // from SetTextureToSide.
        var versions = s.Presets.CurrentCustomMats.SelectMany(l => l).Select(m => m.shopMat.Version).ToList();

        Assert.Same(s.Presets.GetCustomMatsForIndex(0), s.Presets.GetCustomMatsForIndex(12));
        // Nine sponges have indexes 0 to 8. Reading index 12 falls back to the first sponge, but
        // writing must not, or the first sponge would get a sticker meant for another.
        s.Presets.SetTextureToSide(12, SideType.Left, tex);
        Assert.Equal(versions, s.Presets.CurrentCustomMats.SelectMany(l => l).Select(m => m.shopMat.Version));

        s.Presets.SetTextureToSide(4, SideType.Left, tex);
        Assert.Equal("New", Texture(s.Presets.GetCustomMatsForIndex(4), SideType.Left));
        Assert.NotEqual("New", Texture(s.Presets.GetCustomMatsForIndex(3), SideType.Left));
    }

    /// <summary>
    /// Null means the side has no texture; a side missing from the list throws instead.
    /// </summary>
    private static string Texture(List<CustomSpongeMats> mats, SideType type) =>
        mats.First(m => m.type == type).shopMat.GetTexture(MaterialKeys.MAIN_TEXTURE)?.Name;

    /// <summary>
    /// The order fixes the meaning of the expected write counts: character, custom character,
    /// particles, paint tile.
    /// </summary>
    private static int[] Versions(PresetManager p) => new[] { p.characterMat.Version, p.characterCustomMat.Version, p.particlesMat.Version, p.paintTileMat.Version };

    /// <summary>
    /// A colour that was never set shows as "-", which keeps it distinct from one set to black.
    /// </summary>
    private static string Colours(Material m) => string.Join(",", Properties.Select(n => m.HasColor(n) ? m.GetColor(n).ToString() : "-"));

    private static string Colours(params Color[] c) => string.Join(",", c.Select(x => x.ToString()));
}
