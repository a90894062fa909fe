using System.Collections;
using System.Numerics;
using TumblePaint.Core;
using TumblePaint.Economy;
using TumblePaint.Platform;
using TumblePaint.Services;
using TumblePaint.Sponge;
using TumblePaint.UI.Framework;
using TumblePaint.UI.Screens;

namespace TumblePaint.Shop;

/// <summary>
/// The custom sponge editor: the cube unfolds so a side can be picked, and a sticker from the pages goes on
/// that side. Locked stickers are won for coins or a video and revealed in a short zoom; the random button
/// dresses four sides at once. Every change is put on the custom sponge's materials and saved at once. A won
/// sticker is unlocked and stored in the frame it is paid for; the zoom only shows it, and while it runs
/// nothing beneath it takes a tap, a key or the gamepad. What shows is kept here and announced by
/// <see cref="OnChanged"/> and <see cref="OnZoomStep"/>; <see cref="GenerateSpongePopupView"/> draws it.
/// </summary>
public class GenerateSpongePopup : GUIPopup
{
    public const string UNLOCK_VIDEO = ZomoKitApp.AD_UNLOCK_STICKER;
    public const string STICKER_SOUND = "rvSticker";
    public const string WRAP_TEXT = "WRAP";
    public const string WRAP_KEY = "wrapBtn1";
    public const string UNWRAP_TEXT = "UNWRAP";
    public const string UNWRAP_KEY = "wrapBtn2";
    public const string SIDE_PICKED_LOG = "Editor side picked: ";
    public const string NO_ITEM_LOG = "No sticker item for ";
    public const string UNLOCKED_LOG = "Editor sticker unlocked: ";
    public const string REVEALED_LOG = "Editor sticker revealed: ";
    public const float WRAP_SECONDS = 0.25f;
    public const float POLL_SECONDS = 0.5f;
    public const float FADE_SECONDS = 0.15f;
    public const float BACK_SECONDS = 0.1f;
    public const int BACK_ROUNDS = 2;
    public const float GROW_SCALE = 1.2f;
    public const float GROW_SECONDS = 0.3f;
    public const float SHOW_SECONDS = 1f;
    public const string TRANSITION_STEP = "EditorTransition";
    public const string LAYOUT_STEP = "EditorLayout";
    public const string VIDEO_POLL = "EditorVideoPoll";
    public const string ZOOM_STEP = "EditorZoom";

    private static readonly WaitForSeconds PollWait = new(POLL_SECONDS);
    private static readonly WaitForSeconds WrapWait = new(WRAP_SECONDS);
    // The random button's sides, in the order the drawn stickers go on them.
    private static readonly SideType[] RandomSides = { SideType.Bottom, SideType.Left, SideType.Right, SideType.Top };

    public GeneratorSponge _generatorSpongeLink;
    public List<StickersPage> _stickersPages = new();
    public SideType currentSelectedSide = SideType.Left;

    private readonly List<SpongeStickerItem> _generatedItems = new();
    private GeneratorSponge currentGenerator;
    private GenerateSpongePopupArgs _args;
    private Coroutine checkVideoAdRoutine;
    private Coroutine zoomStickerRoutine;
    private SpongeStickerItem zoomItem;
    private Sprite zoomSticker;
    private bool zoomClosed;
    private int currentPage;
    private bool isUnwraped;

    private Action<int, int> onCoinsChanged;
    private Action<bool> onVideoClosed;

    /// <summary>Raised after every change of what the editor shows outside the zoom.</summary>
    public event Action OnChanged;

    /// <summary>Raised at every step of the zoom that reveals a won sticker.</summary>
    public event Action<StickerZoomStep> OnZoomStep;

    /// <summary>Raised at the end of the opening's frame, once the pages are laid out, with the sticker page to set them up at.</summary>
    public event Action<int> OnSetUpPages;

    /// <summary>Raised to scroll the sticker pages smoothly to a page.</summary>
    public event Action<int> OnScrollToPage;

    /// <summary>Taps on the cube are taken; false while the zoom runs.</summary>
    public bool CanClickMesh { get; private set; } = true;

    /// <summary>No fold or unfold runs.</summary>
    public bool CanClick { get; private set; } = true;

    /// <summary>The sticker page on screen; kept between openings.</summary>
    public int CurrentPage => currentPage;

    /// <summary>The editing cube of this opening, or null while the editor is closed.</summary>
    public GeneratorSponge CurrentGenerator => currentGenerator;

