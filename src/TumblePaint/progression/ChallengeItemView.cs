using System.Numerics;
using TumblePaint.Core;
using TumblePaint.Looks;
using TumblePaint.Platform;
using TumblePaint.UI.Framework;

namespace TumblePaint.Progression;

/// <summary>
/// Builds the two entry templates of the modes popup: a flow's wide button with its icon, name, level line and tick
/// or lock, and the quieter placeholder for modes to come.
/// </summary>
public class ChallengeItemView : BaseBehaviour
{
    public const float ENTRY_RADIUS = 48f;
    public static readonly Vector2 EntrySize = new(860, 230);
    public static readonly Vector2 FakeSize = new(860, 170);

    public ChallengeItem item;
    public Button button;

    // Entries are clones of the popup's templates, and a clone's listeners are its own to make.
    protected override void Awake() => button?.AddListener(item.OnChallengeClicked);

    /// <summary>Builds the inactive entry template under the list <paramref name="parent"/>.</summary>
    public static ChallengeItemView Build(Transform parent)
    {
        var root = UiBuilder.Rect(parent, "ChallengeItem", Vector2.Zero, EntrySize);
        root.GameObject.SetActive(false);
        var item = root.GameObject.AddComponent<ChallengeItem>();
        var view = root.GameObject.AddComponent<ChallengeItemView>();
        view.item = item;

        var button = UiBuilder.Button(root, "Button", EntrySize, item.classicColor, ENTRY_RADIUS);
        view.button = button;
        item.buttonImage = (Image)button.targetGraphic;
        item.buttonShadowImage = button.shadow.GameObject.GetComponent<Image>();
        var face = button.face;

        var iconPlate = UiBuilder.Image(face, "IconPlate", Color.White.WithAlpha(0.22f), new Vector2(170), null, 85f);
        iconPlate.GameObject.RectTransform.AnchoredPosition = new Vector2(-310, 0);
        item.pic = UiBuilder.Icon(iconPlate.Transform, "Pic", GameIcons.ICON_CLASSIC, Color.White, 120);

        item.typeName = UiBuilder.Label(face, "TypeName", "CLASSIC", 68, Color.White, new Vector2(430, 90), TextAnchor.MiddleLeft);
        item.typeName.GameObject.RectTransform.AnchoredPosition = new Vector2(-5, 32);
        item.typeName.AutoSize = true;
        item.typeName.Wrap = false;
        item.typeHint = UiBuilder.Label(face, "TypeHint", "LEVEL 1", 40, Color.White.WithAlpha(0.92f), new Vector2(430, 60), TextAnchor.MiddleLeft);
        item.typeHint.GameObject.RectTransform.AnchoredPosition = new Vector2(-5, -40);
        item.typeHint.AutoSize = true;
        item.typeHint.Wrap = false;

        item.galkaBackImage = UiBuilder.Image(face, "GalkaBack", item.grayColor, new Vector2(110), null, 55f);
        item.galkaBackImage.GameObject.RectTransform.AnchoredPosition = new Vector2(330, 0);
        item.galkaImage = UiBuilder.Icon(item.galkaBackImage.Transform, "Galka", GameIcons.CHECK, Color.White, 70);
        item.lockImage = UiBuilder.Icon(item.galkaBackImage.Transform, "Lock", GameIcons.LOCK, Color.White, 66);
        item.lockImage.GameObject.SetActive(false);
        return view;
    }

    /// <summary>Builds the inactive placeholder template under the list <paramref name="parent"/>.</summary>
    public static ChallengeItemView BuildFake(Transform parent)
    {
        var root = UiBuilder.Rect(parent, "ChallengeFakeItem", Vector2.Zero, FakeSize);
        root.GameObject.SetActive(false);
        var item = root.GameObject.AddComponent<ChallengeItem>();
        var view = root.GameObject.AddComponent<ChallengeItemView>();
        view.item = item;
        var slot = UiBuilder.Image(root, "Slot", Color.FromHex("#EEF1F6"), FakeSize, null, ENTRY_RADIUS);
        var button = root.GameObject.AddComponent<Button>();
        button.targetGraphic = slot;
        button.pressedScale = 0.97f;
        view.button = button;
        var label = UiBuilder.Label(root, "Label", "MORE MODES SOON", 48, GamePalette.Ink.WithAlpha(0.55f), FakeSize - new Vector2(80, 40));
        UiLayout.Localize(label, ChallengePopupView.SOON_KEY);
        return view;
    }
}
