using System.Numerics;
using TumblePaint.Platform;

namespace TumblePaint.Desktop;

/// <summary>One submesh of one renderer inside a <see cref="MeshBatch"/>, with what it looked like when the batch was built.</summary>
public struct BatchMember
{
    public Renderer Renderer;
    public int Submesh;
    public Mesh Mesh;
    public int MeshVersion;
    public Matrix4x4 World;

    public readonly bool Matches(Renderer renderer, int submesh, Mesh mesh, in Matrix4x4 world) =>
        ReferenceEquals(Renderer, renderer) && Submesh == submesh && ReferenceEquals(Mesh, mesh) && MeshVersion == mesh.Version && World == world;
}
