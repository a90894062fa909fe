/*
 * Checks the generated skins, stickers, presets and custom sponge model, then what
 * LooksContent.Install hands to the managers. The first tests read the libraries directly; the
 * later ones build managers in a HeadlessHarness and look things up through them. Mesh tests share
 * AssertFacesOutward, which measures enclosed volume, and picture tests share AssertDrawn, which
 * counts opaque pixels. Names matter throughout, because skins, stickers and icons are all looked
 * up or compared by name.
 */
using System.Numerics;
using TumblePaint.Board;
using TumblePaint.Core;
using TumblePaint.Economy;
using TumblePaint.Platform;
using TumblePaint.Sponge;
using TumblePaint.Sponge.Looks;
using Xunit;

namespace TumblePaint.Tests.Looks;

/// <summary>The generated content: what the shop, the editor and the board count on finding in it.</summary>
public sealed class LooksContentTests
{
    [Fact]
    public void Skins_FillFivePagesOfDistinctSkins_WithVideoSpongesNeedingOneTwoAndThree()
    {
        using var h = new HeadlessHarness();
        var catalog = SkinLibrary.Create(SkinPictures.MaterialFor(PresetLibrary.Looks[0].Config));

        Assert.Equal(SkinLibrary.PAGE_COUNT, catalog.Pages.Count);
        Assert.All(catalog.Pages, p => Assert.True(p.sponges.Count >= 4));
        Assert.Equal(catalog.Skins.Count, catalog.Skins.Select(s => s.Name).Distinct().Count());
        // A skin left off the pages, or listed on two of them, would put this sum out of step with
        // the number of skins.
        Assert.Equal(catalog.Skins.Count, catalog.Pages.Sum(p => p.sponges.Count));
        Assert.Same(catalog.DefaultSponge, catalog.Pages[0].sponges[0]);
        Assert.Equal(SkinLibrary.DEFAULT_SKIN, catalog.DefaultSponge.Name);
        // The comparison is by position, so the video list must follow the order of its page as
        // well as hold the same sponges.
        Assert.Equal(catalog.Pages[SkinLibrary.VIDEO_PAGE].sponges, catalog.VideoSponges.Select(v => v.videoSpongeMesh));
        // Sorting the distinct costs shows that one, two and three videos all occur and that no
        // other cost does.
        Assert.Equal(new[] { 1, 2, 3 }, catalog.VideoSponges.Select(v => v.videosCount).Distinct().OrderBy(n => n));
        Assert.All(catalog.Skins, s => Assert.Equal(s.Name, s.spongeSprite.Name));
    }

    [Fact]
    public void EverySkinMesh_FitsTheSpongesCells_InTheModelsFrame_RiggedLikeTheModel()
    {
        foreach (var name in SkinLibrary.Names)
        {
            var mesh = SkinLibrary.GetMesh(name);
            Assert.True(mesh.Validate(out var error), error);
            Assert.True(mesh.IsSkinned, name);
            Assert.Equal(SkinLibrary.JointOffsets.Length, mesh.BindPoses.Length);
            var b = mesh.Bounds;
            Assert.True(Vector3.Distance(b.Center, Vector3.Zero) < 0.03f, name + " is centred at " + b.Center);
            // The sponge's cells measure 1 by 1 by 2. A mesh may not stick out of them, and it
            // must fill more than 0.8 of the width and height and 1.8 of the length.
            Assert.True(b.Size.X is > 0.8f and <= 1f && b.Size.Y is > 0.8f and <= 1f && b.Size.Z is > 1.8f and <= 2f, name + " measures " + b.Size);
            AssertFacesOutward(mesh, name);
        }
    }

