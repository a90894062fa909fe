using System.Numerics;
using TumblePaint.Core;
using TumblePaint.Looks;
using TumblePaint.Platform;
using TumblePaint.UI.Framework;

namespace TumblePaint.Collection;

/// <summary>The mark on the gallery button that tells a new picture has joined the collection.</summary>
public class GalleryBounce : BaseBehaviour
{
    public RectTransform notifyRoot;
    private Action onCollectionUpdated;

    protected override void OnEnable()
    {
        CollectionPopup.OnCollectionUpdated += onCollectionUpdated ??= UpdateMark;
        UpdateMark();
    }

    protected override void OnDisable()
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
        bounce.notifyRoot = NoticeBadge.Build(root);
        return bounce;
    }
}
