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

    /// <summary>
    /// Numbers worked out from code and content alone (the camera's stops), kept beside the pictures: read when a
    /// good file for <paramref name="key"/> is there, otherwise made by <paramref name="make"/> and written.
    /// </summary>
    public static float[] GetOrCompute(string name, ulong key, Func<float[]> make)
    {
        var path = folder == null ? null : Path.Combine(folder, Safe(name) + "-" + Add(key, name).ToString("x16") + ".bin");
        if (path != null && TryReadNumbers(path, out var cached))
        {
            Hits++;
            return cached;
        }
        Misses++;
        var numbers = make();
        if (path != null && numbers != null) WriteAtomically(path, EncodeNumbers(numbers));
        return numbers;
    }

    // The count, the numbers' bits, and a hash of both, so a cut or damaged file is told from a good one.
    private static byte[] EncodeNumbers(float[] numbers)
    {
        var bytes = new byte[4 + numbers.Length * 4 + 8];
        BitConverter.TryWriteBytes(bytes.AsSpan(0, 4), numbers.Length);
        for (var i = 0; i < numbers.Length; i++) BitConverter.TryWriteBytes(bytes.AsSpan(4 + i * 4, 4), numbers[i]);
        BitConverter.TryWriteBytes(bytes.AsSpan(bytes.Length - 8), Checksum(bytes.AsSpan(0, bytes.Length - 8)));
        return bytes;
    }

    private static bool TryReadNumbers(string path, out float[] numbers)
    {
        numbers = null;
        try
        {
            if (!File.Exists(path)) return false;
            var bytes = File.ReadAllBytes(path);
            var count = bytes.Length >= 12 ? BitConverter.ToInt32(bytes, 0) : -1;
            if (count >= 0 && bytes.Length == 4 + count * 4L + 8
                && BitConverter.ToUInt64(bytes, bytes.Length - 8) == Checksum(bytes.AsSpan(0, bytes.Length - 8)))
            {
                numbers = new float[count];
                for (var i = 0; i < count; i++) numbers[i] = BitConverter.ToSingle(bytes, 4 + i * 4);
                return true;
            }
            Log.Warning("Cached numbers " + path + " are damaged; working them out again");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
        return false;
    }

    private static ulong Checksum(ReadOnlySpan<byte> bytes)
    {
        var hash = FNV_OFFSET;
        foreach (var b in bytes)
        {
            hash ^= b;
            hash *= FNV_PRIME;
        }
        return hash;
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
        if (PngCodec.TryEncode(width, height, pixels, out var png, out _)) WriteAtomically(path, png);
    }

    private static void WriteAtomically(string path, byte[] bytes)
    {
        var temp = path + "." + Environment.ProcessId + ".tmp";
        try
        {
            Directory.CreateDirectory(folder);
            File.WriteAllBytes(temp, bytes);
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
        // The cache folder takes the game's name in lower case on every system.
        return string.IsNullOrEmpty(root) || Application.Name == null ? null : Path.Combine(root, Application.Name.ToLowerInvariant());
    }
}
