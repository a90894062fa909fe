using System.Collections;
using System.Numerics;
using TumblePaint.Core;
using TumblePaint.Economy;
using TumblePaint.Looks;
using TumblePaint.Platform;
using TumblePaint.UI.Framework;
using TumblePaint.UI.Screens;

namespace TumblePaint.Chests;

/// <summary>
/// One chest of the chest room. It shows up after a delay, and a tap spends a key and opens it; the reward
/// is revealed and granted a moment later, when the lid is up.
/// </summary>
public class ChestRewardItem : BaseBehaviour
{
    public const string OPEN_ANIMATION = "ChestOpening";
    public const string OPEN_SOUND = "rvOpenChest";
    public const float REVEAL_SECONDS = 1.5f;
    public const float COINS_RANGE = 200f;
    public const string APPEAR_STEP = "ChestAppear";
    public const string REVEAL_STEP = "ChestReveal";
    public static readonly Vector2 CellSize = new(280, 280);

    public Animator _animation;
    public Image spongeImage;
    public Image stickerImage;
    public RectTransform gemsRoot;
    public Text gemsCount;
    public Action OnClickAction;
    public bool IsOpened;
    public ChestReward CurrentReward;
    /// <summary>The chest's own button, on the animated object, so a chest can only be tapped once it shows.</summary>
    public Button chestButton;

    private Coroutine appearRoutine;
    private Coroutine revealRoutine;

    /// <summary>The reward has been revealed and granted.</summary>
    public bool IsRevealed { get; private set; }

    /// <summary>The chest has shown up and can be tapped.</summary>
    public bool IsShown => _animation != null && _animation.GameObject.ActiveInHierarchy;

    protected internal override void Awake() => chestButton?.AddListener(OnItemClicked);

    /// <summary>Keeps the reward and lets the chest show up after <paramref name="animationDelay"/> seconds.</summary>
    public void Init(float animationDelay, ChestReward reward)
    {
        CurrentReward = reward;
        StopStep(ref appearRoutine);
        appearRoutine = StartCoroutine(Appear(animationDelay), APPEAR_STEP);
    }

    public void OnItemClicked()
    {
        var wallet = PlayerManager.Exists ? PlayerManager.Instance : null;
        if (IsOpened || wallet == null || wallet.TotalKeys <= 0) return;
        IsOpened = true;
        wallet.TotalKeys -= 1;
        StopStep(ref appearRoutine);
        if (_animation != null)
        {
            // A chest opened before its turn to show up shows at once, so the opening is seen.
            if (!_animation.GameObject.ActiveSelf) _animation.GameObject.SetActive(true);
            _animation.SetTrigger(OPEN_ANIMATION);
        }
        if (SoundManager.Exists && GUIScreenManager.Exists)
            SoundManager.Instance.PlaySound(GUIScreenManager.Instance.SoundSourcesTwo, OPEN_SOUND, Vector3.Zero, false);
        StopStep(ref revealRoutine);
        revealRoutine = StartCoroutine(Reveal(), REVEAL_STEP);
    }

    /// <summary>Cancels the pending appearance and reveal, as when the room closes.</summary>
    public void CancelSteps()
    {
        StopStep(ref appearRoutine);
        StopStep(ref revealRoutine);
    }

    private IEnumerator Appear(float delay)
    {
        if (delay > 0f) yield return new WaitForSeconds(delay);
        appearRoutine = null;
        _animation?.GameObject.SetActive(true);
    }

    private IEnumerator Reveal()
    {
        yield return new WaitForSeconds(REVEAL_SECONDS);
        revealRoutine = null;
        IsRevealed = true;
        OnClickAction?.Invoke();
        var reward = CurrentReward;
        if (reward == null) yield break;
        var unlocks = UnlocksManager.Exists ? UnlocksManager.Instance : null;
        switch (reward.type)
        {
            case ChestRewardType.Coins:
                gemsRoot?.GameObject.SetActive(true);
                if (gemsCount != null)
                {
                    gemsCount.text = NumberFormat.Format(reward.coinsCount);
                    if (GemsCollect.Exists) GemsCollect.Instance.SpawnCoinsFrom(gemsCount.GameObject.RectTransform, COINS_RANGE);
                }
                if (PlayerManager.Exists) PlayerManager.Instance.AddCoins(reward.coinsCount);
                break;
            case ChestRewardType.Sponge:
                ShowPicture(spongeImage, unlocks?.GetSpongeSpriteForName(reward.SpongeName));
                unlocks?.UnlockNewSponge(reward.SpongeName);
                break;
            case ChestRewardType.Sticker:
                ShowPicture(stickerImage, unlocks?.GetStickerSpriteByName(reward.StickerName));
                unlocks?.UnlockeNewSticker(reward.StickerName);
                break;
        }
    }

    private static void ShowPicture(Image image, Sprite sprite)
    {
        if (image == null) return;
        image.Sprite = sprite;
        image.GameObject.SetActive(true);
    }

