using System.Numerics;
using TumblePaint.Economy;
using TumblePaint.Looks;
using TumblePaint.Platform;

namespace TumblePaint.UI.Screens;

/// <summary>Makes the shop button pulse and shows its badge while some skin can be bought with the coins held.</summary>
public class ShopBounce : Component
{
    public const float PULSE_SECONDS = 0.5f;
    public static readonly Vector3 PulseScale = new(1.1f, 1.1f, 1.1f);

    public RectTransform notifyRoot;

    private Action<int, int> onCoinsChanged;

    protected override void OnEnable()
    {
        PlayerManager.OnCoinsChanged += onCoinsChanged ??= OnCoinsChanged;
        Refresh();
    }

    protected override void OnDisable()
    {
        PlayerManager.OnCoinsChanged -= onCoinsChanged;
        // An endless pulse would keep running while the button is hidden.
        Tweens.Cancel(GameObject);
        Transform.LocalScale = Vector3.One;
    }

    private void OnCoinsChanged(int previous, int current) => Refresh();

    public void Refresh()
    {
        var go = GameObject;
        Tweens.Cancel(go);
        Transform.LocalScale = Vector3.One;
        var canBuy = UnlocksManager.Exists && UnlocksManager.Instance.CanBuyAnyCharacter();
        if (canBuy) Tweens.Scale(go, PulseScale, PULSE_SECONDS).SetEase(EaseType.EaseOutSine).SetLoopPingPong();
        notifyRoot?.GameObject.SetActive(canBuy);
    }

    /// <summary>Adds the pulse to a round button, with a small badge at its upper right.</summary>
    public static ShopBounce AddTo(Button button)
    {
        var size = button.Rect.SizeDelta;
        var badgeSize = size.X * 0.36f;
        var badge = UiBuilder.Image(button.face, "Notify", GamePalette.Pink, new Vector2(badgeSize), null, badgeSize * 0.5f);
        badge.GameObject.RectTransform.AnchoredPosition = new Vector2(size.X * 0.36f, size.Y * 0.36f);
        UiBuilder.Label(badge.Transform, "Mark", "!", badgeSize * 0.7f, Color.White, new Vector2(badgeSize));
        badge.GameObject.SetActive(false);
        var bounce = button.GameObject.AddComponent<ShopBounce>();
        bounce.notifyRoot = badge.GameObject.RectTransform;
        return bounce;
    }
}
