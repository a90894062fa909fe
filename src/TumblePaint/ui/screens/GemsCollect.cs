using System.Numerics;
using TumblePaint.Aids;
using TumblePaint.Core;
using TumblePaint.Looks;
using TumblePaint.Platform;
using TumblePaint.Sponge;
using TumblePaint.UI.Framework;

namespace TumblePaint.UI.Screens;

/// <summary>
/// Pictures of coins bursting from a button and flying to the coin counter, and of a key flying from the
/// board to the keys display. Only pictures: callers change the wallet themselves.
/// </summary>
public class GemsCollect : SceneSingleton<GemsCollect>
{
    public const int COINS_PER_BURST = 10;
    public const float SCATTER_SECONDS = 0.3f;
    public const float COIN_STAGGER_SECONDS = 0.03f;
    public const float COIN_FLIGHT_SECONDS = 0.5f;
    public const float KEY_FLIGHT_SECONDS = 0.3f;
    /// <summary>The flying pictures pass over the popups, so a chest's coins can reach the counter beneath.</summary>
    public const int EFFECTS_SORTING_ORDER = 30;
    public const float COIN_SIZE = 96f;
    public const float KEY_SIZE = 110f;
    public static readonly Color CoinColor = Color.FromHex("#FFC23D");

    public RectTransform coinTemplateLink;
    public RectTransform coinTemplateFinish;
    public RectTransform keyTemplate;
    public RectTransform keyTemplateFinish;
    public List<RectTransform> _generatedCoins = new();

    // One pair of steps per pooled coin, made with the coin, so a burst allocates nothing once the pool is full.
    private readonly List<Action> scatterDone = new();
    private readonly List<Action> coinArrived = new();
    private Action keyArrived;
    // The whole burst keeps the pace read when it started.
    private float flightSeconds = COIN_FLIGHT_SECONDS;
    private float staggerSeconds = COIN_STAGGER_SECONDS;
    private RectTransform burstFinish;

    /// <summary>Where the coins of the last burst land.</summary>
    public RectTransform CoinsFinish => burstFinish != null ? burstFinish : coinTemplateFinish;

    public void SpawnCoinsFrom(RectTransform startFrom, float range) => SpawnCoinsTo(startFrom, range, null);

    /// <summary>
    /// A burst from <paramref name="startFrom"/> whose coins land on <paramref name="finish"/>: a popup with a counter
    /// of its own, such as the chest room over the screens, has them land where it counts them. Null lands them on
    /// the screen's counter.
    /// </summary>
    public void SpawnCoinsTo(RectTransform startFrom, float range, RectTransform finish)
    {
        if (coinTemplateLink == null || startFrom == null) return;
        burstFinish = finish;
        var layer = coinTemplateLink.Parent;
        var start = startFrom.CanvasPosition;
        var scatterSeconds = PlayerAids.Motion(SCATTER_SECONDS);
        flightSeconds = PlayerAids.Motion(COIN_FLIGHT_SECONDS);
        staggerSeconds = PlayerAids.Motion(COIN_STAGGER_SECONDS);
        for (var i = 0; i < COINS_PER_BURST; i++)
        {
            if (_generatedCoins.Count < i + 1) AddCoin();
            var coin = _generatedCoins[i];
            var go = coin.GameObject;
            coin.SetParent(layer, false);
            coin.LocalScale = Vector3.One;
            coin.CanvasPosition = start;
            Tweens.Cancel(go);
            var scatter = coin.AnchoredPosition + new Vector2(GameRandom.Range(-range, range), GameRandom.Range(-range, range));
            go.SetActive(true);
            Tweens.MoveAnchored(go, scatter, scatterSeconds).SetEase(EaseType.EaseOutCubic).SetOnComplete(scatterDone[i]);
        }
    }

    private void AddCoin()
    {
        var index = _generatedCoins.Count;
        var coin = GameObject.Instantiate(coinTemplateLink.GameObject, coinTemplateLink.Parent).RectTransform;
        coin.GameObject.Name = "Coin" + index;
        _generatedCoins.Add(coin);
        var go = coin.GameObject;
        scatterDone.Add(() =>
        {
            var target = CoinsFinish;
            var finish = target != null ? target.CanvasPosition : coin.CanvasPosition;
            Tweens.MoveCanvas(go, finish, flightSeconds).SetEase(EaseType.EaseOutCubic)
                .SetDelay(index * staggerSeconds).SetOnComplete(coinArrived[index]);
        });
        coinArrived.Add(() =>
        {
            PlayVibroCoins();
            Tweens.Cancel(go);
            go.SetActive(false);
        });
    }

    /// <summary>One light tick for an arriving coin, when vibration is on.</summary>
    public void PlayVibroCoins()
    {
        if (VibroController.IsVibroOn) Haptics.Play(HapticKind.Selection);
    }

    /// <summary>Flies the key from a world position on the board to the keys display.</summary>
    public void CollectKeyFromPos(Vector3 pos)
    {
        var camera = CameraController.Exists ? CameraController.Instance.MainCamera : null;
        if (keyTemplate == null || camera == null) return;
        var pixel = camera.WorldToScreenPoint(pos);
        var canvas = GUIScreenManager.Exists && GUIScreenManager.Instance.GuiCanvas != null
            ? GUIScreenManager.Instance.GuiCanvas
            : GameObject.GetComponent<Canvas>();
        if (canvas == null) return;
        var go = keyTemplate.GameObject;
        keyTemplate.CanvasPosition = canvas.ScreenToCanvas(new Vector2(pixel.X, pixel.Y));
        keyTemplate.LocalScale = Vector3.One;
        go.SetActive(true);
        Tweens.Cancel(go);
        var finish = keyTemplateFinish != null ? keyTemplateFinish.CanvasPosition : keyTemplate.CanvasPosition;
        Tweens.MoveCanvas(go, finish, PlayerAids.Motion(KEY_FLIGHT_SECONDS)).SetEase(EaseType.EaseOutCubic)
            .SetOnComplete(keyArrived ??= () => keyTemplate.GameObject.SetActive(false));
    }

    /// <summary>
    /// Builds the manager on its own canvas above the popups, active, with an inactive coin and key picture;
    /// the coins end at <paramref name="coinsFinish"/> and the key at <paramref name="keysFinish"/>.
    /// </summary>
    public static GemsCollect Build(RectTransform coinsFinish, RectTransform keysFinish)
    {
        var canvas = UiBuilder.Canvas("EffectsCanvas", EFFECTS_SORTING_ORDER);
        var root = canvas.GameObject;
        root.SetActive(false);
        var coin = UiBuilder.Icon(root.Transform, "CoinTemplate", GameIcons.COIN, CoinColor, COIN_SIZE);
        coin.GameObject.SetActive(false);
        var key = UiBuilder.Icon(root.Transform, "FlyingKey", GameIcons.KEY, CoinColor, KEY_SIZE);
        key.GameObject.SetActive(false);
        var gems = root.AddComponent<GemsCollect>();
        gems.coinTemplateLink = coin.GameObject.RectTransform;
        gems.coinTemplateFinish = coinsFinish;
        gems.keyTemplate = key.GameObject.RectTransform;
        gems.keyTemplateFinish = keysFinish;
        root.SetActive(true);
        return gems;
    }
}
