using System.Numerics;

namespace TumblePaint.Platform;

/// <summary>
/// Base of everything drawn on a canvas. The drawn colour is <see cref="Color"/> times <see cref="TintColor"/>
/// (the tint belongs to whatever drives the look, such as a button) times the alphas of the canvas groups above.
/// With <see cref="RaycastTarget"/> on, the element blocks the pointer: presses on it do nothing and swipes
/// starting on it are over the interface.
/// </summary>
public abstract class Graphic : Component, IPointerTarget
{
    [SerializeField] private Color color = Color.White;
    [SerializeField] private bool raycastTarget;

    public Color Color { get => color; set => color = value; }

    /// <summary>Multiplied into the colour when drawing; buttons use it for their pressed and disabled looks.</summary>
    public Color TintColor { get; set; } = Color.White;

    public Color DrawColor => color * TintColor;

    /// <summary>
    /// Moves whenever something this element draws changes, apart from its colours and its rectangle, so a
    /// front end can keep what it built until then.
    /// </summary>
    public int DrawVersion { get; private set; }

    /// <summary>Data the front end keeps for drawing this element; the engine never reads it.</summary>
    public object FrontEndCache { get; set; }

    public RectTransform Rect => GameObject?.RectTransform;

    public bool RaycastTarget
    {
        get => raycastTarget && !PointerTargets.HasOwnerOnObject(this) && PointerTargets.IsUnclipped(this);
        set => raycastTarget = value;
    }

    /// <summary>The designer flag, without the tests made while raycasting.</summary>
    public bool BlocksPointer => raycastTarget;

    public virtual void OnPointerDown() => ScrollRect.ForwardPress(Transform, null);

    public virtual void OnPointerUp(bool inside) { }

    /// <summary>The size the element would like to have, for layout groups and size fitters.</summary>
    public virtual Vector2 PreferredSize => Rect?.Size ?? Vector2.Zero;

    /// <summary>Stores a drawn property, moving <see cref="DrawVersion"/> only when the value really changes.</summary>
    protected void SetDrawn<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        DrawVersion++;
    }
}
