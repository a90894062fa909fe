using System.Numerics;
using TumblePaint.Core;
using TumblePaint.Looks;
using TumblePaint.Platform;

namespace TumblePaint.Collection;

/// <summary>The mark on the gallery button that tells a new picture has joined the collection.</summary>
public class GalleryBounce : BaseBehaviour
{
    public RectTransform notifyRoot;
    private Action onCollectionUpdated;

    protected internal override void OnEnable()
    {
        CollectionPopup.OnCollectionUpdated += onCollectionUpdated ??= UpdateMark;
        UpdateMark();
    }

    protected internal override void OnDisable()
    {
        if (onCollectionUpdated != null) CollectionPopup.OnCollectionUpdated -= onCollectionUpdated;
    }

    private void UpdateMark()
    {
        CachedTransform.LocalScale = Vector3.One;
        notifyRoot?.GameObject.SetActive(CollectionPopup.IsNewItemOpened);
    }

    /// <summary>Adds the mark, a small badge on the upper right of <paramref name="button"/>'s face.</summary>
    public static GalleryBounce AddTo(Button button)
    {
        var parent = button.face ?? button.GameObject.RectTransform;
        var root = UiBuilder.Stretched(parent, "GalleryBounce");
        var bounce = root.GameObject.AddComponent<GalleryBounce>();
        var badge = UiBuilder.Image(root, "Notify", GamePalette.Pink, new Vector2(56, 56), null, 28f);
        var mark = badge.GameObject.RectTransform;
        mark.Set(new Vector2(1, 1), new Vector2(1, 1), new Vector2(0.5f), new Vector2(-14, -14), new Vector2(56, 56));
        UiBuilder.Label(mark, "Label", "!", 42, Color.White, new Vector2(56, 56));
        bounce.notifyRoot = mark;
        return bounce;
    }
}
