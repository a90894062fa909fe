using TumblePaint.Platform;

namespace TumblePaint.Looks;

/// <summary>
/// Pictures the game draws itself, kept as PNG files in the user's cache folder so a later start reads them
/// instead of drawing them again. A file's name holds a hash of everything that draws it (the build of the
/// drawing code, the picture's name and size, and whatever else the caller feeds in), so changed code or
/// content finds no stale file. What is found there is not trusted: see <see cref="CacheFile"/>; a file whose
/// checksums do not hold, or that does not decode to the expected size, is reported once, drawn anew and replaced.
/// </summary>
public static class PictureCache
{
    /// <summary>Set to a folder to keep the cache there, or to "off" to draw every picture every time.</summary>
    public const string FOLDER_SETTING = "TUMBLEPAINT_CACHE";
    public const string OFF = "off";

    private const ulong FNV_OFFSET = 14695981039346656037UL;
    private const ulong FNV_PRIME = 1099511628211UL;
    private const int MAX_NUMBERS = 1 << 16;
    private const int NUMBERS_OVERHEAD = 12;

    // The empty IEND chunk: its length, its type and its CRC.
    private static readonly byte[] PngEnd = { 0, 0, 0, 0, 73, 69, 78, 68, 0xAE, 0x42, 0x60, 0x82 };

    /// <summary>The folder beside the game's executable that a release ships its first start's pictures in.</summary>
    public const string SHIPPED_FOLDER = "cache";

    private static string folder = DefaultFolder();
    private static string shipped = DefaultShippedFolder();

    /// <summary>
    /// Pictures drawn when the release was made, read before <see cref="Folder"/> and never written: a player's first
    /// start finds them already drawn. Their names hold the build's hash like every entry, so a folder left over from
    /// another build is simply not found. Null when the game ships none.
    /// </summary>
    public static string ShippedFolder
    {
        get => shipped;
        set => shipped = string.IsNullOrEmpty(value) ? null : value;
    }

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
        var path = PathFor(folder, name, key, width, height);
        var kept = PathFor(shipped, name, key, width, height);
        if ((kept != null && TryRead(kept, width, height, out var cached)) || (path != null && TryRead(path, width, height, out cached)))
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
    /// good file for <paramref name="key"/> is there, otherwise made by <paramref name="make"/> and written. A file
    /// is good when its checksum holds, it has at most <paramref name="maxCount"/> numbers, all finite, and
    /// <paramref name="accept"/> (when given) takes them; numbers it does not take are not kept either.
    /// </summary>
    public static float[] GetOrCompute(string name, ulong key, Func<float[]> make, Func<float[], bool> accept = null, int maxCount = MAX_NUMBERS)
    {
        var path = NumbersPath(folder, name, key);
        var kept = NumbersPath(shipped, name, key);
        if ((kept != null && TryReadNumbers(kept, maxCount, accept, out var cached)) || (path != null && TryReadNumbers(path, maxCount, accept, out cached)))
        {
            Hits++;
            return cached;
        }
        Misses++;
        var numbers = make();
        if (path != null && numbers != null && Acceptable(numbers, maxCount, accept)) CacheFile.Write(path, EncodeNumbers(numbers));
        return numbers;
    }

    // The count, the numbers' bits, and a hash of both, so a cut or damaged file is told from a good one.
    private static byte[] EncodeNumbers(float[] numbers)
    {
        var bytes = new byte[NUMBERS_OVERHEAD + numbers.Length * 4];
        BitConverter.TryWriteBytes(bytes.AsSpan(0, 4), numbers.Length);
        for (var i = 0; i < numbers.Length; i++) BitConverter.TryWriteBytes(bytes.AsSpan(4 + i * 4, 4), numbers[i]);
        BitConverter.TryWriteBytes(bytes.AsSpan(bytes.Length - 8), Hash(bytes.AsSpan(0, bytes.Length - 8)));
        return bytes;
    }

