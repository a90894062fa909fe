/*
 * Fills one canvas with sample widgets showing fixed values. Build creates each through UiBuilder,
 * then pins the top-level ones to an edge or corner with Anchor. Children such as the coin icon
 * are placed relative to their plate instead, and the two rows of icons leave placement to a
 * layout group.
 */
using System.Numerics;
using TumblePaint.Looks;
using TumblePaint.Platform;

namespace TumblePaint.Desktop;

/// <summary>
/// A sample of every kind of interface element over the demonstration board: a coin counter, keys,
/// round icon buttons on their plates, a pill button, a rounded progress bar, a radial fill, a turned
/// icon and outlined text, so a screenshot shows the interface renderer at work.
/// </summary>
public static class DemoUi
{
    public static void Build(Scene scene)
    {
        var canvas = UiBuilder.Canvas("Demo widgets", 1);
        var root = canvas.Transform;

        // The closing 50 is half the height of 100, which rounds the ends fully; the progress bar
        // does the same with 22 of 44.
        var coins = UiBuilder.Image(root, "Coins", new Color(0.1f, 0.12f, 0.25f, 0.35f), new Vector2(320, 100), null, 50f);
        // Offsets run right and up from the anchor, so at the top right corner both are negative
        // to bring the plate inwards.
        Anchor(coins.Rect, new Vector2(1, 1), new Vector2(-200, -90));
        var coin = UiBuilder.Icon(coins.Transform, "Coin", GameIcons.COIN, GamePalette.Orange, 96f);
        coin.Rect.AnchoredPosition = new Vector2(-110, 0);
        var amount = UiBuilder.Label(coins.Transform, "Amount", "1,250", 60f, Color.White, new Vector2(190, 90), TextAnchor.MiddleLeft);
        amount.Rect.AnchoredPosition = new Vector2(45, 0);

        var settings = UiBuilder.IconButton(root, "Settings", GameIcons.SETTINGS, 120f, GamePalette.Blue);
        Anchor(settings.Rect, new Vector2(0, 1), new Vector2(110, -95));

        var keys = UiBuilder.Rect(root, "Keys", Vector2.Zero, new Vector2(330, 100));
        Anchor(keys, new Vector2(0.5f, 1), new Vector2(0, -380));
        var row = keys.GameObject.AddComponent<HorizontalLayoutGroup>();
        row.spacing = 20;
        row.childAlignment = TextAnchor.MiddleCenter;
        // Two keys in full colour and one faint, so both looks appear side by side.
        for (var i = 0; i < 3; i++)
            UiBuilder.Icon(keys, "Key" + i, GameIcons.KEY, i < 2 ? GamePalette.Orange : new Color(1, 1, 1, 0.4f), 96f);

        var star = UiBuilder.Icon(root, "Star", GameIcons.STAR, Color.FromHex("#FFD84A"), 110f);
        Anchor(star.Rect, new Vector2(1, 1), new Vector2(-130, -230));
        star.Rect.LocalEulerAngles = new Vector3(0, 0, 18f);

        var bar = UiBuilder.Image(root, "Progress", new Color(1, 1, 1, 0.55f), new Vector2(640, 44), null, 22f);
        Anchor(bar.Rect, new Vector2(0.5f, 0), new Vector2(-40, 560));
        // The same size and rounding as the bar, with FillAmount cutting it to 65 percent; resize
        // the two together.
        var fill = UiBuilder.Image(bar.Transform, "Fill", GamePalette.Green, new Vector2(640, 44), null, 22f);
        fill.Type = ImageType.Filled;
        fill.FillAmount = 0.65f;

        var timer = UiBuilder.Image(root, "Timer", GamePalette.Orange, new Vector2(90, 90), SpriteFactory.Get(SpriteFactory.CIRCLE));
        // Level with the bar, which ends at x = -40 + 320 = 280; the circle starts at 360 - 45 =
        // 315, leaving a gap of 35.
        Anchor(timer.Rect, new Vector2(0.5f, 0), new Vector2(360, 560));
        timer.Type = ImageType.Filled;
        timer.FillMethod = FillMethod.Radial360;
        timer.FillOrigin = 2;
        timer.FillAmount = 0.7f;

        var next = UiBuilder.TextButton(root, "Next", "NEXT LEVEL", new Vector2(600, 170), GamePalette.Orange);
        Anchor(next.Rect, new Vector2(0.5f, 0), new Vector2(0, 380));

        var buttons = UiBuilder.Rect(root, "Buttons", Vector2.Zero, new Vector2(900, 170));
        Anchor(buttons, new Vector2(0.5f, 0), new Vector2(0, 150));
        var bottom = buttons.GameObject.AddComponent<HorizontalLayoutGroup>();
        // Four buttons of 150 and three gaps of 50 take 750 of the row's 900 units.
        bottom.spacing = 50;
        bottom.childAlignment = TextAnchor.MiddleCenter;
        UiBuilder.IconButton(buttons, "Restart", GameIcons.RESTART, 150f, GamePalette.Blue);
        UiBuilder.IconButton(buttons, "Shop", GameIcons.SHOP, 150f, GamePalette.Orange);
        UiBuilder.IconButton(buttons, "Gallery", GameIcons.GALLERY, 150f, GamePalette.Pink);
        UiBuilder.IconButton(buttons, "Modes", GameIcons.MODES, 150f, GamePalette.Green);

        var hint = UiBuilder.Label(root, "Hint", "Swipe to roll the sponge", 52f, Color.White, new Vector2(900, 80));
        Anchor(hint.Rect, new Vector2(0.5f, 0), new Vector2(0, 660));
        hint.OutlineWidth = 3f;
        hint.OutlineColor = new Color(0.2f, 0.2f, 0.35f, 0.6f);
        hint.Bold = false;
    }

    /// <summary>
    /// Puts both anchors on one point, so the rect keeps its own size instead of stretching with
    /// its parent. Anchors are fractions of the parent, (0, 0) being the bottom left and (1, 1) the
    /// top right, and position is the offset from that point.
    /// </summary>
    private static void Anchor(RectTransform rect, Vector2 anchor, Vector2 position)
    {
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        rect.AnchoredPosition = position;
    }
}
