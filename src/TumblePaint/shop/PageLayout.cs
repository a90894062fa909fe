using TumblePaint.Platform;

namespace TumblePaint.Shop;

/// <summary>How the shop and the sticker editor space their pages: 100 apart, each 680 wide in the middle of the view.</summary>
public static class PageLayout
{
    public const float SPACING = 100f;
    public const int PAGE_WIDTH = 680;

    /// <summary>Sets the spacing and the side padding of ((w − 680) / 2) × 2, w the view's whole width, then shows <paramref name="page"/>.</summary>
    public static void Apply(PagedScrollView pages, int page)
    {
        var width = (int)pages.ViewRect.Size.X;
        var side = (width - PAGE_WIDTH) / 2 * 2;
        pages.pageSpacing = SPACING;
        pages.padding = new RectOffset(side, side, 0, 0);
        pages.SetUpAt(page);
    }
}
