using System.Numerics;
using TumblePaint.Core;
using TumblePaint.Economy;
using TumblePaint.Platform;
using TumblePaint.Progression;
using TumblePaint.UI.Framework;
using TumblePaint.UI.Screens;

namespace TumblePaint.Collection;

/// <summary>
/// The picture collection: every picture level's picture in a grid, collected ones in colour and the others
/// as locked silhouettes. A collected picture zooms to a large view over a darkened backdrop. The mark on the
/// gallery button tells of a picture collected since the collection was last opened.
/// <see cref="CollectionPopupView"/> draws it.
/// </summary>
public class CollectionPopup : GUIPopup
{
    public const string NEW_ITEM_OPENED_KEY = "NEW_COLLECTION_ITEM_OPENED";
    public const float ZOOM_SECONDS = 0.3f;

    public static event Action OnCollectionUpdated;

    public GalleryItem _itemLink;
    private readonly List<GalleryItem> _generatedItems = new();
    private bool inTransition;

    private GameObject delayedCalls;
    private Action zoomedIn;
    private Action zoomedOut;

    /// <summary>Raised when a zoom starts: true as a picture zooms in, false as it zooms out.</summary>
    public event Action<bool> OnZoomStarted;

    /// <summary>Raised when no picture is zoomed any more: after a zoom out, and as the popup opens and closes.</summary>
    public event Action OnZoomClosed;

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

    /// <summary>The cells of this opening, in the order of the picture levels.</summary>
    public IReadOnlyList<GalleryItem> GeneratedItems => _generatedItems;

    public bool InTransition => inTransition;

    /// <summary>A picture is zoomed, or zooming in or out.</summary>
    public bool IsPictureOpen { get; private set; }

    /// <summary>The picture of the last zoom in, and its texture, whose size sets the zoomed size.</summary>
    public Sprite ZoomedSprite { get; private set; }
    public Texture2D ZoomedTexture { get; private set; }

    // The zoom's end lives on an object of its own, so cancelling it touches no widget's tweens.
    private GameObject DelayedCalls => delayedCalls ??= new GameObject("DelayedCalls", Transform);

    public override void Show(PopupArgs args, bool immediately = false, Action action = null)
    {
        base.Show(args, immediately, action);
        GenerateItems();
        IsNewItemOpened = false;
        CloseZoom();
    }

    public override void Hide(bool immediately = false, Action action = null)
    {
        base.Hide(immediately, action);
        for (var i = _generatedItems.Count - 1; i >= 0; i--)
        {
            var item = _generatedItems[i];
            if (item != null && !item.IsDestroyed) GameObject.Destroy(item.GameObject);
        }
        _generatedItems.Clear();
        // A zoom cut short by closing must not leave the next opening ignoring taps.
        Tweens.Cancel(DelayedCalls);
        inTransition = false;
        CloseZoom();
    }

    public void ClosePopup()
    {
        SoundManager.Instance?.PlayButtonClick();
        GUIPopupManager.Instance?.CloseCurrentPopup();
    }

    public void ClosePicture()
    {
        SoundManager.Instance?.PlayButtonClick();
        Zoom(false, null, null);
    }

    /// <summary>Escape steps back out of a zoomed picture first.</summary>
    public override void OnEscapePressed()
    {
        if (IsPictureOpen) ClosePicture();
        else ClosePopup();
    }

    /// <summary>Zooms the picture in, or the zoomed one out; ignored while a zoom runs.</summary>
    public void Zoom(bool zoomIn, Sprite nextSprite, Texture2D texture)
    {
        if (inTransition) return;
        inTransition = true;
        if (zoomIn)
        {
            ZoomedSprite = nextSprite;
            ZoomedTexture = texture;
            IsPictureOpen = true;
            OnZoomStarted?.Invoke(true);
            Tweens.DelayedCall(DelayedCalls, ZOOM_SECONDS, zoomedIn ??= () => inTransition = false);
            return;
        }
        OnZoomStarted?.Invoke(false);
        Tweens.DelayedCall(DelayedCalls, ZOOM_SECONDS, zoomedOut ??= () =>
        {
            inTransition = false;
            CloseZoom();
        });
    }

    private void CloseZoom()
    {
        IsPictureOpen = false;
        OnZoomClosed?.Invoke();
    }

    private void GenerateItems()
    {
        if (_itemLink == null || !ChunkManager.Exists) return;
        var parent = _itemLink.Transform.Parent;
        var collected = PlayerManager.Exists ? PlayerManager.Instance.UnlockedBonuses : null;
        foreach (var bonus in ChunkManager.Instance.BonusFlow)
        {
            if (bonus == null) continue;
            var item = GameObject.Instantiate(_itemLink, parent);
            item.GameObject.SetActive(true);
            item.Transform.SetParent(parent, false);
            item.Transform.LocalScale = Vector3.One;
            _generatedItems.Add(item);
            var texture = bonus.levelTexture2D;
            var sprite = bonus.levelTextureSprite;
            var opened = texture != null && collected != null && collected.Contains(texture.Name);
            item.Init(opened, sprite, texture);
            item.onClick = opened ? () => OnOpenedItemClicked(sprite, texture) : null;
        }
    }

    private void OnOpenedItemClicked(Sprite sprite, Texture2D texture)
    {
        SoundManager.Instance?.PlayButtonClick();
        Zoom(true, sprite, texture);
    }
}
