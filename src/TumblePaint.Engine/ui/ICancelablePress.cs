namespace TumblePaint.Platform;

/// <summary>An element whose press can be taken over, as when a scroll view starts dragging under a button.</summary>
public interface ICancelablePress
{
    void CancelPress();
}
