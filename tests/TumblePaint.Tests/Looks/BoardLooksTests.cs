/*
 * Checks that paint and raised blocks can be told apart from the bare floor by reading colours off
 * the materials and measuring them with ColorTones. Picture colours go through ChunkManager,
 * library presets through PresetManager.SetPreset, and the block materials are read straight from
 * GameLooks. The bare floor's colour is the top colour of tileClean, read once for the class.
 */
using TumblePaint.Looks;
using TumblePaint.Platform;
using TumblePaint.Progression;
using TumblePaint.SceneData;
using TumblePaint.Sponge.Looks;
using TumblePaint.Tests.Economy;
using Xunit;

namespace TumblePaint.Tests.Looks;

public sealed class BoardLooksTests
{
    private static readonly Color Unpainted = new GameLooks().tileClean.GetColor(MaterialKeys.TOP_COLOR);

    [Theory]
    [InlineData("#FFFFFF", true)]
    [InlineData("#F7F7F2", true)]
    [InlineData("#FFF4E8", true)]
    [InlineData("#FFDC5C", false)]
    [InlineData("#FF9CC2", false)]
    [InlineData("#3C4250", false)]
    public void PictureColour_PaintedMaterialHasAnEdge_ThatTheUnpaintedTileLacks(string hex, bool nearWhite)
    {
        using var u = new UnlocksFixture();
        var chunks = new GameObject("ChunkManager").AddComponent<ChunkManager>();
        var top = Color.FromHex(hex);

        // The edge is read from the material built for this one top colour, so the checks below
        // compare it with the very top it will border.
        var edge = chunks.GetMaterialForColor(top).GetColor(MaterialKeys.EDGE_COLOR);

        Assert.False(new GameLooks().tileClean.HasColor(MaterialKeys.EDGE_COLOR));
        Assert.True(edge.a > 0.5f);
        Assert.True(ColorTones.Contrast(edge, top) >= 1.15f, $"edge {edge} hardly shows on {hex}");
        // A near-white top is almost the floor's own colour, so its edge must contrast with the
        // floor as well. A stronger colour already differs from the floor, and there the edge only
        // has to be lighter than the top.
        if (nearWhite)
            Assert.True(ColorTones.Contrast(edge, Unpainted) >= 1.5f, $"near-white {hex} still looks unpainted");
        else
            Assert.True(ColorTones.Luminance(edge) > ColorTones.Luminance(top), $"{hex} should get a sheen, not a shadow");
    }

    [Fact]
    public void EveryPreset_PaintTileGetsAnEdgeOfItsOwnTop()
    {
        using var s = new LooksScene();
        foreach (var look in PresetLibrary.Looks)
        {
            s.Presets.SetPreset(look.Config);
            var edge = s.Presets.paintTileMat.GetColor(MaterialKeys.EDGE_COLOR);
            Assert.Equal(PaintedEdge.For(look.Config.tileColorTop), edge);
            Assert.True(ColorTones.Contrast(edge, look.Config.tileColorTop) >= 1.15f, look.Name);
        }
    }

    [Fact]
    public void RaisedBlock_SidesStandOutFromTheUnpaintedFloor()
    {
        var looks = new GameLooks();
        foreach (var block in new[] { looks.blockClean, looks.blockEdge })
        {
            Assert.True(ColorTones.Contrast(block.GetColor(MaterialKeys.FRONT_COLOR), Unpainted) >= 2.5f, block.Name);
            Assert.True(ColorTones.Contrast(block.GetColor(MaterialKeys.RIGHT_COLOR), Unpainted) >= 2.5f, block.Name);
            // Blocks carry no edge colour, just like the clean tile, which keeps the edge a sign
            // of paint.
            Assert.False(block.HasColor(MaterialKeys.EDGE_COLOR));
        }
    }
}
