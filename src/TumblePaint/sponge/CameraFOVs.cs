namespace TumblePaint.Sponge;

/// <summary>One camera stop: the widest half board it serves and where the camera stands for it.</summary>
[Serializable]
public class CameraFOVs
{
    public int maxX;
    public float ypos;
    public float zpos;

    public CameraFOVs() { }
    public CameraFOVs(int maxX, float ypos, float zpos) { this.maxX = maxX; this.ypos = ypos; this.zpos = zpos; }
}