    /// <summary>All sticker items of this opening, page after page.</summary>
    public IReadOnlyList<SpongeStickerItem> GeneratedItems => _generatedItems;

    /// <summary>The custom sponge being edited.</summary>
    public int ClickedIndex => _args?.clickedIndex ?? 0;

    /// <summary>The zoom of a won sticker runs.</summary>
    public bool IsZooming => zoomStickerRoutine is { IsRunning: true };

    /// <summary>The wrap button's label, naming the next action; null until the cube first folds or unfolds.</summary>
    public string WrapCaption { get; private set; }

    /// <summary>A sticker is left to unlock: the unlock buttons show, else the coming-soon plate.</summary>
    public bool IsStickerLeft { get; private set; }

    /// <summary>The price of a sticker for coins, as the unlock button shows it.</summary>
    public int UnlockCost { get; private set; }

    /// <summary>The wallet pays a sticker that is left: the unlock-by-coins button looks enabled.</summary>
    public bool CanPayUnlock { get; private set; }

    /// <summary>The unlock-by-video button shows: a sticker is left and a video can be shown.</summary>
    public bool IsVideoOffered { get; private set; }

    /// <summary>The picture the zoom shows now.</summary>
    public Sprite ZoomSprite { get; private set; }

    private static UnlocksManager Unlocks => UnlocksManager.Exists ? UnlocksManager.Instance : null;

    private static int Coins => PlayerManager.Exists ? PlayerManager.Instance.Coins : 0;

    private static int StickerCost => ZomoKit.gameConfig?.unlockStickerCost ?? 0;

    /// <summary>The cube is unfolded; setting it folds or unfolds the cube, and the button waits for the clip.</summary>
    public bool IsUnwraped
    {
        get => isUnwraped;
        set
        {
            if (value == isUnwraped) return;
            CanClick = false;
            isUnwraped = value;
            WrapCaption = value ? WRAP_TEXT.Translate(WRAP_KEY) : UNWRAP_TEXT.Translate(UNWRAP_KEY);
            StopCoroutine(TRANSITION_STEP);
            OnChanged?.Invoke();
            if (value)
            {
                SetTrigger(GeneratorSponge.UNWRAP_TRIGGER);
                if (IsActiveAndEnabled) StartCoroutine(EndUnwrap(GetAnimationLenght(GeneratorSponge.UNWRAP_CLIP)), TRANSITION_STEP);
                else CanClick = true;
                return;
            }
            if (IsActiveAndEnabled) StartCoroutine(EndWrap(), TRANSITION_STEP);
            else CanClick = true;
            SetTrigger(GeneratorSponge.WRAP_TRIGGER);
        }
    }

    protected override void OnEnable() => PlayerManager.OnCoinsChanged += onCoinsChanged ??= OnCoinsChanged;

    protected override void OnDisable() => PlayerManager.OnCoinsChanged -= onCoinsChanged;

    public override void Show(PopupArgs args, bool immediately = false, Action action = null)
    {
        StopZoom();
        base.Show(args, immediately, action);
        if (args is GenerateSpongePopupArgs editorArgs) _args = editorArgs;
        BuildCube();
        BuildStickerItems();
        IsUnwraped = true;
        StopCoroutine(LAYOUT_STEP);
        StartCoroutine(LayoutPages(), LAYOUT_STEP);
        currentGenerator?.SetMats(ClickedIndex);
        if (!CheckVideoWatchButton()) StartVideoPoll();
        OnCoinsChanged(0, 0);
        CanClickMesh = true;
    }

    public override void Hide(bool immediately = false, Action action = null)
    {
        StopZoom();
        base.Hide(immediately, action);
        IsUnwraped = false;
        for (var i = _generatedItems.Count - 1; i >= 0; i--)
        {
            var item = _generatedItems[i];
            if (item == null || item.IsDestroyed) continue;
            Tweens.Cancel(item.GameObject);
            GameObject.Destroy(item.GameObject);
        }
        _generatedItems.Clear();
        if (currentGenerator != null)
        {
            foreach (var entry in currentGenerator.MeshButtons)
                if (entry?.btn != null) entry.btn.OnClick = null;
            GameObject.Destroy(currentGenerator.GameObject);
            currentGenerator = null;
        }
        _args?.onClosePopup?.Invoke();
        StopVideoPoll();
    }

    /// <summary>Escape, the gamepad and its focus wait while a won sticker is being revealed.</summary>
    public override bool AcceptsInput => !IsZooming;

    /// <summary>Escape leaves the editor, except while a won sticker is being revealed.</summary>
    public override void OnEscapePressed()
    {
        if (!IsZooming) ClosePopup();
    }

