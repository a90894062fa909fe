using TumblePaint.Platform;
using TumblePaint.Services;
using TumblePaint.UI.Framework;
using Xunit;

namespace TumblePaint.Tests.UI;

public class TranslateTests : IDisposable
{
    /// <summary>
    /// In a raw string both backslashes reach the JSON, which decodes them to one backslash
    /// followed by n. Translate has to turn that pair into a line break.
    /// </summary>
    private const string English = """{ "lvlText": "LEVEL", "lvlComplete": "LEVEL {0}\\nCOMPLETE!", "two": "A\\nB\\nC", "onlyEn": "ENGLISH" }""";
    /// <summary>
    /// Lacks "two" and "onlyEn" on purpose, so that the fallback to English can be tested.
    /// </summary>
    private const string German = """{ "lvlText": "STUFE", "lvlComplete": "STUFE {0}\\nGESCHAFFT!" }""";

    private readonly IZomoSdk previous = ZomoKit.Sdk;
    private readonly HeadlessHarness h = new();
    private readonly LocaleFolder folder = new(("en", English), ("de", German));

    private LocalZomoSdk Start(string language = null, string system = "en")
    {
        // Set before Init and FinishInit, because the SDK picks its table from the setting and
        // this value.
        Application.SystemLanguage = system;
        var sdk = new LocalZomoSdk { LocaleDirectory = folder.Path, Settings = new SdkSettings { Language = language } };
        sdk.GameConfig = new ZomoKitGameConfig();
        ZomoKit.Sdk = sdk;
        sdk.Init(new ZomoKitConfig());
        sdk.FinishInit();
        return sdk;
    }

    public void Dispose()
    {
        ZomoKit.Sdk = previous;
        Application.SystemLanguage = "en";
        folder.Dispose();
        h.Dispose();
    }

    /// <summary>
    /// In the "missing" case the built-in text holds a backslash and an n, and must come back
    /// untouched: only table texts are converted.
    /// </summary>
    [Theory]
    [InlineData("two", "x", "A\nB\nC")]
    [InlineData("lvlText", "x", "LEVEL")]
    [InlineData("missing", "FALLBACK\\nKEPT", "FALLBACK\\nKEPT")]
    [InlineData(null, "NO KEY", "NO KEY")]
    public void Translate_PrefersTheTable_TurningBackslashNIntoBreaks_ElseKeepsTheBuiltInText(string key, string builtIn, string expected)
    {
        Start();
        Assert.Equal(expected, builtIn.Translate(key));
    }

    [Fact]
    public void Translate_SubstitutesTheValues_OnlyInTableTexts()
    {
        Start();
        Assert.Equal("LEVEL 12\nCOMPLETE!", ("LEVEL 12" + "\nCOMPLETE!").Translate("lvlComplete", "12"));
        Assert.Equal("BUILT-IN {0}", "BUILT-IN {0}".Translate("absent", "12"));
    }

    /// <summary>
    /// A setting with a table wins, then the system language, then English. "de-DE" is served by
    /// "de". Only an unknown setting logs a warning; the unknown system language "fr" falls back
    /// silently.
    /// </summary>
    [Theory]
    [InlineData(null, "de-DE", "de")]
    [InlineData("de", "en", "de")]
    [InlineData(null, "fr", "en")]
    [InlineData("xx", "de", "de")]
    public void Language_FollowsTheSettingThenTheSystem_ElseEnglish(string setting, string system, string expected)
    {
        var sdk = Start(setting, system);
        Assert.Equal(expected, sdk.Language);
        Assert.Equal(setting == "xx" ? 1 : 0, h.Log.Count(LogLevel.Warning, LocalZomoSdk.NO_TABLE_LOG));
    }

    [Fact]
    public void GermanTable_FallsBackToEnglishForKeysItLacks()
    {
        Start("de");
        Assert.Equal("STUFE 3\nGESCHAFFT!", "x".Translate("lvlComplete", "3"));
        Assert.Equal("ENGLISH", "x".Translate("onlyEn"));
    }

    [Fact]
    public void BeforeTheSdkHasStarted_EveryTextIsTheBuiltInOne()
    {
        var sdk = new LocalZomoSdk { LocaleDirectory = folder.Path };
        ZomoKit.Sdk = sdk;
        // Without FinishInit the tables are not yet in use, even though the folder has an entry
        // for this key.
        sdk.Init(new ZomoKitConfig());
        Assert.Equal("LEVEL?", "LEVEL?".Translate("lvlText"));
    }

    [Fact]
    public void LocalizeOnEnable_TranslatesItsLabelEachTimeItIsShown_WithTheTypedTextAsFallback()
    {
        Start("de");
        var go = GameObject.CreateUi("Label");
        // The object is switched off first, so that the component is enabled only once its key and
        // the label's text are set.
        go.SetActive(false);
        var label = go.AddComponent<Text>();
        label.text = "LEVEL";
        go.AddComponent<LocalizeOnEnable>().key = "lvlText";
        var other = GameObject.CreateUi("Other");
        other.SetActive(false);
        var otherLabel = other.AddComponent<Text>();
        otherLabel.text = "TYPED";
        other.AddComponent<LocalizeOnEnable>().key = "nowhere";

        go.SetActive(true);
        other.SetActive(true);
        Assert.Equal("STUFE", label.text);
        Assert.Equal("TYPED", otherLabel.text);
        // Showing the label again must replace this text, which proves that the lookup runs on
        // every enable and not just the first.
        label.text = "CHANGED";
        go.SetActive(false);
        go.SetActive(true);
        Assert.Equal("STUFE", label.text);
    }

    [Fact]
    public void BrokenTable_IsReported_AndLeavesTheBuiltInTexts()
    {
        using var broken = new LocaleFolder(("en", "{ not json"));
        var sdk = new LocalZomoSdk { LocaleDirectory = broken.Path };
        ZomoKit.Sdk = sdk;
        sdk.Init(new ZomoKitConfig());
        sdk.FinishInit();
        Assert.Equal(1, h.Log.Count(LogLevel.Warning, "not valid JSON"));
        Assert.Equal("LEVEL", "LEVEL".Translate("lvlText"));
    }
}
