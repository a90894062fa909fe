using System.Numerics;
using TumblePaint.Core;
using TumblePaint.Economy;
using TumblePaint.Platform;
using TumblePaint.Sponge;

namespace TumblePaint.Shop;

/// <summary>
/// One skin in the shop: its picture (the closed picture while locked), grown and marked with a paint splash
/// in the skin's colour when it is the selected skin. A skin bought in the shop is unlocked at the click but keeps
/// its closed picture while the roll runs (<see cref="HoldReveal"/>). <see cref="SpongeItemView"/> builds it.
/// </summary>
public class SpongeItem : BaseSpongeItem
{
    public const float SELECTED_SCALE = 1.5f;
    public const float SELECT_SECONDS = 0.3f;

    public Image itemSprite;
    public Image paintColorImage;
    public SpongesUnlocks CurrentUnlock;
    public Action OnClickAction;

    private Action<string> onNewSpongeUnlocked;
    private bool revealHeld;

    public override bool IsUnlocked =>
        CurrentUnlock?.Name != null && UnlocksManager.Exists && UnlocksManager.Instance.UnlockedSponges.Contains(CurrentUnlock.Name);

    /// <summary>What the stored unlocks say has not been shown yet; it shows at <see cref="Reveal"/>.</summary>
    public bool IsRevealHeld => revealHeld;

    protected override void OnEnable() => UnlocksManager.OnNewSpongeUnlocked += onNewSpongeUnlocked ??= OnNewSpongeUnlocked;

    protected override void OnDisable() => UnlocksManager.OnNewSpongeUnlocked -= onNewSpongeUnlocked;

    public virtual void Init(bool opened, SpongesUnlocks unlock, Color paintColor)
    {
        CurrentUnlock = unlock;
        revealHeld = false;
        if (itemSprite != null) itemSprite.Sprite = opened ? unlock?.spongeSprite : ClosedSprite();
        if (paintColorImage != null) paintColorImage.Color = paintColor;
        var current = UnlocksManager.Exists ? UnlocksManager.Instance.CurrentSpongeName : null;
        SelectItem(unlock?.Name != null && unlock.Name == current);
    }

    public override void SelectItem(bool select)
    {
        GrowPicture(select ? SELECTED_SCALE : 1f);
        if (paintColorImage == null) return;
        paintColorImage.Transform.LocalRotation = MathUtil.FromEuler(new Vector3(0, 0, GameRandom.Range(0f, 360f)));
        paintColorImage.GameObject.SetActive(select);
    }

    /// <summary>The roll's light: the picture grows and the paint mark is left as it is; off, the item is unselected.</summary>
    public void RollSelect(bool active)
    {
        if (active) GrowPicture(SELECTED_SCALE);
        else SelectItem(false);
    }

    public override void ChangeCharacter()
    {
        if (!IsUnlocked) return;
        var mesh = CurrentUnlock.spongeMesh;
        // Recorded before the character is looked up, so the choice holds even where no
        // CharacterManager exists. It is the mesh's name, while Init compares the entry's Name, so
        // the two must agree for the cell to show as selected.
        UnlocksManager.Instance.CurrentSpongeName = mesh.Name;
        if (!CharacterManager.Exists) return;
        CharacterManager.Instance.ChangeMesh(mesh);
        CharacterManager.Instance.UseSpongeByType(SpongeType.Default);
    }

    public override void OnRemove()
    {
        base.OnRemove();
        if (itemSprite != null) Tweens.Cancel(itemSprite.GameObject);
    }

    public void OnItemClicked() => OnClickAction?.Invoke();

    public void OnNewSpongeUnlocked(string obj)
    {
        if (revealHeld || CurrentUnlock?.Name == null || CurrentUnlock.Name != obj) return;
        if (itemSprite != null) itemSprite.Sprite = CurrentUnlock.spongeSprite;
    }

    /// <summary>Keeps the item's look through the unlocks and counted videos that follow, until <see cref="Reveal"/>.</summary>
    public void HoldReveal() => revealHeld = true;

    /// <summary>Ends a held look: the picture shows when the skin is unlocked.</summary>
    public virtual void Reveal()
    {
        if (!revealHeld) return;
        revealHeld = false;
        if (IsUnlocked && itemSprite != null) itemSprite.Sprite = CurrentUnlock.spongeSprite;
    }

    private void GrowPicture(float scale)
    {
        if (itemSprite == null) return;
        // A quick select and unselect would otherwise leave two tweens driving the same scale.
        Tweens.Cancel(itemSprite.GameObject);
        Tweens.Scale(itemSprite.GameObject, new Vector3(scale), SELECT_SECONDS).SetEase(EaseType.EaseOutCubic);
    }

    private static Sprite ClosedSprite() => AtlasManager.Exists ? AtlasManager.Instance.GetCloseSpongeSprite() : null;
}
