using System.Numerics;

namespace TumblePaint.Platform;

/// <summary>
/// A horizontal scroll view of pages, each as wide as the viewport (plus <see cref="pageSpacing"/>): the
/// active children of <see cref="ScrollRect.content"/> in order. Let go, it snaps to the nearest page, or
/// to the next one in the direction of a flick, and raises <see cref="OnPageChanged"/> once with the new index.
/// </summary>
public sealed class PagedScrollView : ScrollRect, ILayoutController
{
    /// <summary>Gap between pages in canvas units.</summary>
    public float pageSpacing;
    /// <summary>Sizes every page to the viewport; off, pages keep their own size and are only placed.</summary>
    public bool fitPagesToViewport = true;
    /// <summary>Release speed in canvas units per second above which a drag turns the page.</summary>
    public float flickVelocity = 600f;
    /// <summary>Seconds of real time a snap takes.</summary>
    public float snapTime = 0.25f;

    private readonly List<RectTransform> pages = new();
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

    /// <summary>Turns to a page (clamped to the pages there are), sliding there or jumping at once.</summary>
    public void GoToPage(int index, bool animated = true)
    {
        Rebuild();
        SetPage(index, animated);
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
        for (var i = 0; i < content.ChildCount; i++)
            if (content.GetChild(i) is RectTransform page && page.GameObject.ActiveSelf) pages.Add(page);
        var view = ViewRect.Size;
        var step = view.X + pageSpacing;
        var width = pages.Count == 0 ? 0f : step * pages.Count - pageSpacing;
        SetIfChanged(content, new Vector2(0, 0), new Vector2(0, 1), new Vector2(0, 0.5f), content.AnchoredPosition, new Vector2(width, 0));
        for (var i = 0; i < pages.Count; i++)
        {
            var page = pages[i];
            var size = fitPagesToViewport ? view : page.SizeDelta;
            var pivot = page.Pivot;
            var position = new Vector2(i * step + pivot.X * size.X, (pivot.Y - 0.5f) * size.Y);
            SetIfChanged(page, new Vector2(0, 0.5f), new Vector2(0, 0.5f), pivot, position, size);
        }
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
        var step = PageStep;
        if (step <= 0) return;
        var at = -content.AnchoredPosition.X / step;
        int target;
        if (MathF.Abs(releaseVelocity.X) >= flickVelocity)
            target = releaseVelocity.X < 0 ? (int)MathF.Floor(at) + 1 : (int)MathF.Ceiling(at) - 1;
        else target = (int)MathF.Round(at);
        SetPage(target, true);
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

    private void SetPage(int index, bool animated)
    {
        var target = pages.Count == 0 ? 0 : Math.Clamp(index, 0, pages.Count - 1);
        var changed = target != currentPage;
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

    private float PageX(int page) => -page * PageStep;

    private static void SetIfChanged(RectTransform rect, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 size)
    {
        if (rect.AnchorMin == anchorMin && rect.AnchorMax == anchorMax && rect.Pivot == pivot && rect.AnchoredPosition == position && rect.SizeDelta == size) return;
        rect.Set(anchorMin, anchorMax, pivot, position, size);
    }
}
