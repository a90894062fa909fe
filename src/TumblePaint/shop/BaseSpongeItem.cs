using TumblePaint.Core;
using TumblePaint.Platform;

namespace TumblePaint.Shop;

/// <summary>What the shop asks of any of its items: whether it is owned, its selected look, and putting it on the sponge.</summary>
public class BaseSpongeItem : BaseBehaviour
{
    protected bool isUnlocked;

    public virtual bool IsUnlocked => isUnlocked;

    public virtual void SelectItem(bool select) { }

    public virtual void ChangeCharacter() { }

    /// <summary>Cancels the item's tweens and scheduled steps, as the shop closes.</summary>
    public virtual void OnRemove() => Tweens.Cancel(GameObject);
}
