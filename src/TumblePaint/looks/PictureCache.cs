using TumblePaint.Platform;

namespace TumblePaint.Looks;

/// <summary>
/// Pictures the game draws itself, kept as PNG files in the user's cache folder so a later start reads them
/// instead of drawing them again. A file's name holds a hash of everything that draws it (the build of the
/// drawing code, the picture's name and size, and whatever else the caller feeds in), so changed code or
/// content finds no stale file; a file that does not decode to the expected size is drawn anew and replaced.
/// </summary>
public static class PictureCache
{
    public const string FOLDER_NAME = "tumblepaint";
    /// <summary>Set to a folder to keep the cache there, or to "off" to draw every picture every time.</summary>
    public const string FOLDER_SETTING = "TUMBLEPAINT_CACHE";
    public const string OFF = "off";

    private const ulong FNV_OFFSET = 14695981039346656037UL;
    private const ulong FNV_PRIME = 1099511628211UL;

    private static string folder = DefaultFolder();

    /// <summary>The folder pictures are kept in; null draws every picture and keeps none.</summary>
    public static string Folder
    {
        get => folder;
        set => folder = string.IsNullOrEmpty(value) ? null : value;
    }

    /// <summary>The build of the game library: its module id changes whenever its code does.</summary>
    public static readonly string GameBuild = typeof(PictureCache).Assembly.ManifestModule.ModuleVersionId.ToString("N");

    /// <summary>Pictures found in the cache and pictures drawn, since the start.</summary>
    public static int Hits { get; private set; }
    public static int Misses { get; private set; }

    /// <summary>A hash to feed parts of a picture's key into, starting from the game's build.</summary>
    public static ulong NewKey() => Add(FNV_OFFSET, GameBuild);

    public static ulong Add(ulong hash, string text)
    {
        foreach (var c in text ?? "") hash = Add(hash, (uint)c);
        return Add(hash, 0xFFFFu);
    }

    public static ulong Add(ulong hash, uint value)
    {
        for (var i = 0; i < 4; i++)
        {
            hash ^= (value >> (i * 8)) & 0xFF;
            hash *= FNV_PRIME;
        }
        return hash;
    }

    public static ulong Add(ulong hash, float value) => Add(hash, BitConverter.SingleToUInt32Bits(value));

    public static ulong Add(ulong hash, Color c) => Add(Add(Add(Add(hash, c.r), c.g), c.b), c.a);

    /// <summary>
    /// The RGBA pixels (width × height × 4) of the picture <paramref name="name"/>: read from the cache when a
    /// good file for <paramref name="key"/> is there, otherwise made by <paramref name="draw"/> and written.
    /// </summary>
    public static byte[] GetOrDraw(string name, ulong key, int width, int height, Func<byte[]> draw)
    {
        var path = PathFor(name, key, width, height);
        if (path != null && TryRead(path, width, height, out var cached))
        {
            Hits++;
            return cached;
        }
        Misses++;
        var pixels = draw();
        if (path != null && pixels != null && pixels.Length == width * height * 4) Write(path, width, height, pixels);
        return pixels;
    }

    private static string PathFor(string name, ulong key, int width, int height)
    {
        if (folder == null) return null;
        var full = Add(Add(Add(key, name), (uint)width), (uint)height);
        return Path.Combine(folder, Safe(name) + "-" + full.ToString("x16") + ".png");
    }

    private static bool TryRead(string path, int width, int height, out byte[] pixels)
    {
        pixels = null;
        try
        {
            if (!File.Exists(path)) return false;
            var bytes = File.ReadAllBytes(path);
            if (PngCodec.TryDecode(bytes, out var w, out var h, out var rgba, out _) && w == width && h == height && rgba.Length == width * height * 4)
            {
                pixels = rgba;
                return true;
            }
            Log.Warning("Cached picture " + path + " is damaged; drawing it again");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
        return false;
    }

    // Written beside its place and moved in, so a second game starting at the same time never reads half a file.
    private static void Write(string path, int width, int height, byte[] pixels)
    {
        if (!PngCodec.TryEncode(width, height, pixels, out var png, out _)) return;
        var temp = path + "." + Environment.ProcessId + ".tmp";
        try
        {
            Directory.CreateDirectory(folder);
            File.WriteAllBytes(temp, png);
            File.Move(temp, path, true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(temp);
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }

    private static string Safe(string name)
    {
        var chars = (name ?? "picture").ToCharArray();
        for (var i = 0; i < chars.Length; i++)
            if (!char.IsAsciiLetterOrDigit(chars[i]) && chars[i] != '_') chars[i] = '_';
        return new string(chars);
    }

    private static string DefaultFolder()
    {
        var setting = Environment.GetEnvironmentVariable(FOLDER_SETTING);
        if (setting == OFF) return null;
        if (!string.IsNullOrEmpty(setting)) return setting;
        string root;
        if (OperatingSystem.IsWindows()) root = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
        else if (OperatingSystem.IsMacOS()) root = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), "Library", "Caches");
        else
        {
            root = Environment.GetEnvironmentVariable("XDG_CACHE_HOME");
            if (string.IsNullOrEmpty(root) || !Path.IsPathRooted(root)) root = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".cache");
        }
        return string.IsNullOrEmpty(root) ? null : Path.Combine(root, FOLDER_NAME);
    }
}