    public void WrapUnWrapButton()
    {
        if (!CanClick) return;
        SoundManager.Instance?.PlayButtonClick();
        IsUnwraped = !IsUnwraped;
    }

    /// <summary>Dresses bottom, left, right and top with different unlocked stickers, as far as there are any; the first is never drawn.</summary>
    public void OnRandomClicked()
    {
        SoundManager.Instance?.PlayButtonClick();
        var unlocks = Unlocks;
        if (unlocks == null) return;
        var candidates = new List<string>();
        var unlocked = unlocks.UnlockedStickers;
        for (var i = 1; i < unlocked.Count; i++)
            if (!string.IsNullOrEmpty(unlocked[i])) candidates.Add(unlocked[i]);
        var sides = unlocks.GetSideForSpongeIndex(ClickedIndex);
        for (var k = 0; k < RandomSides.Length && candidates.Count > 0; k++)
        {
            var pick = GameRandom.Range(0, candidates.Count);
            var name = candidates[pick];
            candidates.RemoveAt(pick);
            var side = RandomSides[k];
            if (PresetManager.Exists) PresetManager.Instance.SetTextureToSide(ClickedIndex, side, unlocks.GetStickerTextureByName(name));
            PutOnSide(sides, side, name);
        }
        unlocks.SaveSides();
    }

    /// <summary>Pays the sticker's cost and unlocks a sticker in the same frame, then reveals it; ignored while a reveal runs.</summary>
    public void OnCoinsUnlockClicked()
    {
        SoundManager.Instance?.PlayButtonClick();
        var unlocks = Unlocks;
        if (IsZooming || unlocks == null || !PlayerManager.Exists || !unlocks.IsNewStickerAvailable() || Coins < StickerCost) return;
        // The sticker is drawn before paying, so a sticker without an item on the pages costs nothing.
        if (!PickLockedSticker(out var next, out var item)) return;
        PlayerManager.Instance.AddCoins(-StickerCost);
        UnlockAndReveal(next, item);
    }

    public void OnVideoUnlockClicked()
    {
        SoundManager.Instance?.PlayButtonClick();
        var unlocks = Unlocks;
        if (IsZooming || unlocks == null || !unlocks.IsNewStickerAvailable()) return;
        ZomoKit.showRewarded(UNLOCK_VIDEO, onVideoClosed ??= OnVideoClosed);
    }

    /// <summary>The board sponge wears the edited materials, then the editor closes.</summary>
    public void ClosePopup()
    {
        SoundManager.Instance?.PlayButtonClick();
        var unlocks = Unlocks;
        if (CharacterManager.Exists && unlocks != null) CharacterManager.Instance.ChangeMatsByIndex(unlocks.GetIndexFromName(unlocks.CurrentSpongeName));
        GUIPopupManager.Instance?.CloseCurrentPopup();
    }

    public void OnSpongeSideClick(SideType type)
    {
        if (!CanClick || !isUnwraped || currentSelectedSide == SideType.None) return;
        SetTrigger(SideTrigger(type));
        currentSelectedSide = type;
        Log.Info(SIDE_PICKED_LOG + SideTrigger(type));
    }

    /// <summary>Puts the item's sticker on the picked side and saves it; a side the sponge has no entry for yet gets one.</summary>
    public void ChangeTextureOnSide(SpongeStickerItem itemClicked)
    {
        if (!CanClick || !isUnwraped || currentSelectedSide == SideType.None || itemClicked?.CurrentImage == null) return;
        var unlocks = Unlocks;
        if (unlocks == null) return;
        var name = itemClicked.CurrentImage.Name;
        if (PresetManager.Exists) PresetManager.Instance.SetTextureToSide(ClickedIndex, currentSelectedSide, unlocks.GetStickerTextureByName(name));
        PutOnSide(unlocks.GetSideForSpongeIndex(ClickedIndex), currentSelectedSide, name);
        unlocks.SaveSides();
    }

    // The first sponges kept four sides only, so front and back gain their entry the first time a sticker goes there.
    private static void PutOnSide(List<SideWithTexture> sides, SideType side, string name)
    {
        var entry = PresetManager.FindSide(sides, side);
        if (entry != null) entry.textureName = name;
        else sides?.Add(new SideWithTexture(side, name));
    }

    public float GetAnimationLenght(string animName) => currentGenerator != null ? currentGenerator.GetClipLength(animName) : 0f;

    public void OnPageChanged(int page) => currentPage = page;

