/*
 * Checks how a JSON settings file is laid over the built-in game configuration. Most tests write a
 * small file into a temporary folder, load it, and compare the result with a newly made
 * ZomoKitGameConfig, whose fields are the defaults. They also count the warnings in the harness's
 * log, because a bad value or file must be reported while the game still gets a usable
 * configuration. The last tests load the settings file found in the content folder and follow the
 * path through LocalSdk.Init.
 */
using System.Reflection;
using TumblePaint.Platform;
using TumblePaint.Services;
using TumblePaint.Tests.Platform;
using Xunit;

namespace TumblePaint.Tests.Economy;

public sealed class GameConfigLoaderTests : IDisposable
{
    private readonly HeadlessHarness h = new();
    /// <summary>
    /// The random name keeps cases that run at the same time out of each other's files.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "tp-config-" + Guid.NewGuid().ToString("N"));

    public GameConfigLoaderTests() => Directory.CreateDirectory(folder);

    public void Dispose()
    {
        h.Dispose();
        Directory.Delete(folder, true);
    }

    /// <summary>
    /// Uses one fixed file name, so a second call within a test would replace the first file.
    /// </summary>
    private string Write(string text)
    {
        var path = Path.Combine(folder, "game_settings.json");
        File.WriteAllText(path, text);
        return path;
    }

    [Fact]
    public void Load_FieldsOfTheFileReplaceTheirDefaults_OthersStay()
    {
        // Covers the three kinds of field: whole numbers, fractions and text. The value 3 for
        // offlineCoinsMp shows that a fraction field also accepts a number written without a
        // decimal point.
        var path = Write("{\"game_settings\":{\"playerStartCoins\":120,\"chunkCoinsMP\":1.5,\"offlineCoinsMp\":3,\"chestRoll\":\"[50, 100]\",\"string_param\":\"x\"}}");

        var config = GameConfigLoader.Load(path);

        Assert.Equal(120, config.playerStartCoins);
        Assert.Equal(1.5f, config.chunkCoinsMP);
        Assert.Equal(3f, config.offlineCoinsMp);
        Assert.Equal("[50, 100]", config.chestRoll);
        Assert.Equal("x", config.string_param);
        Assert.Equal(50, config.hardUnlockLevel);
        Assert.Equal(ZomoKitGameConfig.DEFAULT_CLASSIC_FLOW, config.flowJson);
        Assert.Equal(0, h.Log.Count(LogLevel.Warning));
    }

    /// <summary>
    /// Besides plain type mismatches, the rows hold a fraction and a number beyond the int range
    /// for a whole-number field. Neither may be rounded or cut down to fit.
    /// </summary>
    [Theory]
    [InlineData("\"hardUnlockLevel\":\"fifty\"", "hardUnlockLevel")]
    [InlineData("\"hardUnlockLevel\":12.5", "hardUnlockLevel")]
    [InlineData("\"hardUnlockLevel\":99999999999", "hardUnlockLevel")]
    [InlineData("\"chunkCoinsMP\":true", "chunkCoinsMP")]
    [InlineData("\"flowJson\":[1,2,3]", "flowJson")]
    [InlineData("\"string_param\":null", "string_param")]
    public void Load_WrongTypedField_KeepsItsDefaultWithAWarning_OtherFieldsApply(string field, string name)
    {
        // The good chestCoins comes after the bad field, so it is applied only if loading carries
        // on past the error.
        var path = Write("{\"game_settings\":{" + field + ",\"chestCoins\":7}}");

        var config = GameConfigLoader.Load(path);
        var defaults = new ZomoKitGameConfig();

        // The field is looked up by name because each row tests a different one; a name that is
        // not a public field gives null and fails on the next line.
        var info = typeof(ZomoKitGameConfig).GetField(name, BindingFlags.Public | BindingFlags.Instance);
        Assert.Equal(info.GetValue(defaults), info.GetValue(config));
        Assert.Equal(7, config.chestCoins);
        Assert.Equal(1, h.Log.Count(LogLevel.Warning, "\"" + name + "\""));
    }

