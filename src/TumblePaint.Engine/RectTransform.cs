using System.Numerics;

namespace TumblePaint.Platform;

/// <summary>
/// Placement of an interface element inside its parent's rectangle, in canvas units with y up and the
/// origin at the parent's lower-left corner. The anchors pick a point or box of the parent's rectangle;
/// <see cref="AnchoredPosition"/> is the pivot's offset from the anchor point weighted by the pivot.
/// Local scale and the z rotation of <see cref="Transform.LocalEulerAngles"/> turn about the pivot.
/// </summary>
public sealed class RectTransform : Transform
{
    private Vector2 anchorMin = new(0.5f, 0.5f);
    private Vector2 anchorMax = new(0.5f, 0.5f);
    private Vector2 pivot = new(0.5f, 0.5f);
    private Vector2 anchoredPosition;
    private Vector2 sizeDelta = new(100, 100);

    public Vector2 AnchorMin { get => anchorMin; set { anchorMin = value; MarkDirty(); } }
    public Vector2 AnchorMax { get => anchorMax; set { anchorMax = value; MarkDirty(); } }
    public Vector2 Pivot { get => pivot; set { pivot = value; MarkDirty(); } }
    public Vector2 AnchoredPosition { get => anchoredPosition; set { anchoredPosition = value; MarkDirty(); } }
    public Vector2 SizeDelta { get => sizeDelta; set { sizeDelta = value; MarkDirty(); } }

    public Vector3 AnchoredPosition3D
    {
        get => new(anchoredPosition, LocalPosition.Z);
        set { anchoredPosition = new Vector2(value.X, value.Y); MarkDirty(); }
    }

    /// <summary>Sets anchors, pivot, position and size in one call.</summary>
    public RectTransform Set(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 anchoredPosition, Vector2 sizeDelta)
    {
        this.anchorMin = anchorMin;
        this.anchorMax = anchorMax;
        this.pivot = pivot;
        this.anchoredPosition = anchoredPosition;
        this.sizeDelta = sizeDelta;
        MarkDirty();
        return this;
    }

    /// <summary>Centred on the parent's centre, with a fixed size.</summary>
    public RectTransform SetCentered(Vector2 position, Vector2 size) =>
        Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), position, size);

    /// <summary>Stretched over the parent's whole rectangle, inset by nothing.</summary>
    public RectTransform SetStretched() => Set(Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, Vector2.Zero);

    public Vector2 ParentSize => Parent is RectTransform p ? p.Size : CanvasSize;

    private Vector2 CanvasSize => GameObject?.GetComponent<Canvas>() is { } canvas ? canvas.Size : Vector2.Zero;

    /// <summary>Width and height of this rectangle in its own units.</summary>
    public Vector2 Size
    {
        get
        {
            if (Parent is not RectTransform && GameObject?.GetComponent<Canvas>() is { } canvas) return canvas.Size;
            return (anchorMax - anchorMin) * ParentSize + sizeDelta;
        }
    }

    /// <summary>The pivot's position in the parent's rectangle (origin at its lower-left corner).</summary>
    public Vector2 PivotInParent
    {
        get
        {
            var ps = ParentSize;
            var anchorPoint = (anchorMin + (anchorMax - anchorMin) * pivot) * ps;
            return anchorPoint + anchoredPosition;
        }
    }

    /// <summary>Maps this rectangle's local coordinates (origin at its pivot) to its parent's coordinates.</summary>
    public Matrix3x2 LocalToParent
    {
        get
        {
            var s = LocalScale;
            var angle = LocalEulerAngles.Z * MathUtil.Deg2Rad;
            var pos = Parent is RectTransform ? PivotInParent : pivot * Size;
            return Matrix3x2.CreateScale(s.X, s.Y) * Matrix3x2.CreateRotation(angle) * Matrix3x2.CreateTranslation(pos);
        }
    }

    /// <summary>Maps local coordinates (origin at the pivot) to canvas coordinates (origin lower-left).</summary>
    public Matrix3x2 LocalToCanvas
    {
        get
        {
            var m = LocalToParent;
            if (Parent is RectTransform p) m *= p.LocalToCanvasFromCorner;
            return m;
        }
    }

    // A parent's children are placed from its lower-left corner, not from its pivot.
    private Matrix3x2 LocalToCanvasFromCorner => Matrix3x2.CreateTranslation(-pivot * Size) * LocalToCanvas;

    /// <summary>The rectangle in local coordinates: lower-left corner and size, relative to the pivot.</summary>
    public (Vector2 min, Vector2 size) LocalRect
    {
        get
        {
            var size = Size;
            return (-pivot * size, size);
        }
    }

    /// <summary>The pivot in canvas coordinates; setting it moves the element there.</summary>
    public Vector2 CanvasPosition
    {
        get => Vector2.Transform(Vector2.Zero, LocalToCanvas);
        set
        {
            if (Parent is not RectTransform p) return;
            Matrix3x2.Invert(p.LocalToCanvasFromCorner, out var inv);
            var inParent = Vector2.Transform(value, inv);
            var ps = ParentSize;
            AnchoredPosition = inParent - (anchorMin + (anchorMax - anchorMin) * pivot) * ps;
        }
    }

    /// <summary>Whether a canvas point lies inside this rectangle, turned and scaled as drawn.</summary>
    public bool ContainsCanvasPoint(Vector2 canvasPoint)
    {
        if (!Matrix3x2.Invert(LocalToCanvas, out var inv)) return false;
        var local = Vector2.Transform(canvasPoint, inv);
        var (min, size) = LocalRect;
        return local.X >= min.X && local.Y >= min.Y && local.X <= min.X + size.X && local.Y <= min.Y + size.Y;
    }

    internal void CopyRectFrom(RectTransform other)
    {
        anchorMin = other.anchorMin;
        anchorMax = other.anchorMax;
        pivot = other.pivot;
        anchoredPosition = other.anchoredPosition;
        sizeDelta = other.sizeDelta;
        MarkDirty();
    }
}
