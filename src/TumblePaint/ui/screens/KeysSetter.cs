using TumblePaint.Economy;
using TumblePaint.Looks;
using TumblePaint.Platform;

namespace TumblePaint.UI.Screens;

/// <summary>Shows the keys held as a row of icons, full for each key and empty for the rest.</summary>
public class KeysSetter : Component
{
    public Sprite emptyKeySprite;
    public Sprite keySprite;
    public List<Image> keyImages = new();
    // The code-drawn key is one picture, so full and empty keys also differ by tint.
    public Color emptyKeyColor = new(0.42f, 0.46f, 0.58f, 0.55f);
    public Color keyColor = Color.FromHex("#FFC23D");

    private Action<int> onKeysChanged;

    protected override void OnEnable()
    {
        if (PlayerManager.Exists) ShowKeys(PlayerManager.Instance.TotalKeys);
        PlayerManager.OnKeysCountChanged += onKeysChanged ??= ShowKeys;
    }

    protected override void OnDisable() => PlayerManager.OnKeysCountChanged -= onKeysChanged;

    public void ShowKeys(int count)
    {
        for (var i = 0; i < keyImages.Count; i++)
        {
            var image = keyImages[i];
            if (image == null) continue;
            var full = i + 1 <= count;
            image.Sprite = full ? keySprite : emptyKeySprite;
            image.Color = full ? keyColor : emptyKeyColor;
        }
    }

    /// <summary>Adds the row to a keys display whose images are its key places, in order.</summary>
    public static KeysSetter AddTo(RectTransform keysRoot)
    {
        var setter = keysRoot.GameObject.AddComponent<KeysSetter>();
        var key = GameIcons.Get(GameIcons.KEY);
        setter.emptyKeySprite = key;
        setter.keySprite = key;
        var images = new List<Image>();
        keysRoot.GameObject.GetComponentsInChildren(images, true);
        foreach (var image in images)
            if (image.GameObject != keysRoot.GameObject) setter.keyImages.Add(image);
        if (PlayerManager.Exists && setter.IsActiveAndEnabled) setter.ShowKeys(PlayerManager.Instance.TotalKeys);
        return setter;
    }
}
