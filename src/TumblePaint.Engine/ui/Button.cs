using System.Numerics;

namespace TumblePaint.Platform;

/// <summary>
/// A pressable element. It clicks when the pointer goes down and comes up over it while it is
/// interactable. Pressed, it scales to <see cref="pressedScale"/> and its <see cref="face"/> sinks by
/// <see cref="sinkDepth"/> onto the darker <see cref="shadow"/> plate beneath; its target graphic takes the
/// normal, pressed or disabled tint. Listeners are not copied when a button is cloned: wire them up in code.
/// </summary>
public sealed class Button : Component, IPointerTarget, ICancelablePress
{
    [SerializeField] private bool interactable = true;
    /// <summary>The graphic tinted for the pressed and disabled looks; the first graphic on the face or on the button when unset.</summary>
    public Graphic targetGraphic;
    public Color normalColor = Color.White;
    public Color pressedColor = new(0.88f, 0.88f, 0.88f);
    public Color disabledColor = new(0.62f, 0.62f, 0.62f);
    /// <summary>The part that sinks when pressed, usually the coloured face above the shadow plate.</summary>
    public RectTransform face;
    /// <summary>The darker plate under the face, offset <see cref="sinkDepth"/> units down.</summary>
    public RectTransform shadow;
    public float pressedScale = 0.95f;
    public float sinkDepth = 10f;

    private bool pressed;
    private Vector3 restScale;
    private Vector2 restFace;

    public event Action onClick;

    public bool Interactable
    {
        get => interactable;
        set
        {
            if (interactable == value) return;
            interactable = value;
            if (!value) Release();
            RefreshTint();
        }
    }

    public bool IsPressed => pressed;
    public RectTransform Rect => GameObject?.RectTransform;
    public bool RaycastTarget => IsActiveAndEnabled && PointerTargets.IsUnclipped(this);

    public void AddListener(Action listener) => onClick += listener;
    public void RemoveAllListeners() => onClick = null;

    /// <summary>Clicks from code, as a press and release would, when the button is interactable.</summary>
    public void Click()
    {
        if (!interactable || !IsActiveAndEnabled) return;
        var handlers = onClick;
        if (handlers == null) return;
        try { handlers(); }
        catch (Exception e) { Log.Error($"Click of {GameObject.Name} failed: {e}"); }
    }

    public void OnPointerDown()
    {
        if (!interactable)
        {
            ScrollRect.ForwardPress(Transform, null);
            return;
        }
        pressed = true;
        restScale = Transform.LocalScale;
        Transform.LocalScale = restScale * pressedScale;
        var f = Face;
        if (f != null)
        {
            restFace = f.AnchoredPosition;
            f.AnchoredPosition = restFace - new Vector2(0, sinkDepth);
        }
        RefreshTint();
        ScrollRect.ForwardPress(Transform, this);
    }

    public void OnPointerUp(bool inside)
    {
        if (!pressed) return;
        Release();
        RefreshTint();
        if (inside) Click();
    }

    /// <summary>Lets go without clicking, as when a scroll view takes the drag over.</summary>
    public void CancelPress()
    {
        if (!pressed) return;
        Release();
        RefreshTint();
    }

    protected internal override void OnEnable() => RefreshTint();

    protected internal override void OnDisable()
    {
        Release();
    }

    private RectTransform Face => face != null && face != Transform ? face : null;

    private Graphic Target => targetGraphic ?? (face != null ? face.GameObject.GetComponent<Graphic>() : null) ?? GameObject.GetComponent<Graphic>();

    private void Release()
    {
        if (!pressed) return;
        pressed = false;
        Transform.LocalScale = restScale;
        var f = Face;
        if (f != null) f.AnchoredPosition = restFace;
    }

    private void RefreshTint()
    {
        var target = Target;
        if (target == null) return;
        target.TintColor = !interactable ? disabledColor : pressed ? pressedColor : normalColor;
    }
}