    /// <summary>Scrolls the sticker pages smoothly to <paramref name="page"/>.</summary>
    public void ScrollToPage(int page) => OnScrollToPage?.Invoke(page);

    /// <summary>Shows the unlock price, and either the unlock buttons or the coming-soon plate; the arguments are not read.</summary>
    public void OnCoinsChanged(int prev, int coins)
    {
        IsStickerLeft = Unlocks?.IsNewStickerAvailable() ?? false;
        UnlockCost = StickerCost;
        CanPayUnlock = IsStickerLeft && Coins >= UnlockCost;
        OnChanged?.Invoke();
    }

    /// <summary>Shows the video button while a sticker is left and a video can be shown; false while it waits for one.</summary>
    public bool CheckVideoWatchButton()
    {
        var available = Unlocks?.IsNewStickerAvailable() ?? false;
        IsVideoOffered = available && ZomoKit.isRewardedAvailable(UNLOCK_VIDEO);
        OnChanged?.Invoke();
        return IsVideoOffered || !available;
    }

    // A watched video is paid: its sticker is unlocked even when no item on the pages can show it.
    private void OnVideoClosed(bool watched)
    {
        if (watched)
        {
            PickLockedSticker(out var next, out var item);
            if (!string.IsNullOrEmpty(next)) UnlockAndReveal(next, item);
        }
        if (!CheckVideoWatchButton()) StartVideoPoll();
    }

    private void BuildCube()
    {
        var template = _generatorSpongeLink;
        if (template == null) return;
        var source = template.Transform;
        var cube = GameObject.Instantiate(template, source.Parent);
        cube.Transform.LocalPosition = source.LocalPosition;
        cube.Transform.LocalScale = source.LocalScale;
        cube.Transform.LocalRotation = source.LocalRotation;
        cube.GameObject.SetActive(true);
        currentGenerator = cube;
        foreach (var entry in cube.MeshButtons)
        {
            if (entry?.btn == null) continue;
            var type = entry.type;
            entry.btn.OnClick = () =>
            {
                if (isUnwraped && CanClickMesh) OnSpongeSideClick(type);
            };
        }
    }

    private void BuildStickerItems()
    {
        var packs = Unlocks?.SpongeStickerTextures;
        if (packs == null) return;
        for (var i = 0; i < _stickersPages.Count && i < packs.Count; i++)
        {
            var template = _stickersPages[i]?.SpongeStickerLink;
            var pack = packs[i];
            if (template == null || pack == null) continue;
            var parent = template.Transform.Parent;
            foreach (var sprite in pack.sprites)
            {
                if (sprite == null) continue;
                var item = GameObject.Instantiate(template, parent);
                item.Transform.LocalScale = Vector3.One;
                item.GameObject.SetActive(true);
                _generatedItems.Add(item);
                item.Init(sprite, pack.closedTexture, i);
                item.OnClickAction = () =>
                {
                    if (item.IsUnlocked && !item.IsRevealHeld) ChangeTextureOnSide(item);
                };
            }
        }
    }

    private IEnumerator LayoutPages()
    {
        yield return WaitForEndOfFrame.Instance;
        OnSetUpPages?.Invoke(currentPage);
    }

    private IEnumerator EndUnwrap(float seconds)
    {
        yield return new WaitForSeconds(seconds);
        CanClick = true;
        OnSpongeSideClick(currentSelectedSide);
    }

    private IEnumerator EndWrap()
    {
        yield return WrapWait;
        CanClick = true;
    }

    // The sticker to unlock next and its item; false when none is locked or the pages hold no item for it.
    private bool PickLockedSticker(out string next, out SpongeStickerItem item)
    {
        item = null;
        next = Unlocks?.GetAnyLockedSticker() ?? "";
        if (string.IsNullOrEmpty(next)) return false;
        foreach (var candidate in _generatedItems)
        {
            if (candidate?.CurrentImage?.Name != next) continue;
            item = candidate;
            return true;
        }
        Log.Warning(NO_ITEM_LOG + next);
        return false;
    }

    // The sticker is unlocked and stored now, with its payment; the item keeps its back until the zoom has shown it.
    private void UnlockAndReveal(string next, SpongeStickerItem item)
    {
        StopZoom();
        var unlocks = Unlocks;
        item?.HoldReveal();
        unlocks.UnlockeNewSticker(next);
        Log.Info(UNLOCKED_LOG + next);
        OnCoinsChanged(0, 0);
        if (item == null || !IsActiveAndEnabled)
        {
            item?.Reveal();
            return;
        }
        zoomItem = item;
        var page = item.CurrentPage;
        zoomStickerRoutine = StartCoroutine(ZoomSticker(unlocks.GetAllStickerBacks(), item.CurrentImage, () =>
        {
            zoomItem = null;
            item.Reveal();
            Log.Info(REVEALED_LOG + next);
            CheckVideoWatchButton();
            ScrollToPage(page);
        }), ZOOM_STEP);
    }

