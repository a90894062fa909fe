namespace TumblePaint.Platform;

/// <summary>An interface element that takes pointer input; it blocks swipes that start on it.</summary>
public interface IPointerTarget
{
    RectTransform Rect { get; }
    /// <summary>False when the element ignores the pointer and lets it through to what lies below.</summary>
    bool RaycastTarget { get; }
    void OnPointerDown();
    /// <summary>The pointer went up; <paramref name="inside"/> tells whether it is still over this element.</summary>
    void OnPointerUp(bool inside);
}
