using System.Numerics;
using TumblePaint.Platform;
using TumblePaint.Sponge;

namespace TumblePaint.SceneData;

/// <summary>The main camera looking down at the board, and its stops by board half width.</summary>
public static class CameraRig
{
    public const float Pitch = 57f;
    public const float FieldOfView = 50f;
    /// <summary>The point the camera aims at lies beyond the board's middle, so the board sits low on screen.</summary>
    public static readonly Vector3 Aim = new(0, 0, 1.6f);

    public static CameraController Build(Transform parent)
    {
        var camGo = new GameObject("Main Camera", parent) { Tag = Camera.MAIN_CAMERA_TAG };
        var cam = camGo.AddComponent<Camera>();
        cam.FieldOfView = FieldOfView;
        camGo.Transform.LocalEulerAngles = new Vector3(Pitch, 0, 0);

        var go = new GameObject("CameraController", parent);
        go.SetActive(false);
        var controller = go.AddComponent<CameraController>();
        controller.mainCamera = cam;
        for (var maxX = 1; maxX <= 5; maxX++) controller._configs.Add(Stop(maxX));
        go.SetActive(true);
        var first = controller._configs[0];
        camGo.Transform.Position = new Vector3(0, first.ypos, first.zpos);
        return controller;
    }

    /// <summary>Far enough that a board of 2 × maxX + 1 columns and its walls fit the width of a 9:16 screen.</summary>
    public static CameraFOVs Stop(int maxX)
    {
        var width = 2 * maxX + 1 + 2f;
        var halfHorizontal = MathF.Atan(MathF.Tan(FieldOfView * MathUtil.Deg2Rad / 2) * (9f / 16f));
        var distance = (width / 2 + 0.8f) / MathF.Tan(halfHorizontal);
        var pitch = Pitch * MathUtil.Deg2Rad;
        return new CameraFOVs(maxX, Aim.Y + distance * MathF.Sin(pitch), Aim.Z - distance * MathF.Cos(pitch));
    }
}
