using System.Numerics;

namespace TumblePaint.Desktop;

/// <summary>Per skinned renderer: its own dynamic GPU mesh and the scratch buffers it is refilled from.</summary>
public sealed class SkinState
{
    public readonly GpuMesh Gpu = new();
    public Matrix4x4[] Skin = Array.Empty<Matrix4x4>();
    public Matrix4x4[] NormalSkin = Array.Empty<Matrix4x4>();
    public Vector3[] Positions = Array.Empty<Vector3>();
    public Vector3[] Normals = Array.Empty<Vector3>();
    public int LastFrame;
    public int LastPass;
}
