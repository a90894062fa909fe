/*
 * Checks the language tables in two ways: by comparing their keys with the English ones, and by
 * walking through the running game and reading its visible texts. For the walk, Pattern turns a
 * table into one regular expression, and Collect tests the active scene's texts against it at each
 * stop. Failures are gathered in a list and reported together at the end, so one run shows them
 * all. The set of places guards against a stop that showed no text and so would pass without
 * checking anything.
 */
using System.Text;
using System.Text.RegularExpressions;
using TumblePaint.Autoplay;
using TumblePaint.Core;
using TumblePaint.Platform;
using TumblePaint.Progression;
using TumblePaint.SceneData;
using TumblePaint.Services;
using TumblePaint.UI.Framework;
using Xunit;

namespace TumblePaint.Tests.UI;

/// <summary>
/// Boots the real game in every shipped language and opens each screen, popup and SDK layer: every letter a
/// player can read must come from that language's table (numbers and signs between table texts are free).
/// </summary>
public class LocaleWalkTests : IDisposable
{
    private readonly IZomoSdk previousSdk = ZomoKit.Sdk;

    public void Dispose()
    {
        BannerAd.Hide();
        ZomoPromoPanel.Hide();
        ZomoKit.Sdk = previousSdk;
    }

    /// <summary>
    /// The languages come from the files found in the default folder, so a newly added file is
    /// tested without a change here.
    /// </summary>
    public static TheoryData<string> Languages()
    {
        var data = new TheoryData<string>();
        foreach (var language in LocaleTable.FindFiles(LocaleTable.FindDefaultDirectory()).Keys) data.Add(language);
        return data;
    }

    private static LocaleTable Table(string language) =>
        LocaleTable.Load(language, LocaleTable.FindFiles(LocaleTable.FindDefaultDirectory())[language]);

    /// <summary>
    /// Being an iterator, this reads the file only when enumerated, and the JSON document stays
    /// open until the enumeration ends.
    /// </summary>
    private static IEnumerable<string> Keys(string language)
    {
        using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllText(LocaleTable.FindFiles(LocaleTable.FindDefaultDirectory())[language]));
        foreach (var member in doc.RootElement.EnumerateObject()) yield return member.Name;
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void EveryEnglishKey_IsInTheTable(string language)
    {
        var table = Table(language);
        // Compares in one direction only: a key missing from the language is reported, an extra
        // one is not.
        var missing = Keys(LocalZomoSdk.FALLBACK_LANGUAGE).Where(key => !table.Contains(key)).ToList();
        Assert.True(missing.Count == 0, language + " lacks " + string.Join(", ", missing));
    }

    // Any run of table texts and letterless characters; a "{0}" in a text stands for a letterless value.
    private static Regex Pattern(string language)
    {
        var table = Table(language);
        var values = new List<string>();
        // The order of the replacements matters. A written \n first becomes a real line break,
        // then the text is escaped, and only then is the escaped placeholder swapped for a run of
        // non-letters. "Level {0}" therefore matches "Level 12" but not "Level X", unless X is
        // itself a text of the table.
        foreach (var key in Keys(language))
            if (table.TryGet(key, out var text) && text.Length > 0)
                values.Add(Regex.Replace(Regex.Escape(text.Replace("\\n", "\n")), @"\\\{[0-9]}", @"[^\p{L}]*"));
        // Longer texts are tried before shorter ones that may begin them. This only spares
        // backtracking, since the anchors already force a match of the whole string.
        values.Sort((a, b) => b.Length.CompareTo(a.Length));
        return new Regex(@"\A(?:" + string.Join("|", values) + @"|[^\p{L}])*\z", RegexOptions.CultureInvariant);
    }

    private static string PathOf(Transform t)
    {
        var path = new StringBuilder(t.GameObject.Name);
        // Each ancestor's name goes in front, so the result reads from the root down, as in
        // "Canvas/Panel/Label".
        for (var p = t.Parent; p != null; p = p.Parent) path.Insert(0, p.GameObject.Name + "/");
        return path.ToString();
    }

