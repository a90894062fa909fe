using System.Numerics;
using TumblePaint.Core;
using TumblePaint.Economy;
using TumblePaint.Looks;
using TumblePaint.Platform;
using TumblePaint.UI.Framework;
using TumblePaint.UI.Screens;

namespace TumblePaint.Chests;

/// <summary>
/// The look of one <see cref="ChestRewardItem"/>: the animated chest that shows up and opens, and the coins,
/// skin or sticker picture that pops in when its reward is revealed.
/// </summary>
public class ChestRewardItemView : BaseBehaviour
{
    public static readonly Vector2 CellSize = new(280, 280);

    public ChestRewardItem item;
    public Animator _animation;
    public Image spongeImage;
    public Image stickerImage;
    public RectTransform gemsRoot;
    public Text gemsCount;
    /// <summary>The chest's own button, on the animated object, so a chest can only be tapped once it shows.</summary>
    public Button chestButton;
    public Image raysImage;
    public Image bodyImage;
    public Image insideImage;
    public Image lidImage;
    /// <summary>The room's coin counter, where the coins of this chest land.</summary>
    public RectTransform coinsFinish;

    // Chests are clones of the room's template, and a clone's listeners and subscriptions are its own to make.
    protected override void Awake()
    {
        chestButton?.AddListener(item.OnItemClicked);
        item.OnShownUp += ShowUp;
        item.OnOpening += Open;
        item.OnRevealed += ShowReward;
    }

    /// <summary>Gives the chest its painted pictures; the template calls it before the first chests are cloned, so start-up skips the painting.</summary>
    public void PaintChest()
    {
        if (bodyImage == null || bodyImage.Sprite != null) return;
        raysImage.Sprite = ChestSprites.Rays;
        bodyImage.Sprite = ChestSprites.Body;
        insideImage.Sprite = ChestSprites.Inside;
        lidImage.Sprite = ChestSprites.Lid;
    }

    private void ShowUp() => _animation?.GameObject.SetActive(true);

    private void Open() => _animation?.SetTrigger(ChestRewardItem.OPEN_ANIMATION);

    private void ShowReward()
    {
        var reward = item.CurrentReward;
        var unlocks = UnlocksManager.Exists ? UnlocksManager.Instance : null;
        switch (reward.type)
        {
            case ChestRewardType.Coins:
                gemsRoot?.GameObject.SetActive(true);
                if (gemsCount != null)
                {
                    gemsCount.text = NumberFormat.Format(reward.coinsCount);
                    if (GemsCollect.Exists) GemsCollect.Instance.SpawnCoinsTo(gemsCount.GameObject.RectTransform, ChestRewardItem.COINS_RANGE, coinsFinish);
                }
                break;
            case ChestRewardType.Sponge:
                ShowPicture(spongeImage, unlocks?.GetSpongeSpriteForName(reward.SpongeName));
                break;
            case ChestRewardType.Sticker:
                ShowPicture(stickerImage, unlocks?.GetStickerSpriteByName(reward.StickerName));
                break;
        }
    }

    private static void ShowPicture(Image image, Sprite sprite)
    {
        if (image == null) return;
        image.Sprite = sprite;
        image.GameObject.SetActive(true);
    }

