using System.Numerics;
using TumblePaint.Chests;
using TumblePaint.Core;
using TumblePaint.Platform;

namespace TumblePaint.Sponge;

/// <summary>Moves the main camera to the stop that fits the width of each new board.</summary>
public partial class CameraController : SceneSingleton<CameraController>
{
    public Camera mainCamera;
    public List<CameraFOVs> _configs = new();
    public ChestController _chest;

    public Camera MainCamera => mainCamera;
    public ChestController Chest => _chest;

    public void SetConfigForNextChunk(int nextMaxX)
    {
        if (_configs.Count == 0 || mainCamera == null) return;
        var stop = _configs[^1];
        foreach (var c in _configs)
            if (c.maxX >= nextMaxX) { stop = c; break; }
        mainCamera.Transform.Position = new Vector3(0, stop.ypos, stop.zpos);
    }
}
