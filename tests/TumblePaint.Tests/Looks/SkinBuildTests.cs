/*
 * Checks that skin meshes built on first read equal those built at once, and that skin pictures
 * come from PNG files on disk as long as those decode. The constructor points the static picture
 * cache at a temp folder and swaps the renderer for a hook that logs a vertex count and returns a
 * flat colour. The tests read the length of that log to tell a render from a cache hit. Dispose
 * puts the statics back.
 */
using TumblePaint.Looks;
using TumblePaint.Platform;
using TumblePaint.Sponge.Looks;
using Xunit;

namespace TumblePaint.Tests.Looks;

/// <summary>
/// The tests replace static settings, so a test running beside them could draw through their hook
/// or write into their folder.
/// </summary>
[CollectionDefinition(nameof(SkinBuildTests), DisableParallelization = true)]
public sealed class SkinBuildCollection;

/// <summary>Skins built when first read: the same meshes as built at once, and pictures that need no mesh when cached.</summary>
[Collection(nameof(SkinBuildTests))]
public sealed class SkinBuildTests : IDisposable
{
    private static readonly Color Rendered = Color.FromHex("#123456");

    /// <summary>
    /// Field initialisers run before the constructor body, so these hold the values from before
    /// this class changes them.
    /// </summary>
    private readonly string folderBefore = PictureCache.Folder;
    private readonly string rendererBefore = SkinPictures.RendererBuild;
    private readonly Func<Mesh, Material[], System.Numerics.Vector3, int, Texture2D> hookBefore = OffscreenRenderer.Hook;
    private readonly DirectoryInfo dir = Directory.CreateTempSubdirectory("tumblepaint-skins");
    private readonly List<int> rendered = new();

    public SkinBuildTests()
    {
        PictureCache.Folder = dir.FullName;
        SkinPictures.RendererBuild = "test renderer";
        OffscreenRenderer.Hook = (mesh, materials, euler, size) =>
        {
            // One entry per render. The count also shows that the mesh had its vertices by the
            // time it was drawn.
            rendered.Add(mesh.Vertices.Length);
            var t = new Texture2D(size, size, mesh.Name);
            t.Fill(Rendered);
            return t;
        };
    }

    public void Dispose()
    {
        OffscreenRenderer.Hook = hookBefore;
        SkinPictures.RendererBuild = rendererBefore;
        PictureCache.Folder = folderBefore;
        dir.Delete(true);
    }

    public static TheoryData<string> Shapes => new() { "Sponge_Classic", "Sponge_Bevel", "Sponge_Twist", "Sponge_Crater" };

    /// <summary>
    /// Crater is the fallback arm, so a name added to Shapes without an arm of its own would be
    /// compared with the crater body.
    /// </summary>
    private static SkinSurface Body(string name) => name switch
    {
        "Sponge_Classic" => SkinShapes.Classic(),
        "Sponge_Bevel" => SkinShapes.Bevel(),
        "Sponge_Twist" => SkinShapes.Twist(),
        _ => SkinShapes.Crater(),
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void DeferredSkin_BuiltAfterOthers_EqualsTheSkinBuiltAtOnce_DownItsCoarserVersions(string name)
    {
        var deferred = SkinLibrary.CreateMesh(name);
        // Reads the bounds of a mesh for each library name between creating the deferred mesh and
        // reading it, so state leaking from one build into another would show up as a difference
        // below.
        foreach (var other in SkinLibrary.Names) _ = SkinLibrary.CreateMesh(other).Bounds;
        var eager = Body(name).Build(name, SkinLibrary.JointOffsets);

        // Walks both detail chains in step until the eager one ends. A deferred chain that is too
        // short fails the null check inside the loop, and one that is too long fails the check
        // after it.
        for (var detail = 0; eager != null; detail++, eager = eager.LowerDetail, deferred = deferred.LowerDetail)
        {
            Assert.NotNull(deferred);
            Assert.Equal(eager.Vertices, deferred.Vertices);
            Assert.Equal(eager.Normals, deferred.Normals);
            Assert.Equal(eager.Uv, deferred.Uv);
            Assert.Equal(eager.Colors, deferred.Colors);
            Assert.Equal(eager.Submeshes, deferred.Submeshes);
            Assert.Equal(eager.BoneIndex, deferred.BoneIndex);
            Assert.Equal(eager.BindPoses, deferred.BindPoses);
            Assert.Equal(eager.Bounds, deferred.Bounds);
            Assert.Equal(eager.LowerDetailBelow, deferred.LowerDetailBelow);
        }
        Assert.Null(deferred);
    }

    [Fact]
    public void SkinPicture_CachedFileFound_IsReadWithoutRendering()
    {
        var material = SkinPictures.MaterialFor(PresetLibrary.Looks[0].Config);
        // Fills the empty cache folder. The second call must then find that file, which the single
        // entry in the log proves.
        SkinPictures.Create(SkinLibrary.CreateMesh("Sponge_Waffle"), material);

        var again = SkinPictures.Create(SkinLibrary.CreateMesh("Sponge_Waffle"), material);

        Assert.Single(rendered);
        Assert.Equal(Rendered, again.GetPixel(5, 5));
        Assert.Single(dir.GetFiles("skin_Sponge_Waffle-*.png"));
    }

    public static TheoryData<string> Damages => new() { "garbage", "truncated", "empty" };

    [Theory]
    [MemberData(nameof(Damages))]
    public void SkinPicture_DamagedCachedFile_IsRenderedAgainFromTheBuiltMesh(string damage)
    {
        var material = SkinPictures.MaterialFor(PresetLibrary.Looks[0].Config);
        SkinPictures.Create(SkinLibrary.CreateMesh("Sponge_Knit"), material);
        var file = Assert.Single(dir.GetFiles("skin_Sponge_Knit-*.png")).FullName;
        var bytes = File.ReadAllBytes(file);
        // The three cases break decoding in different ways: bytes that are no PNG, a PNG cut off
        // halfway, and a file with nothing in it.
        File.WriteAllBytes(file, damage switch
        {
            "garbage" => new byte[] { 9, 8, 7 },
            "truncated" => bytes[..(bytes.Length / 2)],
            _ => Array.Empty<byte>(),
        });

        var again = SkinPictures.Create(SkinLibrary.CreateMesh("Sponge_Knit"), material);

        // One render made the first picture and one replaced the damaged file.
        Assert.Equal(2, rendered.Count);
        Assert.All(rendered, vertices => Assert.True(vertices > 0));
        Assert.Equal(Rendered, again.GetPixel(5, 5));
        // The damaged file must have been overwritten with a whole picture, or each later start
        // would render it again.
        Assert.True(PngCodec.TryDecode(File.ReadAllBytes(file), out var w, out _, out _, out _));
        Assert.Equal(SkinPictures.SIZE, w);
    }
}
