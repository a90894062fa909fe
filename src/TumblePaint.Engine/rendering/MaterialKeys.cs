namespace TumblePaint.Platform;

/// <summary>
/// Names of the material properties the toon shader reads. A face takes <see cref="TOP_COLOR"/> when it
/// points up, <see cref="FRONT_COLOR"/> when it turns towards the camera and <see cref="RIGHT_COLOR"/> on
/// the sides; <see cref="RIM_COLOR"/> tints the silhouette, <see cref="EDGE_COLOR"/> the bevel between top and
/// sides (its alpha is the strength; a material without it has no edge) and <see cref="MAIN_TEXTURE"/> is multiplied in.
/// </summary>
public static class MaterialKeys
{
    public const string TOP_COLOR = "_TopColor";
    public const string FRONT_COLOR = "_FrontColor";
    public const string RIGHT_COLOR = "_RightColor";
    public const string RIM_COLOR = "_RimColor";
    public const string EDGE_COLOR = "_EdgeColor";
    public const string MAIN_TEXTURE = "_MainTex";
}
