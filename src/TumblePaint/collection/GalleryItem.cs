using TumblePaint.Core;
using TumblePaint.Platform;

namespace TumblePaint.Collection;

/// <summary>One cell of the picture collection: a collected picture, or one still locked. <see cref="GalleryItemView"/> draws it.</summary>
public class GalleryItem : BaseBehaviour
{
    public Action onClick;

    /// <summary>Raised when the cell is given its picture.</summary>
    public event Action OnChanged;

    public bool IsOpened { get; private set; }
    public Sprite Picture { get; private set; }
    public Texture2D Texture { get; private set; }

    public void Init(bool opened, Sprite image, Texture2D texture)
    {
        IsOpened = opened;
        Picture = image;
        Texture = texture;
        OnChanged?.Invoke();
    }

    public void OnClickImage() => onClick?.Invoke();
}