    private static void Collect(string place, Regex pattern, List<string> untranslated, ISet<string> seenPlaces)
    {
        var texts = new List<Text>();
        SceneManager.ActiveScene.FindAll(texts, includeInactive: false);
        var found = 0;
        foreach (var text in texts)
        {
            if (!text.IsActiveAndEnabled || string.IsNullOrWhiteSpace(text.text)) continue;
            found++;
            if (!pattern.IsMatch(text.text)) untranslated.Add(place + ": \"" + text.text.Replace("\n", "\\n") + "\" at " + PathOf(text.Transform));
        }
        // A place counts as seen only if it showed at least one text that is not blank.
        if (found > 0) seenPlaces.Add(place);
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void EveryVisibleText_ComesFromTheLanguagesTable(string language)
    {
        using var h = new HeadlessHarness(seed: 3);
        var pattern = Pattern(language);
        var untranslated = new List<string>();
        var places = new HashSet<string>();
        var sdk = new LocalZomoSdk();
        ZomoKit.Sdk = sdk;
        // The connect time keeps the loading scene up long enough for its texts to be collected
        // before Main replaces it.
        var settings = new SdkSettings { ConnectSeconds = 0.6f };
        Assert.Null(settings.SetLanguage(language));
        AppBoot.Boot(settings);
        MainSceneBuilder.Register();
        SceneManager.LoadScene(LoadingScene.NAME);

        Assert.True(h.RunUntil(() => sdk.Language == language && ZomoKit.hasLocalizedMessage(LoadingScreenView.LOADING_KEY), 5f));
        h.Step();
        Assert.Equal(LoadingScene.NAME, SceneManager.ActiveScene.Name);
        Collect("loading", pattern, untranslated, places);

        Assert.True(h.RunUntil(() => GUIScreenManager.CurrentScreenId == ScreenId.Main && !GUIScreenManager.Instance.IsInTransition, 10f));
        h.Advance(1f);
        Collect("main", pattern, untranslated, places);

        var popups = new (string name, PopupId id, PopupArgs args)[]
        {
            ("settings", PopupId.SettingsPopup, null),
            ("rate", PopupId.RateUsPopup, null),
            ("new sponge", PopupId.NewUnlockPopup, null),
            ("collection", PopupId.CollectionPopup, null),
            ("chest room", PopupId.ChestsPopup, null),
            ("shop", PopupId.ShopPopup, null),
            ("editor", PopupId.GenerateSpongePopup, null),
            ("modes", PopupId.ChallengePopup, null),
            ("maker", PopupId.BoardMaker, null),
            ("gift", PopupId.OfflineRewardPopup, new OfflineRewardPopupArgs { x1Coins = 50, x3Coins = 250 }),
            ("message", PopupId.MessagePopup, new MessagePopupArgs { messageText = MainScreenNoBoard() }),
        };
        foreach (var (name, id, args) in popups)
        {
            // Popups without arguments are queued through StartupPopup. Those with arguments are
            // shown directly, because the queue call takes only an id.
            if (args == null) StartupPopup.Add(id);
            else GUIPopupManager.Instance.ShowPopupWithId(id, args);
            Assert.True(h.RunUntil(() => GUIPopupManager.Instance.CurrentPopup?.Id == id, 3f), name + " did not open");
            h.Advance(1.5f);
            Collect(name, pattern, untranslated, places);
            GUIPopupManager.Instance.CloseCurrentPopup();
            // Each popup must be gone before the next one opens, or its texts would be collected
            // under the wrong name.
            Assert.True(h.RunUntil(() => GUIPopupManager.Instance.CurrentPopup == null, 3f), name + " did not close");
            h.Advance(0.5f);
        }

        foreach (var gives in new[] { false, true })
        {
            var dialog = ConsentDialog.Open(gives, _ => { });
            h.Step(2);
            Collect(gives ? "consent dialog, giving" : "consent dialog", pattern, untranslated, places);
            dialog.Dismiss();
            h.Step(2);
        }

        ZomoKit.showRewarded("walk", _ => { });
        h.Advance(1f);
        Collect("video card", pattern, untranslated, places);
        // The first collection reads the card during its countdown. This wait goes past the full
        // video length, so the second one reads the finished card.
        h.Advance(sdk.Settings.VideoSeconds + 0.5f);
        Collect("video card watched", pattern, untranslated, places);
        sdk.OpenCard?.Close();
        h.Step(2);

        ZomoPromoPanel.Show();
        BannerAd.Show();
        h.Step(2);
        Collect("promo card and banner", pattern, untranslated, places);
        BannerAd.Hide();
        ZomoPromoPanel.Hide();

        var board = ChunkManager.Instance.CurrentChunk;
        board.CompleteLevelOnSkip();
        board.CheckLevelComplete();
        Assert.True(h.RunUntil(() => GUIScreenManager.CurrentScreenId == ScreenId.Congrat && !GUIScreenManager.Instance.IsInTransition, 5f));
        h.Advance(2f);
        Collect("level complete", pattern, untranslated, places);

        Assert.True(untranslated.Count == 0, language + " shows untranslated text:\n" + string.Join("\n", untranslated));
        // These places must have shown text. "gift" and "consent dialog, giving" are not listed,
        // so their texts are checked when present but not required.
        var walked = new[] { "loading", "main", "settings", "rate", "new sponge", "collection", "chest room", "shop", "editor", "modes", "maker", "message", "consent dialog", "video card", "video card watched", "promo card and banner", "level complete" };
        Assert.DoesNotContain(walked, place => !places.Contains(place));
    }

    /// <summary>
    /// Called while the popup list is being built, after the language has loaded, so the message
    /// popup receives a text that is already translated.
    /// </summary>
    private static string MainScreenNoBoard() => TumblePaint.UI.Screens.MainScreen.NO_BOARD_CAPTION.Translate(TumblePaint.UI.Screens.MainScreen.NO_BOARD_KEY);
}
