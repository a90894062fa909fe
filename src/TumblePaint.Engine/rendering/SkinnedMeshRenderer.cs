using System.Numerics;

namespace TumblePaint.Platform;

/// <summary>
/// Draws a rigidly skinned mesh: each vertex follows the one joint of <see cref="Mesh.BoneIndex"/>, placed by
/// that joint's world matrix times its bind pose, so scaling a joint squashes the part of the model around it.
/// Without joints (no <see cref="Bones"/> or a mesh without joint indices) it draws like a <see cref="MeshRenderer"/>.
/// </summary>
public sealed class SkinnedMeshRenderer : Renderer
{
    [SerializeField] private Mesh mesh;
    [SerializeField] private Transform[] bones = Array.Empty<Transform>();

    public override Mesh Mesh
    {
        get => mesh;
        set => mesh = value;
    }

    /// <summary>The same as <see cref="Mesh"/>: the skin's mesh shared with every renderer wearing it.</summary>
    public Mesh SharedMesh
    {
        get => mesh;
        set => mesh = value;
    }

    /// <summary>The joints, in the order of the mesh's bind poses.</summary>
    public Transform[] Bones
    {
        get => bones;
        set => bones = value ?? Array.Empty<Transform>();
    }

    /// <summary>Whether the mesh is drawn through its joints rather than at the object's transform.</summary>
    public bool IsSkinning => mesh != null && mesh.IsSkinned && bones.Length >= mesh.BindPoses.Length;

    /// <summary>
    /// Fills <paramref name="into"/> with each joint's skinning matrix (bind pose × joint world matrix,
    /// row-vector form, mesh space to world); false when the renderer does not skin.
    /// </summary>
    public bool GetSkinMatrices(Span<Matrix4x4> into)
    {
        if (!IsSkinning) return false;
        var poses = mesh.BindPoses;
        var n = Math.Min(poses.Length, into.Length);
        for (var i = 0; i < n; i++)
            into[i] = poses[i] * (bones[i] != null ? bones[i].WorldMatrix : Transform.WorldMatrix);
        return true;
    }

    /// <summary>World positions of the skinned vertices, for tests and tools; allocates.</summary>
    public Vector3[] BakeVertices()
    {
        if (mesh == null) return Array.Empty<Vector3>();
        var result = new Vector3[mesh.Vertices.Length];
        if (!IsSkinning)
        {
            var world = Transform.WorldMatrix;
            for (var i = 0; i < result.Length; i++) result[i] = Vector3.Transform(mesh.Vertices[i], world);
            return result;
        }
        var matrices = new Matrix4x4[mesh.BindPoses.Length];
        GetSkinMatrices(matrices);
        for (var i = 0; i < result.Length; i++) result[i] = Vector3.Transform(mesh.Vertices[i], matrices[mesh.BoneIndex[i]]);
        return result;
    }
}