    /// <summary>
    /// Here the types are right but the values are not allowed. Amounts and multipliers may not be
    /// negative, hardUnlockLevel and chestAddKeys must be at least 1, and chestRoll entries must
    /// lie from 0 to 100. Lists are checked too: they may not be empty or malformed, and a
    /// chestCoinsReward of eight entries is still too short.
    /// </summary>
    [Theory]
    [InlineData("page1cost", "-300")]
    [InlineData("page4cost", "-1")]
    [InlineData("unlockStickerCost", "-200")]
    [InlineData("chestCoins", "-1700")]
    [InlineData("shopCoins", "-100")]
    [InlineData("offlineBaseCoins", "-40")]
    [InlineData("playerStartCoins", "-50")]
    [InlineData("hardUnlockLevel", "0")]
    [InlineData("hardUnlockLevel", "-50")]
    [InlineData("chestAddKeys", "0")]
    [InlineData("chestAddKeys", "-3")]
    [InlineData("offlineMinMins", "-5")]
    [InlineData("shopCoinsXCDMins", "-1440")]
    [InlineData("chunkCoinsMP", "-1.5")]
    [InlineData("offlineCoinsMp", "-5")]
    [InlineData("chestRoll", "\"[15,-60,100]\"")]
    [InlineData("chestRoll", "\"[15,60,101]\"")]
    [InlineData("chestRoll", "\"[]\"")]
    [InlineData("customSpongeCost", "\"[0,-1000]\"")]
    [InlineData("chestCoinsReward", "\"[10,-15,20]\"")]
    [InlineData("chestCoinsReward", "\"[10, 15\"")]
    [InlineData("chestCoinsReward", "\"[10]\"")]
    [InlineData("chestCoinsReward", "\"[10,15,20,25,30,50,75,100]\"")]
    [InlineData("chestCoinsReward", "\"[]\"")]
    [InlineData("customSpongeCost", "\"[]\"")]
    public void Load_OutOfRangeValue_KeepsItsDefaultWithOneWarningNamingFileKeyAndValue(string name, string json)
    {
        var path = Write("{\"game_settings\":{\"" + name + "\":" + json + ",\"page2cost\":9}}");

        var config = GameConfigLoader.Load(path);
        var defaults = new ZomoKitGameConfig();

        var info = typeof(ZomoKitGameConfig).GetField(name, BindingFlags.Public | BindingFlags.Instance);
        Assert.Equal(info.GetValue(defaults), info.GetValue(config));
        Assert.Equal(9, config.page2cost);
        // One bad value must give exactly one warning in total, not one from the range check and
        // another from elsewhere.
        var warning = Assert.Single(h.Log.Lines, l => l.Level == LogLevel.Warning);
        Assert.Contains(path, warning.Text);
        Assert.Contains("\"" + name + "\"", warning.Text);
        // The value is expected as it stands in the file, including the quotes around a list.
        Assert.Contains(json, warning.Text);
        // The invariant culture writes a fraction with a point on any machine. Only the first 20
        // characters are compared, which leaves room for the warning to shorten a long default
        // list.
        var kept = Convert.ToString(info.GetValue(defaults), System.Globalization.CultureInfo.InvariantCulture);
        Assert.Contains("keeping " + kept[..Math.Min(kept.Length, 20)], warning.Text);
    }

