using System.Numerics;
using TumblePaint.Core;
using TumblePaint.Economy;
using TumblePaint.Platform;
using TumblePaint.Sponge;

namespace TumblePaint.Shop;

/// <summary>
/// The custom sponge in the shop: a cube dressed in the stickers of its sides that turns slowly, larger when
/// it is the worn sponge. <see cref="CustomSpongeItemView"/> builds it and draws the cube.
/// </summary>
public class CustomSpongeItem : BaseSpongeItem
{
    public const float spongeScaleDefault = 250f;
    public const float spongeScaleZoom = 300f;
    public const float SPIN_SECONDS = 7f;
    public const float SELECT_SECONDS = 0.3f;

    public SkinnedMeshRenderer _skinnedMesh;
    public Transform meshRoot;
    public List<SideIndexWithType> _indexWithTypes = new();
    public Image paintColorImage;
    public Action OnClickAction;
    public string CurrentItemName;
    public List<CustomSpongeMats> _matses = new();

    private Action<float> spin;
    private Action nextTurn;

    /// <summary>Raised when the cube's materials are put back on it.</summary>
    public event Action OnMatsChanged;

    public override bool IsUnlocked =>
        CurrentItemName != null && UnlocksManager.Exists && UnlocksManager.Instance.UnlockedSponges.Contains(CurrentItemName);

    public void Init(string itemName, List<CustomSpongeMats> itemsMats)
    {
        CurrentItemName = itemName;
        _matses = itemsMats ?? new List<CustomSpongeMats>();
        if (meshRoot != null)
        {
            Tweens.Cancel(meshRoot.GameObject);
            Spin();
        }
        // Dressed after the spin starts, so the size tween of the selected look is not cancelled with it.
        ChangeMats();
    }

    public void ChangeMats()
    {
        if (_skinnedMesh != null)
        {
            var mats = _skinnedMesh.SharedMaterials;
            var presets = PresetManager.Exists ? PresetManager.Instance : null;
            var body = IsUnlocked ? presets?.CustomOpenedMat : presets?.CustomClosedMat;
            if (mats.Length > 0 && body != null) mats[0] = body;
            foreach (var entry in _indexWithTypes)
            {
                if (entry == null || entry.index < 0 || entry.index >= mats.Length) continue;
                var side = _matses.Find(m => m != null && m.type == entry.type);
                if (side?.shopMat != null) mats[entry.index] = side.shopMat;
            }
            _skinnedMesh.SharedMaterials = mats;
            OnMatsChanged?.Invoke();
        }
        var current = UnlocksManager.Exists ? UnlocksManager.Instance.CurrentSpongeName : null;
        SelectItem(CurrentItemName != null && CurrentItemName == current);
    }

    public override void SelectItem(bool select)
    {
        if (meshRoot != null)
            Tweens.Scale(meshRoot.GameObject, new Vector3(select ? spongeScaleZoom : spongeScaleDefault), SELECT_SECONDS).SetEase(EaseType.EaseOutCubic);
        if (paintColorImage == null) return;
        if (!IsUnlocked)
        {
            paintColorImage.GameObject.SetActive(false);
            return;
        }
        paintColorImage.Transform.LocalRotation = MathUtil.FromEuler(new Vector3(0, 0, GameRandom.Range(0f, 360f)));
        paintColorImage.GameObject.SetActive(select);
    }

    public override void ChangeCharacter()
    {
        if (!IsUnlocked) return;
        var unlocks = UnlocksManager.Instance;
        unlocks.CurrentSpongeName = CurrentItemName;
        if (!CharacterManager.Exists) return;
        CharacterManager.Instance.ChangeMatsByIndex(unlocks.GetIndexFromName(CurrentItemName));
        CharacterManager.Instance.UseSpongeByType(SpongeType.Custom);
    }

    public override void OnRemove()
    {
        base.OnRemove();
        if (meshRoot != null) Tweens.Cancel(meshRoot.GameObject);
    }

    public void OnClick() => OnClickAction?.Invoke();

    /// <summary>The cube's turn about the up axis in degrees, 0 to 360.</summary>
    public float SpinAngle { get; private set; }

    // One turn at a time, each starting where the last ended, so the spin never stops while the shop is open.
    private void Spin()
    {
        spin ??= angle =>
        {
            SpinAngle = angle;
            meshRoot.LocalRotation = MathUtil.FromEuler(new Vector3(0, angle, 0));
        };
        nextTurn ??= Spin;
        Tweens.Value(meshRoot.GameObject, 0f, 360f, SPIN_SECONDS, spin).SetEase(EaseType.Linear).SetOnComplete(nextTurn);
    }
}
