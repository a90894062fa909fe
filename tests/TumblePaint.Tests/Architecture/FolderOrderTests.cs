/*
 * Reads the game's C# sources as text and checks their using lines and namespaces against a table
 * of layers. GameFiles finds the source folder by walking up from the test binaries and turns each
 * file into a record of its folder, namespace and game imports, while Ranks numbers the folders by
 * their place in Layers. One test reports imports of an equal or higher rank that Forced does not
 * list, a second reports Forced entries that no longer apply, and a third compares namespaces with
 * directories. Only using lines are looked at, so a type reached by its fully qualified name goes
 * unnoticed.
 */
using System.Text.RegularExpressions;
using Xunit;

namespace TumblePaint.Tests.Architecture;

/// <summary>
/// Holds the game's folders (src/TumblePaint) to the order the README's "Layout" gives: a file imports the engine,
/// its own folder and the folders of earlier layers, never a later layer nor another folder of its own layer. The
/// imports the design's scene singletons and class-level notifications force against that order are named below.
/// </summary>
public class FolderOrderTests
{
    private const string ENGINE = "platform";

    // Lowest first. ui counts as two folders, the framework below the screens built on it.
    private static readonly string[][] Layers =
    {
        new[] { "core", "looks" },
        new[] { "board" },
        new[] { "services" },
        new[] { "economy" },
        new[] { "aids" },
        new[] { "sponge" },
        new[] { "ui/framework" },
        new[] { "ui/screens" },
        new[] { "progression" },
        new[] { "chests", "collection", "maker", "shop" },
        new[] { "scenedata" },
        new[] { "autoplay" },
    };

    // File (under src/TumblePaint) and the folder it imports against the order, with the singleton or notification that makes it.
    private static readonly Dictionary<(string file, string folder), string> Forced = new()
    {
        [("aids/ColorBlindMark.cs", "sponge")] = "takes the preset's colours from PresetManager.OnPresetChanged",
        [("aids/HintAid.cs", "progression")] = "asks ChunkManager.Instance for the board in play",
        [("aids/HintAid.cs", "sponge")] = "asks the swipe handler Game whether the board is in play",
        [("aids/HintAid.cs", "ui/framework")] = "the screen and popup managers' instances say whether a hint may show",
        [("aids/HintAid.cs", "ui/screens")] = "plays the button click through SoundManager.Instance",
        [("aids/HintArrowView.cs", "sponge")] = "projects the arrow through CameraController.Instance's camera",
        [("aids/HintArrowView.cs", "ui/framework")] = "places the arrow on GUIScreenManager.Instance's canvas",
        [("economy/PlayerManager.cs", "collection")] = "a new picture sets the class-level CollectionPopup.IsNewItemOpened",
        [("economy/UnlocksManager.OfflineGift.cs", "ui/framework")] = "shows the gift through GUIPopupManager.Instance with its args record",
        [("sponge/CameraController.cs", "chests")] = "the camera singleton holds the board chest as CameraController.Chest",
        [("sponge/CharacterManager.cs", "progression")] = "asks ChunkManager.Instance's board whether the roll completed it",
        [("sponge/CharacterManager.cs", "ui/framework")] = "plays rolls on GUIScreenManager.Instance's chest channel",
        [("sponge/CharacterManager.cs", "ui/screens")] = "sounds through SoundManager.Instance, haptics by the class-level VibroController.IsVibroOn",
        [("sponge/Game.cs", "progression")] = "swipes roll the board of ChunkManager.Instance",
        [("sponge/Game.cs", "ui/framework")] = "GUIPopupManager.AllowMove and the screen manager's current screen gate swipes",
        [("ui/screens/CongratScreen.cs", "chests")] = "opens the board chest reached through CameraController.Instance.Chest",
        [("ui/screens/CongratScreen.cs", "progression")] = "raises the level and asks ChunkManager.Instance for the next board",
        [("ui/screens/CongratScreenView.cs", "progression")] = "its modes button wears ModsBounce, the badge of ChallengePopup.OnNewModOpened",
        [("ui/screens/FirstBoardHint.cs", "progression")] = "reads the board and the level from ChunkManager.Instance",
        [("ui/screens/ParLine.cs", "progression")] = "reads the board, the flow and the Classic level from ChunkManager.Instance",
        [("ui/screens/MainScreen.cs", "progression")] = "follows ChunkManager.OnLevelChanged and ChallengePopup.OnModeChanged",
    };