    [Fact]
    public void EverySkinMesh_CarriesCoarserVersions_WithFewerVerticesTheSameRigAndSmallerSizesToShowAt()
    {
        foreach (var name in SkinLibrary.Names)
        {
            var level = SkinLibrary.GetMesh(name);
            // Walks down the chain of coarser meshes, comparing each level with the one just above
            // it. The loop stops at DETAIL_LEVELS steps or at the end of the chain, so the null
            // check after it fails for a chain that is longer than allowed.
            for (var detail = 1; detail <= SkinSurface.DETAIL_LEVELS && level.LowerDetail != null; detail++)
            {
                var coarser = level.LowerDetail;
                Assert.True(coarser.Vertices.Length < level.Vertices.Length, name + " detail " + detail + " is no coarser");
                Assert.True(coarser.Validate(out var error), error);
                Assert.Equal(level.BindPoses.Length, coarser.BindPoses.Length);
                Assert.True(Vector3.Distance(level.Bounds.Size, coarser.Bounds.Size) < 0.1f, name + " detail " + detail + " measures " + coarser.Bounds.Size);
                // Switching sizes must shrink on the way down, or a coarser level would be due
                // before the finer one. The last level has nothing to switch to, so its own
                // threshold is not compared.
                Assert.True(coarser.LowerDetail == null || coarser.LowerDetailBelow < level.LowerDetailBelow, name + " detail " + detail);
                AssertFacesOutward(coarser, name + " detail " + detail);
                level = coarser;
            }
            Assert.Null(level.LowerDetail);
        }
        // A skin without any coarser mesh passes the loop untested, so the default skin is
        // required to have at least two.
        Assert.NotNull(SkinLibrary.DefaultMesh.LowerDetail?.LowerDetail);
    }

    [Fact]
    public void ClassicSkin_AtFullDetail_KeepsItsGridOfAllVertices()
    {
        // The count is exact, so any change to the grid of the default skin, or merging its
        // vertices, shows up here.
        Assert.Equal(4320, SkinLibrary.GetMesh(SkinLibrary.DEFAULT_SKIN).Vertices.Length);
    }

    [Fact]
    public void StickerPacks_AreFourOrMoreOfEightOrMore_WithBacksWeightsAndMatchingNames()
    {
        var packs = StickerLibrary.Create();

        Assert.True(packs.Count >= 4);
        Assert.All(packs, p =>
        {
            Assert.True(p.sprites.Count >= 8);
            Assert.Equal(p.sprites.Count, p.textures.Count);
            Assert.NotNull(p.closedTexture);
            Assert.True(p.packWeight > 0);
            // Sprites and textures are parallel lists: entry i of both must be the same picture
            // under the same name.
            for (var i = 0; i < p.sprites.Count; i++)
            {
                Assert.Equal(p.textures[i].Name, p.sprites[i].Name);
                Assert.Same(p.textures[i], p.sprites[i].Texture);
                AssertDrawn(p.textures[i]);
            }
        });
        // Names must be unique across all packs, not just within one, since a stored side refers
        // to its sticker by texture name alone.
        var names = packs.SelectMany(p => p.sprites).Select(s => s.Name).ToList();
        Assert.Equal(names.Count, names.Distinct().Count());
        Assert.Equal(packs.Count, packs.Select(p => p.closedTexture).Distinct().Count());
    }

    [Fact]
    public void Presets_AreEightOrMore_LightOnTopAndDeeperOnTheSides()
    {
        var looks = PresetLibrary.Looks;

        Assert.True(looks.Count >= 8);
        Assert.Equal(looks.Count, looks.Select(l => l.Config.frontColor).Distinct().Count());
        Assert.All(looks, l =>
        {
            var c = l.Config;
            // Brightness must fall strictly from top to front to right side, which is what makes
            // the faces of a block read as lit from above.
            Assert.True(Luma(c.topColor) > Luma(c.frontColor) && Luma(c.frontColor) > Luma(c.rightAndRimColor), l.Name);
            Assert.True(Luma(c.tileColorTop) > Luma(c.tileColorOther), l.Name);
            Assert.True(Luma(l.BackgroundTop) > Luma(c.topColor) * 0.9f, l.Name);
        });
        // Find has to lead from a created preset back to the look at the same position.
        Assert.Same(looks[3], PresetLibrary.Find(PresetLibrary.CreatePresets()[3]));
    }

