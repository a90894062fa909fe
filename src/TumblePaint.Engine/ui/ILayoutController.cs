namespace TumblePaint.Platform;

/// <summary>A component that places or sizes interface rectangles; the front end rebuilds it before drawing its children.</summary>
public interface ILayoutController
{
    void Rebuild();
}