    /// <summary>
    /// Group 1 is whatever follows TumblePaint, leading dot included: ".Ui.Framework" for a using
    /// of TumblePaint.Ui.Framework, and empty for TumblePaint alone. Global, static and alias
    /// usings match too. The anchor at the line's start keeps out lines that begin with //.
    /// </summary>
    private static readonly Regex GameUsing = new(@"^\s*(?:global\s+)?using\s+(?:static\s+)?(?:\w+\s*=\s*)?TumblePaint((?:\.\w+)*)\s*;", RegexOptions.Compiled);
    private static readonly Regex FileNamespace = new(@"^\s*namespace\s+([\w.]+)", RegexOptions.Compiled);

    [Fact]
    public void EveryGameImport_FollowsTheFolderOrder_OrIsForcedBySingletonOrNotification()
    {
        var rank = Ranks();
        var faults = new List<string>();
        foreach (var file in GameFiles())
        {
            // A file directly in the source root has the folder "", and one directly in ui has
            // "ui"; neither is ranked, so both are reported here and their imports are not looked
            // at.
            if (!rank.TryGetValue(file.Folder, out var own))
            {
                faults.Add($"{file.Path}: its folder {file.Folder} has no place in the order");
                continue;
            }
            foreach (var import in file.Imports)
            {
                // Imports within the folder must be let through first, because their ranks are
                // equal and the comparison below would report them.
                if (import.Folder == ENGINE || import.Folder == file.Folder) continue;
                if (!rank.TryGetValue(import.Folder, out var theirs))
                    faults.Add($"{file.Path}:{import.Line}: imports {import.Namespace}, whose folder {import.Folder} has no place in the order");
                else if (theirs >= own && !Forced.ContainsKey((file.Path, import.Folder)))
                    faults.Add($"{file.Path}:{import.Line}: {file.Folder} imports {import.Namespace} ({import.Folder}), " + (theirs == own ? "a folder of its own layer" : "a later layer"));
            }
        }
        Assert.True(faults.Count == 0, "Imports against the folder order:\n" + string.Join("\n", faults));
    }

    [Fact]
    public void EveryForcedImport_IsStillMade_AndStillAgainstTheOrder()
    {
        var rank = Ranks();
        var made = new HashSet<(string, string)>();
        // Uses the same comparison as the test above, so an entry goes stale when its import is
        // removed and also when Layers is reordered so that the import is allowed. Folders without
        // a rank are passed over, since the other test reports them.
        foreach (var file in GameFiles())
            foreach (var import in file.Imports)
                if (rank.TryGetValue(import.Folder, out var theirs) && rank.TryGetValue(file.Folder, out var own) && theirs >= own)
                    made.Add((file.Path, import.Folder));
        var stale = Forced.Keys.Where(k => !made.Contains(k)).Select(k => $"{k.file} -> {k.folder}").ToList();
        Assert.True(stale.Count == 0, "Listed as forced but no longer imported against the order; take them off the list:\n" + string.Join("\n", stale));
    }

