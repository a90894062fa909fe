/*
 * Writes each given language table to its own json file in a uniquely named temp folder, which
 * Dispose removes with its contents.
 */
namespace TumblePaint.Tests.UI;

/// <summary>A temporary folder of language files, deleted on dispose.</summary>
internal sealed class LocaleFolder : IDisposable
{
    public readonly string Path;

    public LocaleFolder(params (string language, string json)[] tables)
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "tp-locale-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
        foreach (var (language, json) in tables) File.WriteAllText(System.IO.Path.Combine(Path, language + ".json"), json);
    }

    public void Dispose()
    {
        // A file still in use must not fail the test, so the folder is then left behind.
        try { Directory.Delete(Path, true); }
        catch (IOException) { }
    }
}