    [Fact]
    public void CustomModel_HasItsSidePanelsInSideOrder_EachFacingItsSide()
    {
        var mesh = CustomSpongeModel.BoardMesh;
        var expected = new Dictionary<SideType, Vector3>
        {
            [SideType.Front] = Vector3.UnitZ,
            [SideType.Back] = -Vector3.UnitZ,
            [SideType.Bottom] = -Vector3.UnitY,
            [SideType.Right] = Vector3.UnitX,
            [SideType.Left] = -Vector3.UnitX,
            [SideType.Top] = Vector3.UnitY,
        };

        Assert.Equal(7, mesh.SubMeshCount);
        Assert.True(mesh.IsSkinned);
        foreach (var side in CustomSpongeModel.Sides)
        {
            var tris = mesh.GetTriangles(CustomSpongeModel.SlotOf(side));
            // Averages the corner positions of the panel's triangles to get its middle. Seen from
            // the model's origin, that point must lie in the direction of the side; a dot product
            // above 0.99 allows about 8 degrees of deviation.
            var centre = tris.Aggregate(Vector3.Zero, (sum, i) => sum + mesh.Vertices[i]) / tris.Length;
            Assert.True(Vector3.Dot(Vector3.Normalize(centre), expected[side]) > 0.99f, side.ToString());
        }
        AssertFacesOutward(mesh, mesh.Name);
    }

    [Fact]
    public void SkinPicture_ComesFromItsMeshWhenARendererIsInstalled_AndIsDrawnFlatWithout()
    {
        using var h = new HeadlessHarness();
        var mesh = SkinLibrary.DefaultMesh;
        var material = SkinPictures.MaterialFor(PresetLibrary.Looks[0].Config);
        AssertDrawn(SkinPictures.Create(mesh, material));

        Mesh asked = null;
        // The hook is static, so the previous one is kept and put back in the finally block;
        // otherwise later tests would render through this one.
        var previous = OffscreenRenderer.Hook;
        // Remembers which mesh was asked for and returns a texture of one flat colour. Finding
        // that colour in the result proves the picture came from the hook and was not drawn flat.
        OffscreenRenderer.Hook = (m, mats, euler, size) =>
        {
            asked = m;
            var t = new Texture2D(size, size, "Rendered");
            t.Fill(Color.FromHex("#123456"));
            return t;
        };
        try
        {
            var picture = SkinPictures.Create(mesh, material);
            Assert.Same(mesh, asked);
            Assert.Equal(Color.FromHex("#123456"), picture.GetPixel(3, 3));
            // The hook named its texture "Rendered", so the picture only has the mesh's name if
            // Create gives it that name.
            Assert.Equal(mesh.Name, picture.Name);
        }
        finally { OffscreenRenderer.Hook = previous; }
    }

    [Fact]
    public void Install_GivesTheManagersEverythingTheShopEditorAndBoardLookUp()
    {
        using var h = new HeadlessHarness();
        var unlocks = new GameObject("UnlocksManager").AddComponent<UnlocksManager>();
        var presets = new GameObject("PresetManager").AddComponent<PresetManager>();
        var atlas = new GameObject("AtlasManager").AddComponent<AtlasManager>();

        LooksContent.Install(unlocks, presets, atlas);
        atlas.RegisterPictureSilhouette("pic7", new PictureImage(2, 1, new byte[] { 0, 0, 0, 255, 0, 0, 0, 0 }));

        // These are the unlocks of a player with nothing stored: the default skin, the first
        // custom sponge and five face stickers.
        Assert.Equal(new[] { SkinLibrary.DEFAULT_SKIN, "Custom_Sponge_0" }, unlocks.UnlockedSponges);
        Assert.Equal(new[] { "Face_Smile", "Face_Wink", "Face_Love", "Face_Cool", "Face_Silly" }, unlocks.UnlockedStickers);
        Assert.True(unlocks.IsNewShopSpongeAvailable());
        Assert.Equal(CustomSpongeModel.Sides, presets.customSideMats.Select(m => m.type));
        Assert.True(presets._configs.Count >= 8);
        // GetUISprite may return null for an unknown name; the null-conditional turns that into a
        // failed comparison that shows which name was missing.
        foreach (var name in new[] { "UiTogglerOn", "UiTogglerOff", "UiStar", "UiStarEmpty", AtlasManager.FlowIconName(FlowType.Classic), AtlasManager.FlowIconName(FlowType.Hard) })
            Assert.Equal(name, atlas.GetUISprite(name)?.Name);
        Assert.Equal("Skin1_Close", atlas.GetCloseSpongeSprite().Name);
        Assert.Equal(new Color(0, 0, 0, 1), atlas.GetClosedSprite("pic7").Texture.GetPixel(0, 0));
        // Only pic7 was registered, so another picture must give null and not someone else's
        // silhouette.
        Assert.Null(atlas.GetClosedSprite("pic8"));
    }

