/*
 * Builds a small folder tree with fonts both inside the game's content and above it, then checks
 * that the index made from FontSearch.Folders takes only the inner ones. Touch creates each file
 * and returns its full path for comparison.
 */
using TumblePaint.Platform;
using Xunit;

namespace TumblePaint.Tests.Platform;

public sealed class FontSearchTests : IDisposable
{
    private readonly DirectoryInfo root = Directory.CreateTempSubdirectory("tumblepaint-fonts");

    public void Dispose() => root.Delete(true);

    [Fact]
    public void Index_OfTheGameContent_IgnoresFontsInTheFoldersAboveIt_AndListsItsOwnFirst()
    {
        var planted = Touch("content", "fonts", "Planted.ttf");
        var plantedCopy = Touch("content", "fonts", "DejaVuSans.ttf");
        var content = Path.Combine(root.FullName, "game", "content");
        Directory.CreateDirectory(Path.Combine(content, "levels"));
        var own = Touch("game", "content", "fonts", "DejaVuSans.ttf");
        var nested = Touch("game", "content", "fonts", "extra", "Nunito-Bold.ttf");

        var index = FontSearch.Index(FontSearch.Folders(content));

        // Index keys are lower-case file names, although the file is "Planted.ttf".
        Assert.False(index.ContainsKey("planted.ttf"), planted);
        Assert.DoesNotContain(plantedCopy, index["dejavusans.ttf"]);
        Assert.Equal(own, index["dejavusans.ttf"][0]);
        Assert.Equal(nested, index["nunito-bold.ttf"][0]);
        // Fonts from elsewhere on the machine may be listed; a path under the temporary root must
        // also be under the content folder.
        Assert.DoesNotContain(index.Values.SelectMany(p => p), p => p.StartsWith(root.FullName, StringComparison.Ordinal) && !p.StartsWith(content, StringComparison.Ordinal));
    }

    private string Touch(params string[] parts)
    {
        var path = Path.Combine(root.FullName, Path.Combine(parts));
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, new byte[] { 0, 1, 0, 0 });
        return path;
    }
}