    private void StopStep(ref Coroutine step)
    {
        if (step != null) StopCoroutine(step);
        step = null;
    }

    /// <summary>
    /// Builds the inactive chest template under <paramref name="parent"/>: a cream slot, the chest made of its
    /// painted body, gold inside, lid and rays (hidden until it shows up), and the coins, skin and sticker
    /// pictures that pop in when the reward is revealed.
    /// </summary>
    public static ChestRewardItem Build(Transform parent)
    {
        var root = UiBuilder.Rect(parent, "ChestRewardItem", Vector2.Zero, CellSize);
        root.GameObject.SetActive(false);
        var item = root.GameObject.AddComponent<ChestRewardItem>();
        UiBuilder.Image(root, "Slot", Color.FromHex("#FFF1DA"), CellSize - new Vector2(10, 10), null, 44f);

        var chest = UiBuilder.Rect(root, "Chest", new Vector2(0, -6), new Vector2(250, 250));
        chest.GameObject.SetActive(false);
        item.chestButton = chest.GameObject.AddComponent<Button>();
        item.chestButton.pressedScale = 0.93f;
        var look = new ChestItemAnimation();
        item._animation = chest.GameObject.AddComponent<Animator>();
        item._animation.controller = look;

        var pivot = GameObject.CreateUi("Pivot", chest).RectTransform;
        look.pivotRest = new Vector2(0, -112);
        pivot.Set(UiLayout.Centre, UiLayout.Centre, new Vector2(0.5f, 0f), look.pivotRest, new Vector2(240, 236));
        pivot.LocalScale = Vector3.Zero;
        look.pivot = pivot;

        var glow = UiBuilder.Image(pivot, "Rays", Color.FromHex("#FFD54A").WithAlpha(0.9f), new Vector2(330, 330), ChestSprites.Rays);
        glow.GameObject.RectTransform.AnchoredPosition = new Vector2(0, 30);
        glow.GameObject.RectTransform.LocalScale = Vector3.Zero;
        look.glow = glow.GameObject.RectTransform;
        var body = UiBuilder.Image(pivot, "Body", Color.White, new Vector2(224, 140), ChestSprites.Body);
        body.GameObject.RectTransform.AnchoredPosition = new Vector2(0, -48);
        var inside = UiBuilder.Image(pivot, "Inside", Color.White, new Vector2(206, 38), ChestSprites.Inside);
        inside.GameObject.RectTransform.AnchoredPosition = new Vector2(0, 16);
        inside.GameObject.RectTransform.LocalScale = new Vector3(1, 0, 1);
        look.inside = inside.GameObject.RectTransform;
        var lid = UiBuilder.Image(pivot, "Lid", Color.White, new Vector2(230, 98), ChestSprites.Lid);
        // The lid turns about its lower left corner, as if hinged there.
        var lidRect = lid.GameObject.RectTransform;
        var lidPivot = new Vector2(0.03f, 0.12f);
        look.lidRest = new Vector2(-115f + lidPivot.X * 230f, 10f + lidPivot.Y * 98f);
        lidRect.Set(UiLayout.Centre, UiLayout.Centre, lidPivot, look.lidRest, new Vector2(230, 98));
        look.lid = lidRect;

        item.gemsRoot = UiBuilder.Rect(root, "Coins", new Vector2(0, 44), new Vector2(250, 120));
        var coin = UiBuilder.Icon(item.gemsRoot, "Coin", GameIcons.COIN, GemsCollect.CoinColor, 96);
        coin.GameObject.RectTransform.AnchoredPosition = new Vector2(-62, 0);
        item.gemsCount = UiBuilder.Label(item.gemsRoot, "Count", "0", 76, Color.White, new Vector2(150, 110), TextAnchor.MiddleLeft);
        item.gemsCount.GameObject.RectTransform.AnchoredPosition = new Vector2(58, 0);
        item.gemsCount.OutlineColor = Color.FromHex("#6B3A17");
        item.gemsCount.OutlineWidth = 7f;
        item.gemsCount.AutoSize = true;
        item.gemsCount.Wrap = false;
        item.spongeImage = RewardPicture(root, "Sponge", new Vector2(180, 180));
        item.stickerImage = RewardPicture(root, "Sticker", new Vector2(170, 170));
        foreach (var reward in new[] { item.gemsRoot.GameObject, item.spongeImage.GameObject, item.stickerImage.GameObject })
        {
            reward.SetActive(false);
            reward.AddComponent<BouceOnEnable>();
        }
        return item;
    }

    private static Image RewardPicture(RectTransform root, string name, Vector2 size)
    {
        var image = UiBuilder.Image(root, name, Color.White, size);
        image.PreserveAspect = true;
        image.GameObject.RectTransform.AnchoredPosition = new Vector2(0, 44);
        return image;
    }
}