    private static bool TryReadNumbers(string path, int maxCount, Func<float[], bool> accept, out float[] numbers)
    {
        numbers = null;
        var bytes = CacheFile.Read(path, NUMBERS_OVERHEAD + maxCount * 4L, out var problem);
        if (bytes == null)
        {
            if (problem != null) CacheFile.Report(path, "Cached numbers " + path + " are damaged (" + problem + "); working them out again");
            return false;
        }
        var count = bytes.Length >= NUMBERS_OVERHEAD ? BitConverter.ToInt32(bytes, 0) : -1;
        if (count < 0 || bytes.Length != NUMBERS_OVERHEAD + count * 4L || BitConverter.ToUInt64(bytes, bytes.Length - 8) != Hash(bytes.AsSpan(0, bytes.Length - 8)))
            problem = "its checksum does not hold";
        else
        {
            var read = new float[count];
            for (var i = 0; i < count; i++) read[i] = BitConverter.ToSingle(bytes, 4 + i * 4);
            if (Acceptable(read, maxCount, accept))
            {
                numbers = read;
                return true;
            }
            problem = "numbers out of range";
        }
        CacheFile.Report(path, "Cached numbers " + path + " are damaged (" + problem + "); working them out again");
        return false;
    }

    private static bool Acceptable(float[] numbers, int maxCount, Func<float[], bool> accept)
    {
        if (numbers.Length > maxCount) return false;
        foreach (var n in numbers)
            if (!float.IsFinite(n)) return false;
        return accept == null || accept(numbers);
    }

    /// <summary>The 64-bit FNV-1a hash of <paramref name="bytes"/>, the checksum every cached file carries.</summary>
    public static ulong Hash(ReadOnlySpan<byte> bytes)
    {
        var hash = FNV_OFFSET;
        foreach (var b in bytes)
        {
            hash ^= b;
            hash *= FNV_PRIME;
        }
        return hash;
    }

    private static string NumbersPath(string folder, string name, ulong key) =>
        folder == null ? null : Path.Combine(folder, Safe(name) + "-" + Add(key, name).ToString("x16") + ".bin");

    private static string PathFor(string folder, string name, ulong key, int width, int height)
    {
        if (folder == null) return null;
        var full = Add(Add(Add(key, name), (uint)width), (uint)height);
        return Path.Combine(folder, Safe(name) + "-" + full.ToString("x16") + ".png");
    }

    /// <summary>
    /// The most bytes a PNG of <paramref name="rawBytes"/> filtered rows can take as zlib writes it: deflate never
    /// grows data by more than a few bytes per block, and the chunks add a few dozen.
    /// </summary>
    public static long MaxPngBytes(long rawBytes) => rawBytes + (rawBytes >> 6) + 1024;

    // Every chunk of a PNG carries a CRC over its type and data, and a cached picture must end at its IEND chunk,
    // so no byte of a good file goes unchecked.
    private static bool TryRead(string path, int width, int height, out byte[] pixels)
    {
        pixels = null;
        var bytes = CacheFile.Read(path, MaxPngBytes((width * 4L + 1) * height), out var problem);
        if (bytes == null && problem == null) return false;
        if (bytes != null && Decode(bytes, width, height, out pixels, out problem)) return true;
        CacheFile.Report(path, "Cached picture " + path + " is damaged (" + problem + "); drawing it again");
        return false;
    }

    private static bool Decode(byte[] png, int width, int height, out byte[] pixels, out string problem)
    {
        pixels = null;
        if (!png.AsSpan().EndsWith(PngEnd))
        {
            problem = "it does not end at its IEND chunk";
            return false;
        }
        if (!PngCodec.TryDecode(png, out var w, out var h, out var rgba, out problem)) return false;
        if (w != width || h != height || rgba.Length != width * height * 4)
        {
            problem = $"{w} x {h}, not {width} x {height}";
            return false;
        }
        pixels = rgba;
        return true;
    }

    private static void Write(string path, int width, int height, byte[] pixels)
    {
        if (PngCodec.TryEncode(width, height, pixels, out var png, out _)) CacheFile.Write(path, png);
    }

    private static string Safe(string name)
    {
        var chars = (name ?? "picture").ToCharArray();
        for (var i = 0; i < chars.Length; i++)
            if (!char.IsAsciiLetterOrDigit(chars[i]) && chars[i] != '_') chars[i] = '_';
        return new string(chars);
    }

    // Only a folder that is there counts, so a game run from its build output, which ships none, looks nowhere else.
    private static string DefaultShippedFolder()
    {
        if (Environment.GetEnvironmentVariable(FOLDER_SETTING) == OFF) return null;
        var beside = Path.Combine(AppContext.BaseDirectory, SHIPPED_FOLDER);
        return Directory.Exists(beside) ? beside : null;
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
