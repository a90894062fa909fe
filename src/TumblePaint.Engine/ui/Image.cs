using System.Numerics;

namespace TumblePaint.Platform;

/// <summary>
/// A picture on a canvas: a sprite tinted by the colour, or without a sprite a plain rectangle whose
/// corners are rounded by <see cref="CornerRadius"/>. It can be sliced, and filled horizontally,
/// vertically or radially by <see cref="FillAmount"/>.
/// </summary>
public sealed class Image : Graphic
{
    [SerializeField] private Sprite sprite;
    [SerializeField] private ImageType type;
    [SerializeField] private FillMethod fillMethod;
    [SerializeField] private int fillOrigin;
    [SerializeField] private bool fillClockwise = true;
    [SerializeField] private float fillAmount = 1f;
    [SerializeField] private bool preserveAspect;
    [SerializeField] private float cornerRadius;
    [SerializeField] private float pixelsPerUnitMultiplier = 1f;

    public Sprite Sprite { get => sprite; set => SetDrawn(ref sprite, value); }
    public ImageType Type { get => type; set => SetDrawn(ref type, value); }
    public FillMethod FillMethod { get => fillMethod; set => SetDrawn(ref fillMethod, value); }
    /// <summary>The edge or point the fill starts from; see <see cref="Platform.FillMethod"/>.</summary>
    public int FillOrigin { get => fillOrigin; set => SetDrawn(ref fillOrigin, value); }
    public bool FillClockwise { get => fillClockwise; set => SetDrawn(ref fillClockwise, value); }

    /// <summary>The shown part of a filled image, from 0 to 1; values outside are clamped.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => SetDrawn(ref fillAmount, float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f));
    }

    /// <summary>Keeps the sprite's proportions inside the rectangle instead of stretching it.</summary>
    public bool PreserveAspect { get => preserveAspect; set => SetDrawn(ref preserveAspect, value); }

    /// <summary>Radius in canvas units of the corners of an image without a sprite; a radius of half the height gives a pill.</summary>
    public float CornerRadius { get => cornerRadius; set => SetDrawn(ref cornerRadius, Math.Max(0f, value)); }

    /// <summary>Scales a sliced sprite's border: 2 draws its corners half as large.</summary>
    public float PixelsPerUnitMultiplier { get => pixelsPerUnitMultiplier; set => SetDrawn(ref pixelsPerUnitMultiplier, value <= 0 ? 1f : value); }

    public override Vector2 PreferredSize => sprite != null ? sprite.Size : base.PreferredSize;

    /// <summary>Fills <paramref name="mesh"/> with this image's triangles; returns the texture to draw them with (null: plain colour).</summary>
    public Texture2D BuildMesh(UiMesh mesh)
    {
        mesh.Clear();
        var rect = Rect;
        if (rect == null) return null;
        var (min, size) = rect.LocalRect;
        return ImageGeometry.Build(this, min, size, mesh);
    }
}
