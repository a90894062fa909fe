using System.Numerics;
using TumblePaint.Core;
using TumblePaint.Looks;
using TumblePaint.Platform;
using TumblePaint.UI.Framework;

namespace TumblePaint.Shop;

/// <summary>
/// The two arrow buttons beside a popup's paged view: they turn the page, and the one at the end of the pages is hidden.
/// </summary>
public class PageArrows : BaseBehaviour
{
    public const float SIZE = 96f;
    public const float OFFSET_X = 420f;

    public PagedScrollView pages;
    public Button previousButton;
    public Button nextButton;

    private Action<int> onPageChanged;

    protected override void OnEnable()
    {
        if (pages != null) pages.OnPageChanged += onPageChanged ??= ShowPage;
    }

    protected override void OnDisable()
    {
        if (pages != null) pages.OnPageChanged -= onPageChanged;
    }

    private void ShowPage(int index)
    {
        previousButton?.GameObject.SetActive(index > 0);
        nextButton?.GameObject.SetActive(index < pages.PageCount - 1);
    }

    /// <summary>Puts the arrows at the height of <paramref name="paged"/> in <paramref name="body"/>; <paramref name="turn"/> gets −1 or +1.</summary>
    public static PageArrows Build(GameObject host, RectTransform body, PagedScrollView paged, Action<int> turn)
    {
        var arrows = host.AddComponent<PageArrows>();
        arrows.pages = paged;
        var y = paged.GameObject.RectTransform.AnchoredPosition.Y;
        arrows.previousButton = UiLayout.At(UiBuilder.IconButton(body, "PreviousPage", GameIcons.ARROW_LEFT, SIZE, GamePalette.Blue), UiLayout.Top, new Vector2(-OFFSET_X, y));
        arrows.previousButton.AddListener(() => turn(-1));
        arrows.nextButton = UiLayout.At(UiBuilder.IconButton(body, "NextPage", GameIcons.ARROW_RIGHT, SIZE, GamePalette.Blue), UiLayout.Top, new Vector2(OFFSET_X, y));
        arrows.nextButton.AddListener(() => turn(1));
        return arrows;
    }
}
