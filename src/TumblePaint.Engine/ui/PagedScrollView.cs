using System.Numerics;

namespace TumblePaint.Platform;

/// <summary>
/// A horizontal scroll view of pages, each as wide as the viewport (plus <see cref="pageSpacing"/>): the
/// active children of <see cref="ScrollRect.content"/> in order, after <see cref="padding"/>'s left inset.
/// A page rests centred in the viewport. Let go, it snaps to the nearest page, or to the next one in the
/// direction of a flick, and raises <see cref="OnPageChanged"/> once with the new index.
/// </summary>
public sealed class PagedScrollView : ScrollRect, ILayoutController
{
    /// <summary>Gap between pages in canvas units.</summary>
    public float pageSpacing;
    /// <summary>Room before the first page (left) and after the last (right); top and bottom are not used.</summary>
    public RectOffset padding;
    /// <summary>Sizes every page to the viewport; off, pages keep their own size and are only placed.</summary>
    public bool fitPagesToViewport = true;
    /// <summary>Release speed in canvas units per second above which a drag turns the page.</summary>
    public float flickVelocity = 600f;
    /// <summary>Seconds of real time a snap takes.</summary>
    public float snapTime = 0.25f;

    private readonly List<RectTransform> pages = new();
    private readonly List<float> pageRest = new();
    private int currentPage;
    private bool snapping;
    private float snapFrom;
    private float snapTo;
    private float snapElapsed;

    public event Action<int> OnPageChanged;

    public PagedScrollView()
    {
        horizontal = true;
        vertical = false;
        inertia = false;
    }

    public int CurrentPage => currentPage;
    public int PageCount
    {
        get
        {
            Rebuild();
            return pages.Count;
        }
    }

    /// <summary>Distance between the left edges of two pages.</summary>
    public float PageStep => ViewRect.Size.X + pageSpacing;

    public bool IsSnapping => snapping;

    /// <summary>Jumps to a page (clamped) and raises <see cref="OnPageChanged"/> even when it is the current one, as a view being set up.</summary>
    public void SetUpAt(int index)
    {
        Rebuild();
        SetPage(index, false, true);
    }

    /// <summary>Turns to a page (clamped to the pages there are), sliding there or jumping at once.</summary>
    public void GoToPage(int index, bool animated = true)
    {
        Rebuild();
        SetPage(index, animated, false);
    }

    public void NextPage(bool animated = true) => GoToPage(currentPage + 1, animated);
    public void PreviousPage(bool animated = true) => GoToPage(currentPage - 1, animated);

    /// <summary>A wheel turns one page per turn: towards the user for the next page, away for the previous one.</summary>
    public override void Scroll(float steps)
    {
        if (steps == 0f || IsDragging) return;
        if (steps < 0f) NextPage();
        else PreviousPage();
    }

    /// <summary>Places the pages side by side and sizes the content to hold them.</summary>
    public void Rebuild()
    {
        if (content == null) return;
        pages.Clear();
        pageRest.Clear();
        for (var i = 0; i < content.ChildCount; i++)
            if (content.GetChild(i) is RectTransform page && page.GameObject.ActiveSelf) pages.Add(page);
        var view = ViewRect.Size;
        var x = padding.left;
        for (var i = 0; i < pages.Count; i++)
        {
            var page = pages[i];
            var size = fitPagesToViewport ? view : page.SizeDelta;
            var pivot = page.Pivot;
            var position = new Vector2(x + pivot.X * size.X, (pivot.Y - 0.5f) * size.Y);
            SetIfChanged(page, new Vector2(0, 0.5f), new Vector2(0, 0.5f), pivot, position, size);
            pageRest.Add(view.X * 0.5f - (x + size.X * 0.5f));
            x += size.X + pageSpacing;
        }
        var width = (pages.Count == 0 ? x : x - pageSpacing) + padding.right;
        SetIfChanged(content, new Vector2(0, 0), new Vector2(0, 1), new Vector2(0, 0.5f), content.AnchoredPosition, new Vector2(width, 0));
        if (currentPage >= pages.Count) currentPage = Math.Max(0, pages.Count - 1);
    }

    protected internal override void OnEnable()
    {
        Rebuild();
        if (content != null && !IsDragging) content.AnchoredPosition = new Vector2(PageX(currentPage), content.AnchoredPosition.Y);
    }

    protected internal override void Update()
    {
        Rebuild();
        base.Update();
    }

    protected override void OnDragEnded(Vector2 releaseVelocity)
    {
        if (pages.Count == 0) return;
        var x = content.AnchoredPosition.X;
        var nearest = 0;
        for (var i = 1; i < pages.Count; i++)
            if (MathF.Abs(pageRest[i] - x) < MathF.Abs(pageRest[nearest] - x)) nearest = i;
        var target = nearest;
        if (MathF.Abs(releaseVelocity.X) >= flickVelocity)
        {
            // A flick turns to the first page beyond the point of release in its direction.
            const float epsilon = 0.5f;
            if (releaseVelocity.X < 0)
            {
                target = pages.Count;
                for (var i = 0; i < pages.Count; i++)
                    if (pageRest[i] < x - epsilon) { target = i; break; }
            }
            else
            {
                target = -1;
                for (var i = pages.Count - 1; i >= 0; i--)
                    if (pageRest[i] > x + epsilon) { target = i; break; }
            }
        }
        SetPage(target, true, false);
    }

    protected override void FreeMovement(float dt)
    {
        var position = content.AnchoredPosition;
        var goal = PageX(currentPage);
        if (snapping)
        {
            snapElapsed += dt;
            var t = snapTime <= 0 ? 1f : snapElapsed / snapTime;
            position.X = t >= 1f ? snapTo : snapFrom + (snapTo - snapFrom) * Damping.EaseOutCubic(t);
            if (t >= 1f) snapping = false;
        }
        // Resizes and page removals keep the page in place rather than leaving it half scrolled.
        else position.X = goal;
        if (position != content.AnchoredPosition) content.AnchoredPosition = position;
    }

    private void SetPage(int index, bool animated, bool always)
    {
        var target = pages.Count == 0 ? 0 : Math.Clamp(index, 0, pages.Count - 1);
        var changed = always || target != currentPage;
        currentPage = target;
        if (content != null)
        {
            if (animated)
            {
                snapping = true;
                snapElapsed = 0f;
                snapFrom = content.AnchoredPosition.X;
                snapTo = PageX(target);
            }
            else
            {
                snapping = false;
                content.AnchoredPosition = new Vector2(PageX(target), content.AnchoredPosition.Y);
            }
        }
        if (!changed) return;
        try { OnPageChanged?.Invoke(target); }
        catch (Exception e) { Log.Error($"Page change of {GameObject.Name} failed: {e}"); }
    }

    private float PageX(int page) => page >= 0 && page < pageRest.Count ? pageRest[page] : -page * PageStep;

    private static void SetIfChanged(RectTransform rect, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 size)
    {
        if (rect.AnchorMin == anchorMin && rect.AnchorMax == anchorMax && rect.Pivot == pivot && rect.AnchoredPosition == position && rect.SizeDelta == size) return;
        rect.Set(anchorMin, anchorMax, pivot, position, size);
    }
}
