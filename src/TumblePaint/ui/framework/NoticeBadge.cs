using System.Numerics;
using TumblePaint.Looks;
using TumblePaint.Platform;

namespace TumblePaint.UI.Framework;

/// <summary>The small pink "!" mark at the upper right of a button that tells something new waits behind it.</summary>
public static class NoticeBadge
{
    public const float SIZE = 56f;

    /// <summary>Builds the mark in the upper right corner of <paramref name="parent"/> and returns it.</summary>
    public static RectTransform Build(RectTransform parent)
    {
        var badge = UiBuilder.Image(parent, "Notify", GamePalette.Pink, new Vector2(SIZE, SIZE), null, SIZE * 0.5f);
        var mark = badge.GameObject.RectTransform;
        mark.Set(new Vector2(1, 1), new Vector2(1, 1), new Vector2(0.5f), new Vector2(-14, -14), new Vector2(SIZE, SIZE));
        UiBuilder.Label(mark, "Label", "!", 42, Color.White, new Vector2(SIZE, SIZE));
        return mark;
    }
}