    [Fact]
    public void DressedCustomModel_WearsTheStickersOfTheStoredSides()
    {
        using var h = new HeadlessHarness();
        var unlocks = new GameObject("UnlocksManager").AddComponent<UnlocksManager>();
        var presets = new GameObject("PresetManager").AddComponent<PresetManager>();
        // Install is called without an atlas here, so it has to cope with a null one.
        LooksContent.Install(unlocks, presets, null);
        presets.characterCustomMat = new Material("Body");
        var sponge = new GameObject("CharacterManager").AddComponent<CharacterManager>();
        var render = new GameObject("Custom", sponge.Transform).AddComponent<SkinnedMeshRenderer>();
        LooksContent.DressCustomModel(sponge, render, presets.characterCustomMat);

        // Index 0 is the first custom sponge. Its stored sides decide the stickers found below:
        // Bottom and Top have one, while Front has none and falls back to the blank sticker.
        sponge.ChangeMatsByIndex(0);

        var slots = render.SharedMaterials;
        Assert.Equal(7, slots.Length);
        // Slot 0 is the body and keeps the material passed in; the sides are found through SlotOf.
        Assert.Same(presets.characterCustomMat, slots[0]);
        Assert.Equal("Face_Wink", slots[CustomSpongeModel.SlotOf(SideType.Bottom)].MainTexture.Name);
        Assert.Equal("Face_Silly", slots[CustomSpongeModel.SlotOf(SideType.Top)].MainTexture.Name);
        Assert.Equal(CustomSpongeModel.BlankSticker, slots[CustomSpongeModel.SlotOf(SideType.Front)].MainTexture);
    }

    /// <summary>
    /// Perceived brightness with green weighing most. The weights add up to 1, so a grey keeps its
    /// own value: 0.5 in each channel gives 0.5.
    /// </summary>
    private static float Luma(Color c) => 0.299f * c.r + 0.587f * c.g + 0.114f * c.b;

    private static void AssertDrawn(Texture2D t)
    {
        // Pixels are four bytes each with alpha last, so starting at 3 and stepping by 4 visits
        // the alpha bytes only.
        var opaque = 0;
        for (var i = 3; i < t.Pixels.Length; i += 4)
            if (t.Pixels[i] > 200) opaque++;
        // More than an eighth of the picture must be nearly opaque: a 64 by 64 texture needs over
        // 512 such pixels.
        Assert.True(opaque > t.Width * t.Height / 8, t.Name + " is nearly empty");
        Assert.True(t.GetPixel(0, 0).a < 0.1f, t.Name + " has no transparent margin");
    }

    // With front faces wound clockwise from outside, the signed volume the triangles enclose is positive and
    // close to the body's; triangles facing inward would make it shrink or turn negative.
    private static void AssertFacesOutward(Mesh mesh, string name)
    {
        var volume = 0.0;
        // All submeshes are added up before judging, because a single side panel is only part of
        // the surface and encloses nothing by itself.
        for (var s = 0; s < mesh.SubMeshCount; s++)
        {
            var tris = mesh.GetTriangles(s);
            for (var i = 0; i < tris.Length; i += 3)
            {
                Vector3 a = mesh.Vertices[tris[i]], b = mesh.Vertices[tris[i + 1]], c = mesh.Vertices[tris[i + 2]];
                // Each triangle forms a tetrahedron with the origin, and this is its signed
                // volume. Over a closed surface the parts outside the body cancel out, leaving the
                // volume of the body.
                volume += Vector3.Dot(a, Vector3.Cross(b - a, c - a)) / 6.0;
            }
        }
        var box = mesh.Bounds.Size.X * mesh.Bounds.Size.Y * mesh.Bounds.Size.Z;
        // The body must fill over half of its bounding box. Parts that overlap are counted more
        // than once, so the sum can exceed the box, and up to 1.3 times its volume is accepted.
        Assert.True(volume > 0.5 * box && volume < 1.3 * box, name + " encloses " + volume + " of a " + box + " box");
    }
}