    /// <summary>
    /// The counterpart of the out-of-range rows: 1 and 0 are the lowest values taken, 100 the
    /// highest chest roll and 2147483647 the largest int. The two param fields have no lower limit
    /// at 0, so their negative values raise no warning.
    /// </summary>
    [Fact]
    public void Load_ValuesOnTheEdgeOfTheirRanges_AreTaken()
    {
        var path = Write("{\"game_settings\":{\"hardUnlockLevel\":1,\"chestAddKeys\":1,\"page1cost\":0,\"playerStartCoins\":2147483647," +
            "\"chunkCoinsMP\":0,\"chestRoll\":\"[0,100]\",\"customSpongeCost\":\"[0]\",\"some_param\":-7,\"other_param\":-2}}");

        var config = GameConfigLoader.Load(path);

        Assert.Equal(1, config.hardUnlockLevel);
        Assert.Equal(1, config.chestAddKeys);
        Assert.Equal(0, config.page1cost);
        Assert.Equal(int.MaxValue, config.playerStartCoins);
        Assert.Equal(0f, config.chunkCoinsMP);
        Assert.Equal("[0,100]", config.chestRoll);
        Assert.Equal("[0]", config.customSpongeCost);
        Assert.Equal(-7, config.some_param);
        Assert.Equal(0, h.Log.Count(LogLevel.Warning));
    }

    // The shortest list each reader takes without running out, and lists far longer than any reader takes.
    [Theory]
    [InlineData("chestCoinsReward", 9)]
    [InlineData("chestCoinsReward", 40)]
    [InlineData("chestRoll", 1)]
    [InlineData("chestRoll", 500)]
    [InlineData("customSpongeCost", 1)]
    [InlineData("customSpongeCost", 500)]
    public void Load_ListAtLeastAsLongAsItsReaderTakes_IsTaken(string name, int count)
    {
        // The remainder keeps the numbers between 0 and 99, so a list of 500 runs 1 to 99, then 0,
        // then 1 again. Every entry stays within the 0 to 100 that chestRoll allows, and only the
        // length is under test.
        var list = "[" + string.Join(",", Enumerable.Range(1, count).Select(i => i % 100)) + "]";
        var path = Write("{\"game_settings\":{\"" + name + "\":\"" + list + "\"}}");

        var config = GameConfigLoader.Load(path);

        Assert.Equal(list, typeof(ZomoKitGameConfig).GetField(name)!.GetValue(config));
        Assert.Equal(0, h.Log.Count(LogLevel.Warning));
    }

    /// <summary>
    /// The rows are a file cut off midway, an empty file, an array at the top, settings without the
    /// game_settings wrapper, and a wrapper that is not an object.
    /// </summary>
    [Theory]
    [InlineData("{\"game_settings\":{\"playerStartCoins\":5,")]
    [InlineData("")]
    [InlineData("[1,2]")]
    [InlineData("{\"playerStartCoins\":5}")]
    [InlineData("{\"game_settings\":[]}")]
    public void Load_CorruptOrMisshapenFile_KeepsEveryDefaultWithAWarning(string text)
    {
        var config = GameConfigLoader.Load(Write(text));

        // The cut-off file holds a complete playerStartCoins of 5 before it breaks, so 0 shows
        // that nothing is applied from a file that fails to parse.
        Assert.Equal(0, config.playerStartCoins);
        // Comparing the serialised text covers the whole configuration in one step, without
        // listing its fields.
        Assert.Equal(JsonText.Write(new ZomoKitGameConfig()), JsonText.Write(config));
        Assert.Equal(1, h.Log.Count(LogLevel.Warning));
    }

    /// <summary>
    /// Reading some of these would never finish: /dev/zero has no end, and a named pipe blocks
    /// until something writes to it. The path must therefore be judged before its content is read.
    /// </summary>
    [SkippableTheory]
    [InlineData("/dev/zero")]
    [InlineData(DamagedPath.ZERO_LINK)]
    [InlineData(DamagedPath.FIFO)]
    [InlineData(DamagedPath.FOLDER)]
    [InlineData(DamagedPath.MISSING)]
    [InlineData(DamagedPath.OVERSIZE)]
    public void Load_PathThatIsNoFileOrTooLarge_KeepsEveryDefaultWithOneWarning_WithoutReadingIt(string kind)
    {
        Skip.If(OperatingSystem.IsWindows(), "named pipes and devices live outside the file system on Windows");
        // The device already exists and is used as it is; the other kinds are made inside the
        // test's folder, with the loader's own size limit passed along.
        var path = kind == "/dev/zero" ? kind : DamagedPath.Make(kind, Path.Combine(folder, "settings.json"), GameConfigLoader.MAX_FILE_BYTES, "{\"game_settings\":{}}");
        var problem = kind == "/dev/zero" ? "is a character device, not a regular file" : DamagedPath.Problem(kind, GameConfigLoader.MAX_FILE_BYTES);

        var config = GameConfigLoader.Load(path);

        Assert.Equal(JsonText.Write(new ZomoKitGameConfig()), JsonText.Write(config));
        var warning = Assert.Single(h.Log.Lines, l => l.Level == LogLevel.Warning);
        Assert.Equal("Game settings " + path + " " + problem + "; playing with the built-in configuration", warning.Text);
        // CheckPath must describe the same problem as the warning, with only the words around it
        // differing.
        Assert.Equal("game settings path " + path + " " + problem, GameConfigLoader.CheckPath(path));
    }

