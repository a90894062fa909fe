using System.Numerics;
using TumblePaint.Aids;
using TumblePaint.Core;
using TumblePaint.Looks;
using TumblePaint.Platform;
using TumblePaint.UI.Framework;

namespace TumblePaint.UI.Screens;

/// <summary>The level-complete screen's three star places; the stars earned pop in one after another once the screen has slid in.</summary>
public class StarsRow : BaseBehaviour
{
    public const float FIRST_DELAY_SECONDS = 0.4f;
    public const float STEP_SECONDS = 0.2f;
    public const float POP_SECONDS = 0.3f;
    public const float STAR_SIZE = 120f;
    public const float STAR_SPACING = 150f;
    /// <summary>The middle star stands a little higher and larger, as a podium.</summary>
    public const float MIDDLE_LIFT = 24f;
    public static readonly Color EarnedColor = Color.FromHex("#FFC23D");
    public static readonly Color EmptyColor = new(1f, 1f, 1f, 0.45f);
    /// <summary>The row's rectangle: the three places side by side, the middle one raised.</summary>
    public static readonly Vector2 RowSize = new(STAR_SPACING * 2 + STAR_SIZE * 1.2f, STAR_SIZE * 1.2f + MIDDLE_LIFT);

    public readonly List<Image> earned = new();

    /// <summary>Stars shown by the last <see cref="Show"/>.</summary>
    public int Shown { get; private set; }

    /// <summary>Shows <paramref name="stars"/> of three, popping them in; none hides the row, as on a board without a par.</summary>
    public void Show(int stars)
    {
        Shown = Math.Clamp(stars, 0, StarRating.MAX_STARS);
        GameObject.SetActive(Shown > 0);
        for (var i = 0; i < earned.Count; i++)
        {
            var go = earned[i].GameObject;
            Tweens.Cancel(go);
            earned[i].Transform.LocalScale = Vector3.Zero;
            go.SetActive(i < Shown);
            if (i >= Shown) continue;
            Tweens.Scale(go, Vector3.One, PlayerAids.Motion(POP_SECONDS)).SetEase(EaseType.EaseOutBack)
                .SetDelay(PlayerAids.Motion(FIRST_DELAY_SECONDS + i * STEP_SECONDS));
        }
    }

    /// <summary>Builds the row, hidden, under <paramref name="parent"/> at <paramref name="position"/> from its top.</summary>
    public static StarsRow Build(RectTransform parent, Vector2 position)
    {
        var root = UiLayout.At(UiBuilder.Rect(parent, "StarsRow", Vector2.Zero, RowSize), UiLayout.Top, position);
        var row = root.GameObject.AddComponent<StarsRow>();
        for (var i = 0; i < StarRating.MAX_STARS; i++)
        {
            var middle = i == 1;
            var size = middle ? STAR_SIZE * 1.2f : STAR_SIZE;
            var at = new Vector2((i - 1) * STAR_SPACING, middle ? MIDDLE_LIFT * 0.5f : -MIDDLE_LIFT * 0.5f);
            var place = UiBuilder.Icon(root, "Place" + (i + 1), GameIcons.STAR, EmptyColor, size);
            place.GameObject.RectTransform.AnchoredPosition = at;
            var star = UiBuilder.Icon(root, "Star" + (i + 1), GameIcons.STAR, EarnedColor, size);
            star.GameObject.RectTransform.AnchoredPosition = at;
            row.earned.Add(star);
        }
        root.GameObject.SetActive(false);
        return row;
    }
}
