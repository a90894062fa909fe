using TumblePaint.Platform;
using TumblePaint.UI.Framework;

namespace TumblePaint.Collection;

/// <summary>The mark on the gallery button that tells a new picture has joined the collection.</summary>
public class GalleryBounce : NoticeBounce
{
    public GalleryBounce()
        : base(() => CollectionPopup.IsNewItemOpened, refresh => CollectionPopup.OnCollectionUpdated += refresh, refresh => CollectionPopup.OnCollectionUpdated -= refresh)
    {
    }

    /// <summary>Adds the mark, a small badge on the upper right of <paramref name="button"/>'s face.</summary>
    public static GalleryBounce AddTo(Button button) => Attach<GalleryBounce>(button);
}