    /// <summary>Dims the editor, flips through the packs' backs, grows the won sticker's back into the sticker, and runs the unlock when it has shrunk away.</summary>
    public IEnumerator ZoomSticker(List<Sprite> backs, Sprite nextSticker, Action OnComplete)
    {
        // Each step waits for its moment counted from the start, so late frames do not add up over the flips.
        var at = Time.GameTime;
        CanClickMesh = false;
        zoomSticker = nextSticker;
        OnZoomStep?.Invoke(StickerZoomStep.Open);
        if (backs.Count > 0) ShowZoom(backs[0], StickerZoomStep.Rest);
        at += FADE_SECONDS;
        while (Time.GameTime < at) yield return null;
        var flips = backs.Count >= 2 ? BACK_ROUNDS * backs.Count : backs.Count;
        for (var k = 0; k < flips; k++)
        {
            ShowZoom(backs[k % backs.Count], StickerZoomStep.Picture);
            at += BACK_SECONDS;
            while (Time.GameTime < at) yield return null;
        }
        if (flips == 1) yield return null;
        ShowZoom(Unlocks?.GetStickerBack(nextSticker?.Name), StickerZoomStep.Grow);
        at = Time.GameTime + GROW_SECONDS;
        while (Time.GameTime < at) yield return null;
        OnZoomStep?.Invoke(StickerZoomStep.Settle);
        at += SHOW_SECONDS;
        while (Time.GameTime < at) yield return null;
        // Without a view there is no panel to wait for.
        zoomClosed = OnZoomStep == null;
        OnZoomStep?.Invoke(StickerZoomStep.Close);
        while (!zoomClosed) yield return null;
        OnComplete?.Invoke();
        OnZoomStep?.Invoke(StickerZoomStep.End);
        CanClickMesh = true;
        zoomStickerRoutine = null;
    }

    /// <summary>The view has grown the won sticker's back: the sticker itself shows, with its sound.</summary>
    public void OnZoomGrown()
    {
        ShowZoom(zoomSticker, StickerZoomStep.Picture);
        SoundManager.Instance?.PlaySound(GUIScreenManager.Exists ? GUIScreenManager.Instance.SoundSourcesTwo : null, STICKER_SOUND, Vector3.Zero, false);
    }

    /// <summary>The view's zoom panel has shrunk away: the zoom can end.</summary>
    public void OnZoomClosed() => zoomClosed = true;

    private void ShowZoom(Sprite sprite, StickerZoomStep step)
    {
        ZoomSprite = sprite;
        OnZoomStep?.Invoke(step);
    }

    // A stopped zoom shows its sticker at once (it is already owned) and leaves the editor as it was before the zoom began.
    private void StopZoom()
    {
        if (zoomStickerRoutine != null) StopCoroutine(zoomStickerRoutine);
        zoomStickerRoutine = null;
        zoomItem?.Reveal();
        zoomItem = null;
        OnZoomStep?.Invoke(StickerZoomStep.Stop);
        CanClickMesh = true;
    }

    private void StartVideoPoll()
    {
        StopVideoPoll();
        if (IsActiveAndEnabled) checkVideoAdRoutine = StartCoroutine(PollVideo(), VIDEO_POLL);
    }

    private void StopVideoPoll()
    {
        if (checkVideoAdRoutine != null) StopCoroutine(checkVideoAdRoutine);
        checkVideoAdRoutine = null;
    }

    private IEnumerator PollVideo()
    {
        yield return null;
        while (!CheckVideoWatchButton()) yield return PollWait;
        checkVideoAdRoutine = null;
    }

    private void SetTrigger(string trigger) => currentGenerator?.SpongeAnimator?.SetTrigger(trigger);

    private static string SideTrigger(SideType type) => type switch
    {
        SideType.Front => nameof(SideType.Front),
        SideType.Back => nameof(SideType.Back),
        SideType.Bottom => nameof(SideType.Bottom),
        SideType.Right => nameof(SideType.Right),
        SideType.Left => nameof(SideType.Left),
        SideType.Top => nameof(SideType.Top),
        _ => nameof(SideType.None),
    };
}
