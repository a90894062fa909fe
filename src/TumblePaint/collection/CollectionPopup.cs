using TumblePaint.Platform;

namespace TumblePaint.Collection;

/// <summary>The picture collection's new-item mark and its notification.</summary>
public partial class CollectionPopup
{
    public const string NEW_ITEM_OPENED_KEY = "NEW_COLLECTION_ITEM_OPENED";

    public static event Action OnCollectionUpdated;

    /// <summary>Whether a picture was collected since the collection was last opened; every write notifies.</summary>
    public static bool IsNewItemOpened
    {
        get => Prefs.GetInt(NEW_ITEM_OPENED_KEY, 0) != 0;
        set
        {
            Prefs.SetInt(NEW_ITEM_OPENED_KEY, value ? 1 : 0);
            OnCollectionUpdated?.Invoke();
        }
    }
}