    [Fact]
    public void EveryGameFile_DeclaresTheNamespaceOfItsFolder()
    {
        var faults = new List<string>();
        foreach (var file in GameFiles())
        {
            // The whole directory counts here, not just the ranked part, and case is ignored:
            // aids/HintAid.cs must declare TumblePaint.Aids. A path without a slash gives -1,
            // which Max turns into an empty folder instead of a failing range.
            var folder = file.Path[..Math.Max(0, file.Path.LastIndexOf('/'))];
            if (!string.Equals(file.Namespace, "TumblePaint." + folder.Replace('/', '.'), StringComparison.OrdinalIgnoreCase))
                faults.Add($"{file.Path}: namespace {file.Namespace ?? "none"} does not name its folder {folder}/");
        }
        Assert.True(faults.Count == 0, "Namespaces that do not match their folders:\n" + string.Join("\n", faults));
    }

    private static Dictionary<string, int> Ranks()
    {
        // The engine's -1 is below each layer, so a file of the platform folder that imports any
        // layer is reported.
        var rank = new Dictionary<string, int>(StringComparer.Ordinal) { [ENGINE] = -1 };
        for (var i = 0; i < Layers.Length; i++)
            foreach (var folder in Layers[i]) rank.Add(folder, i);
        return rank;
    }

    /// <summary>
    /// Line counts from 1 for the fault messages, and Folder has the lower-case form used in
    /// Layers.
    /// </summary>
    private sealed record Import(int Line, string Namespace, string Folder);

    /// <summary>
    /// Path is relative to the source root with forward slashes, the form of the keys in Forced.
    /// Namespace is null when no line declares one.
    /// </summary>
    private sealed record GameFile(string Path, string Folder, string Namespace, List<Import> Imports);

    private static List<GameFile> GameFiles()
    {
        var root = GameSourceFolder();
        var files = new List<GameFile>();
        // The ordinal sort gives fault messages the same order on each machine, whatever order the
        // file system lists files in.
        foreach (var path in Directory.EnumerateFiles(root, "*.cs", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            var relative = Path.GetRelativePath(root, path).Replace(Path.DirectorySeparatorChar, '/');
            var segments = relative.Split('/');
            // Build output holds generated .cs files that follow no folder order; only bin and obj
            // at the top of the source folder are skipped.
            if (segments[0] is "bin" or "obj") continue;
            var imports = new List<Import>();
            string ns = null;
            var lines = File.ReadAllLines(path);
            for (var i = 0; i < lines.Length; i++)
            {
                var game = GameUsing.Match(lines[i]);
                // The dot is trimmed before the split so that ".Ui.Screens" becomes "Ui" and
                // "Screens", then "ui/screens". A bare TumblePaint import yields "", which has no
                // rank and is reported.
                if (game.Success) imports.Add(new Import(i + 1, "TumblePaint" + game.Groups[1].Value, FolderOf(game.Groups[1].Value.TrimStart('.').Split('.'))));
                var declared = FileNamespace.Match(lines[i]);
                // The first namespace found is kept; later matches in the same file change
                // nothing.
                if (declared.Success) ns ??= declared.Groups[1].Value;
            }
            files.Add(new GameFile(relative, FolderOf(segments[..^1]), ns, imports));
        }
        // With no files the tests that collect faults from them would pass having checked nothing.
        Assert.NotEmpty(files);
        return files;
    }

    // The folder a path or namespace below TumblePaint names: its first part, or its first two under ui.
    private static string FolderOf(string[] parts)
    {
        // Covers both empty forms: no parts for a file in the root, and one empty part from
        // splitting an empty string.
        if (parts.Length == 0 || parts[0].Length == 0) return "";
        var first = parts[0].ToLowerInvariant();
        return first == "ui" && parts.Length > 1 ? first + "/" + parts[1].ToLowerInvariant() : first;
    }

    private static string GameSourceFolder()
    {
        // Climbs from the folder of the test binaries to the drive's root. The project file is
        // required as well, so a directory that only has the right name is not taken.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var game = Path.Combine(dir.FullName, "src", "TumblePaint");
            if (File.Exists(Path.Combine(game, "TumblePaint.csproj"))) return game;
        }
        throw new DirectoryNotFoundException("src/TumblePaint not found above " + AppContext.BaseDirectory);
    }
}