    /// <summary>
    /// Builds the inactive chest template under <paramref name="parent"/>: a cream slot, the chest made of its
    /// painted body, gold inside, lid and rays (hidden until it shows up), and the coins, skin and sticker
    /// pictures that pop in when the reward is revealed.
    /// </summary>
    public static ChestRewardItemView Build(Transform parent)
    {
        var root = UiBuilder.Rect(parent, "ChestRewardItem", Vector2.Zero, CellSize);
        root.GameObject.SetActive(false);
        var item = root.GameObject.AddComponent<ChestRewardItem>();
        var view = root.GameObject.AddComponent<ChestRewardItemView>();
        view.item = item;
        UiBuilder.Image(root, "Slot", Color.FromHex("#FFF1DA"), CellSize - new Vector2(10, 10), null, 44f);

        var chest = UiBuilder.Rect(root, "Chest", new Vector2(0, -6), new Vector2(250, 250));
        chest.GameObject.SetActive(false);
        view.chestButton = chest.GameObject.AddComponent<Button>();
        view.chestButton.pressedScale = 0.93f;
        var look = new ChestItemAnimation();
        view._animation = chest.GameObject.AddComponent<Animator>();
        view._animation.controller = look;

        var pivot = GameObject.CreateUi("Pivot", chest).RectTransform;
        look.pivotRest = new Vector2(0, -112);
        pivot.Set(UiLayout.Centre, UiLayout.Centre, new Vector2(0.5f, 0f), look.pivotRest, new Vector2(240, 236));
        pivot.LocalScale = Vector3.Zero;
        look.pivot = pivot;

        var glow = UiBuilder.Image(pivot, "Rays", Color.FromHex("#FFD54A").WithAlpha(0.9f), new Vector2(330, 330));
        glow.GameObject.RectTransform.AnchoredPosition = new Vector2(0, 30);
        glow.GameObject.RectTransform.LocalScale = Vector3.Zero;
        look.glow = glow.GameObject.RectTransform;
        view.raysImage = glow;
        var body = UiBuilder.Image(pivot, "Body", Color.White, new Vector2(224, 140));
        body.GameObject.RectTransform.AnchoredPosition = new Vector2(0, -48);
        view.bodyImage = body;
        var inside = UiBuilder.Image(pivot, "Inside", Color.White, new Vector2(206, 38));
        inside.GameObject.RectTransform.AnchoredPosition = new Vector2(0, 16);
        inside.GameObject.RectTransform.LocalScale = new Vector3(1, 0, 1);
        look.inside = inside.GameObject.RectTransform;
        view.insideImage = inside;
        var lid = UiBuilder.Image(pivot, "Lid", Color.White, new Vector2(230, 98));
        // The lid turns about its lower left corner, as if hinged there.
        var lidRect = lid.GameObject.RectTransform;
        var lidPivot = new Vector2(0.03f, 0.12f);
        look.lidRest = new Vector2(-115f + lidPivot.X * 230f, 10f + lidPivot.Y * 98f);
        lidRect.Set(UiLayout.Centre, UiLayout.Centre, lidPivot, look.lidRest, new Vector2(230, 98));
        look.lid = lidRect;
        view.lidImage = lid;

        view.gemsRoot = UiBuilder.Rect(root, "Coins", new Vector2(0, 44), new Vector2(250, 120));
        var coin = UiBuilder.Icon(view.gemsRoot, "Coin", GameIcons.COIN, GemsCollect.CoinColor, 96);
        coin.GameObject.RectTransform.AnchoredPosition = new Vector2(-62, 0);
        view.gemsCount = UiBuilder.Label(view.gemsRoot, "Count", "0", 76, Color.White, new Vector2(150, 110), TextAnchor.MiddleLeft);
        view.gemsCount.GameObject.RectTransform.AnchoredPosition = new Vector2(58, 0);
        view.gemsCount.OutlineColor = Color.FromHex("#6B3A17");
        view.gemsCount.OutlineWidth = 7f;
        view.gemsCount.AutoSize = true;
        view.gemsCount.Wrap = false;
        view.spongeImage = RewardPicture(root, "Sponge", new Vector2(180, 180));
        view.stickerImage = RewardPicture(root, "Sticker", new Vector2(170, 170));
        foreach (var reward in new[] { view.gemsRoot.GameObject, view.spongeImage.GameObject, view.stickerImage.GameObject })
        {
            reward.SetActive(false);
            reward.AddComponent<BouceOnEnable>();
        }
        return view;
    }

    private static Image RewardPicture(RectTransform root, string name, Vector2 size)
    {
        var image = UiBuilder.Image(root, name, Color.White, size);
        image.PreserveAspect = true;
        image.GameObject.RectTransform.AnchoredPosition = new Vector2(0, 44);
        return image;
    }
}
