/*
 * Tests that damaged language files are turned down with a single warning and do not stop the SDK
 * from starting. DamagedPath creates the odd file in a temporary folder and also supplies the
 * wording expected in the warning. The harness captures the log that both tests read.
 */
using TumblePaint.Platform;
using TumblePaint.Services;
using TumblePaint.Tests.Platform;
using Xunit;

namespace TumblePaint.Tests.UI;

/// <summary>A language file that is no regular file or is too large keeps no texts and says so once, without being read.</summary>
public sealed class LocaleFileKindsTests : IDisposable
{
    private readonly HeadlessHarness h = new();
    /// <summary>
    /// xUnit creates a new instance for each test case, so each gets a folder of its own and no
    /// case sees another's files.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("tumble-locale-kinds").FullName;

    public void Dispose()
    {
        h.Dispose();
        Directory.Delete(folder, true);
    }

    [SkippableTheory]
    [InlineData(DamagedPath.FIFO)]
    [InlineData(DamagedPath.ZERO_LINK)]
    [InlineData(DamagedPath.FOLDER)]
    [InlineData(DamagedPath.MISSING)]
    [InlineData(DamagedPath.OVERSIZE)]
    public void LanguageFileThatIsNoFileOrTooLarge_KeepsNoTexts_WithOneWarning(string kind)
    {
        Skip.If(OperatingSystem.IsWindows(), "named pipes and devices live outside the file system on Windows");
        var path = DamagedPath.Make(kind, Path.Combine(folder, "de.json"), RegularFile.TEXT_LIMIT, "{\"PLAY\":\"Spielen\"}");

        var table = LocaleTable.Load("de", path);

        Assert.Equal(0, table.Count);
        var warning = Assert.Single(h.Log.Lines, l => l.Level == LogLevel.Warning);
        // The warning has to name the path and the problem of this particular kind, so a general
        // failure message would not pass.
        Assert.Equal("Localisation table " + path + " " + DamagedPath.Problem(kind, RegularFile.TEXT_LIMIT), warning.Text);
    }

    [SkippableFact]
    public void SdkStart_WithAPipeAmongTheLanguageFiles_FinishesWithTheOthers()
    {
        Skip.If(OperatingSystem.IsWindows(), "named pipes live outside the file system on Windows");
        File.WriteAllText(Path.Combine(folder, "en.json"), "{\"PLAY\":\"Play\"}");
        DamagedPath.Make(DamagedPath.FIFO, Path.Combine(folder, "de.json"), RegularFile.TEXT_LIMIT);
        var sdk = new LocalZomoSdk { GameConfig = new ZomoKitGameConfig(), LocaleDirectory = folder };

        sdk.Init(new ZomoKitConfig());
        sdk.FinishInit();

        Assert.True(sdk.IsInitialized);
        // The language with the unreadable file is still listed. Both sides are in alphabetical
        // order, so the order in which the SDK lists them does not matter.
        Assert.Equal(new[] { "de", "en" }, sdk.Languages.Order());
        Assert.Equal(1, h.Log.Count(LogLevel.Warning, "de.json"));
    }
}