    [Fact]
    public void Load_MissingFile_KeepsEveryDefaultWithAWarning()
    {
        var config = GameConfigLoader.Load(Path.Combine(folder, "absent.json"));

        Assert.Equal(JsonText.Write(new ZomoKitGameConfig()), JsonText.Write(config));
        Assert.Equal(1, h.Log.Count(LogLevel.Warning));
    }

    [Fact]
    public void Load_UnknownField_IsIgnoredWithoutAWarning()
    {
        var config = GameConfigLoader.Load(Write("{\"game_settings\":{\"bonusEveryChunk\":3,\"shopCoins\":9},\"other\":1}"));

        Assert.Equal(9, config.shopCoins);
        Assert.Equal(0, h.Log.Count(LogLevel.Warning));
        // An unknown name is still noted at the lower Info level, so a misspelt setting leaves a
        // trace.
        Assert.True(h.Log.Contains(LogLevel.Info, "bonusEveryChunk"));
    }

    [Fact]
    public void ShippedSettingsFile_HoldsEveryDefault()
    {
        var path = ShippedSettingsPath();

        var config = GameConfigLoader.Load(path);

        // Loading the file must change nothing: a value in it that differs from the default in
        // code fails here, so the two have to be edited together.
        Assert.Equal(JsonText.Write(new ZomoKitGameConfig()), JsonText.Write(config));
        Assert.Equal(0, h.Log.Count(LogLevel.Warning));
        // Unknown fields are logged as Info, so zero lines also means that the file has no name
        // the configuration lacks.
        Assert.Equal(0, h.Log.Count(LogLevel.Info));
    }

    [Fact]
    public void LocalSdkInit_ReadsTheConfiguredFile()
    {
        // ConfigPath is set before Init, which is what loads the file; 20 differs from the default
        // of 50, so it can only come from there.
        var sdk = new LocalSdk { ConfigPath = Write("{\"game_settings\":{\"hardUnlockLevel\":20}}") };

        sdk.Init(new ZomoKitConfig());

        Assert.Equal(20, sdk.GameConfig.hardUnlockLevel);
        Assert.True(sdk.IsInitialized);
    }

    [Fact]
    public void LocalSdkInit_KeepsAConfigurationHandedOverBefore()
    {
        var given = new ZomoKitGameConfig { flowJson = "[0]" };
        // The file holds another flow, so loading it over the given configuration would show. Same
        // then requires the very object that was handed in, not an equal copy.
        var sdk = new LocalSdk { GameConfig = given, ConfigPath = Write("{\"game_settings\":{\"flowJson\":\"[1]\"}}") };

        sdk.Init(new ZomoKitConfig());

        Assert.Same(given, sdk.GameConfig);
    }

    private static string ShippedSettingsPath()
    {
        // Climbs from the test's output folder towards the root and returns the first match, so it
        // works at any build folder depth. Parent is null at the root, which ends the loop and
        // leads to the exception.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content", GameConfigLoader.CONFIG_FOLDER, GameConfigLoader.CONFIG_FILE);
            if (File.Exists(candidate)) return candidate;
        }
        throw new FileNotFoundException("content/config/game_settings.json not found above " + AppContext.BaseDirectory);
    }
}
