/*
 * Checks that a mesh created with a builder function delays that work, does it once, and
 * afterwards matches a mesh built directly. Deferred supplies a box whose builder increments the
 * builds counter, and the tests compare that counter before and after reads and writes. Further
 * cases cover assigning geometry before any read and a builder that touches the very mesh it is
 * building.
 */
using System.Numerics;
using TumblePaint.Platform;
using Xunit;

namespace TumblePaint.Tests.Platform;

/// <summary>A deferred mesh: built once, on the first read of anything but its name, and then like any other mesh.</summary>
public sealed class DeferredMeshTests
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so this starts at zero every
    /// time.
    /// </summary>
    private int builds;

    private Mesh Deferred() => new("Box", () =>
    {
        builds++;
        var made = MeshFactory.RoundedBox(new Vector3(1, 2, 1), 0.2f, 4);
        // Set inside the builder, so the lower detail and its limit of 40 are also unknown until
        // the build has run.
        made.SetLowerDetail(() => MeshFactory.Quad(), 40f);
        return made;
    });

    public static TheoryData<string> Reads => new()
    {
        "Vertices", "Normals", "Uv", "Colors", "Submeshes", "SubMeshCount", "GetTriangles", "TriangleCount", "BoneIndex",
        "BindPoses", "IsSkinned", "Bounds", "Version", "LowerDetail", "LowerDetailBelow", "Validate",
    };

    [Theory]
    [MemberData(nameof(Reads))]
    public void FirstRead_BuildsOnce_AndGivesWhatTheBuiltMeshHas(string read)
    {
        var mesh = Deferred();
        var name = mesh.Name;
        Assert.Equal(0, builds);

        // Takes the lower detail's vertex count rather than the mesh, so that two reads compare by
        // value. The default arm serves "Validate".
        object Read() => read switch
        {
            "Vertices" => mesh.Vertices,
            "Normals" => mesh.Normals,
            "Uv" => mesh.Uv,
            "Colors" => mesh.Colors,
            "Submeshes" => mesh.Submeshes,
            "SubMeshCount" => mesh.SubMeshCount,
            "GetTriangles" => mesh.GetTriangles(0),
            "TriangleCount" => mesh.TriangleCount,
            "BoneIndex" => mesh.BoneIndex,
            "BindPoses" => mesh.BindPoses,
            "IsSkinned" => mesh.IsSkinned,
            "Bounds" => mesh.Bounds,
            "Version" => mesh.Version,
            "LowerDetail" => mesh.LowerDetail?.Vertices.Length,
            "LowerDetailBelow" => mesh.LowerDetailBelow,
            _ => mesh.Validate(out _),
        };
        var first = Read();
        var second = Read();

        Assert.Equal("Box", name);
        Assert.Equal(1, builds);
        Assert.Equal(first, second);
        var eager = MeshFactory.RoundedBox(new Vector3(1, 2, 1), 0.2f, 4);
        Assert.Equal(eager.Vertices, mesh.Vertices);
        Assert.Equal(eager.Normals, mesh.Normals);
        Assert.Equal(eager.Submeshes, mesh.Submeshes);
        Assert.Equal(eager.Bounds, mesh.Bounds);
        // Equal versions show that deferring the build leaves no extra change counted on the mesh.
        Assert.Equal(eager.Version, mesh.Version);
        Assert.Equal(40f, mesh.LowerDetailBelow);
        Assert.Equal(MeshFactory.Quad().Vertices, mesh.LowerDetail.Vertices);
    }

    [Fact]
    public void AssignedBeforeFirstRead_KeepsTheAssignment_OverTheBuiltGeometry()
    {
        var mesh = Deferred();
        var vertices = new[] { Vector3.Zero, Vector3.UnitX, Vector3.UnitY };

        mesh.Vertices = vertices;
        mesh.SetTriangles(new[] { 0, 1, 2 }, 0);

        // The build has already happened by now, so it cannot run at a later read and replace the
        // assigned triangle with the box.
        Assert.Equal(1, builds);
        Assert.Same(vertices, mesh.Vertices);
        Assert.Equal(new[] { 0, 1, 2 }, mesh.GetTriangles(0));
        Assert.Equal(Bounds.FromMinMax(Vector3.Zero, new Vector3(1, 1, 0)), mesh.Bounds);
    }

    [Fact]
    public void BuilderReadingItsOwnMesh_SeesItBuiltInsteadOfBuildingAgain()
    {
        // Declared first so that the lambda can capture it. This works only because the
        // constructor does not run the builder, which would find null here.
        Mesh mesh = null;
        mesh = new Mesh("Self", () =>
        {
            builds++;
            mesh.Vertices = new[] { Vector3.One };
            return mesh;
        });

        Assert.Equal(new[] { Vector3.One }, mesh.Vertices);
        Assert.Equal(1, builds);
        Assert.Equal(new Bounds(Vector3.One, Vector3.Zero), mesh.Bounds);
    }
}
