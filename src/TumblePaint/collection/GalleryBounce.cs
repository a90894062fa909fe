using TumblePaint.Platform;
using TumblePaint.UI.Framework;

namespace TumblePaint.Collection;

/// <summary>The mark on the gallery button that tells a new picture has joined the collection.</summary>
public class GalleryBounce : NoticeBounce
{
    protected override bool IsNew => CollectionPopup.IsNewItemOpened;

    protected override void Subscribe(Action refresh) => CollectionPopup.OnCollectionUpdated += refresh;

    protected override void Unsubscribe(Action refresh) => CollectionPopup.OnCollectionUpdated -= refresh;

    /// <summary>Adds the mark, a small badge on the upper right of <paramref name="button"/>'s face.</summary>
    public static GalleryBounce AddTo(Button button) => Attach<GalleryBounce>(button);
}
