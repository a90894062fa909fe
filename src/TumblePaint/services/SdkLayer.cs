using System.Numerics;
using TumblePaint.Platform;

namespace TumblePaint.Services;

/// <summary>The SDK's own layers over the game: a canvas in the running scene and anchoring of what goes on it.</summary>
internal static class SdkLayer
{
    public static readonly Color Night = Color.FromHex("#151826");
    public static readonly Color Violet = Color.FromHex("#6C63FF");

    /// <summary>A root canvas in the scene being built or run; null when there is no scene.</summary>
    public static Canvas Open(string name, int sortingOrder)
    {
        if ((Scene.Current ?? SceneManager.ActiveScene) == null) return null;
        return UiBuilder.Canvas(name, sortingOrder);
    }

    /// <summary>
    /// The SDK's text of <paramref name="key"/> in the chosen language, with each backslash-n turned into a line
    /// break, or <paramref name="fallback"/> unchanged when it has none.
    /// </summary>
    public static string Text(string fallback, string key, string val1 = "", string val2 = "", string val3 = "", string val4 = "", string val5 = "")
    {
        if (!ZomoKit.hasLocalizedMessage(key)) return fallback;
        var text = ZomoKit.getLocalizedString(key, val1, val2, val3, val4, val5);
        return text == null ? fallback : text.Replace("\\n", "\n");
    }

    public static T At<T>(T component, Vector2 anchor, Vector2 position) where T : Component
    {
        var rect = component.GameObject.RectTransform;
        rect.Set(anchor, anchor, new Vector2(0.5f), position, rect.SizeDelta);
        return component;
    }

    /// <summary>A full-window layer that takes every press, so nothing under the card can be touched.</summary>
    public static Image Blocker(Transform parent, Color color)
    {
        var image = UiBuilder.Stretched(parent, "Blocker").GameObject.AddComponent<Image>();
        image.Color = color;
        image.RaycastTarget = true;
        image.GameObject.AddComponent<WindowFill>();
        return image;
    }
}
