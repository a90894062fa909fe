/*
 * Checks that a damaged cache entry is noticed, drawn again once and put back byte for byte. The
 * main theory loads an entry into an empty folder, keeps the bytes of its files, spoils the last
 * of them, then loads twice more: the first load must redraw with one warning, the second must
 * hit. A damage is chosen by its label, which either swaps the file for something else on disk or
 * rewrites its bytes, often with the closing hash made right so that only the checks behind it can
 * refuse. The cache folder is process-wide, so each test points it at its own temporary directory
 * and restores it afterwards.
 */
using TumblePaint.Looks;
using TumblePaint.Platform;
using TumblePaint.SceneData;
using TumblePaint.Sponge;
using Xunit;
using static TumblePaint.Tests.Looks.CacheFixtures;

namespace TumblePaint.Tests.Looks;

/// <summary>
/// Each kind of file the picture cache keeps, damaged in each way a disk, a crash or a stray command can damage it:
/// whatever is found, reading it neither throws nor waits, warns once, draws the entry again and writes it back
/// whole, so the next read is a plain hit.
/// </summary>
[Collection(nameof(PictureCacheTests))]
public sealed class DamagedCacheFileTests : IDisposable
{
    /// <summary>
    /// Opening a pipe that has no writer blocks, and /dev/zero has no end, so a careless read would
    /// never return. The limit turns that into a failed test.
    /// </summary>
    private static readonly TimeSpan HangLimit = TimeSpan.FromSeconds(20);

    /// <summary>
    /// These labels are also the switch keys in Damage and Damaged. A new one needs a case there,
    /// or its test fails with an ArgumentException.
    /// </summary>
    private static readonly string[] Everywhere =
    {
        "bit flipped in the first byte", "bit flipped a third in", "bit flipped in the middle", "bit flipped in the last byte",
        "cut to half", "last byte cut", "emptied", "random bytes", "junk after the end", "wrong count, right checksum",
        "link to /dev/zero", "named pipe", "directory", "oversize", "link to itself",
    };

    /// <summary>
    /// Extra damages for the kinds that hold numbers. A kind with no entry here, such as the
    /// picture, gets just the common list.
    /// </summary>
    private static readonly Dictionary<string, string[]> Only = new()
    {
        [STOPS] = new[] { "NaN, right checksum", "count not whole stops, right checksum", "no stops, right checksum", "half width skipped, right checksum" },
        [GLYPH_TABLE] = new[] { "NaN, right checksum", "advance out of range, right checksum", "offset out of range, right checksum", "other letter, right checksum", "rectangle outside the atlas, right checksum" },
    };

    /// <summary>
    /// The expected numbers for exact comparison, passed through the file's encoding as a cached
    /// read would be. Fitting makes a camera object, so the first use needs a live harness.
    /// </summary>
    private static readonly Lazy<float[]> FittedStops = new(() => DecodeNumbers(EncodeNumbers(Flat(CameraRig.Stops(NewCamera(), MainSceneBuilder.Library.BoardSizes)))));

    /// <summary>
    /// Field initializers run before the constructor body, so this holds the earlier folder and the
    /// harness is up by the time a camera is made.
    /// </summary>
    private readonly string before = PictureCache.Folder;
    private readonly DirectoryInfo dir = Directory.CreateTempSubdirectory("tumblepaint-damaged-cache");
    private readonly HeadlessHarness harness = new();
    private readonly Camera cam;

    public DamagedCacheFileTests()
    {
        PictureCache.Folder = dir.FullName;
        cam = NewCamera();
        // Fitted here, on the thread that holds the scene; the reads under test may run on another.
        _ = FittedStops.Value;
    }

    /// <summary>
    /// The folder setting goes back before the directory is deleted, so nothing is left pointing at
    /// a path that is gone.
    /// </summary>
    public void Dispose()
    {
        PictureCache.Folder = before;
        harness.Dispose();
        dir.Delete(true);
    }

    /// <summary>
    /// Pairs every kind with the 15 common damages, 60 cases, then adds four for the camera stops
    /// and five for the glyph table, 69 in all.
    /// </summary>
    public static TheoryData<string, string> Cases()
    {
        var cases = new TheoryData<string, string>();
        foreach (var kind in Kinds)
            foreach (var damage in Everywhere.Concat(Only.GetValueOrDefault(kind, Array.Empty<string>())))
                cases.Add(kind, damage);
        return cases;
    }

    [SkippableTheory]
    [MemberData(nameof(Cases))]
    public void DamagedEntry_NeitherThrowsNorHangs_WarnsOnce_AndIsDrawnAndWrittenAgainOnce(string kind, string damage)
    {
        Skip.If(OperatingSystem.IsWindows(), "pipes, device links and sparse files are made the Unix way");
        // The folder starts empty, so this load must draw once, and that writes the good entry the
        // rest of the test compares with.
        Assert.Equal(1, Load(kind));
        var files = Files(kind);
        var good = files.ToDictionary(f => f, File.ReadAllBytes);
        Damage(kind, damage, files[^1], good[files[^1]]);

        using var log = Log.Capture();
        var redraws = LoadWithin(kind);

        Assert.Equal(1, redraws);
        var warning = Assert.Single(log.Lines, l => l.Level == LogLevel.Warning);
        // For a damaged glyph table this is still the PNG's path, since the atlas is reported as
        // one entry.
        Assert.Contains(files[0], warning.Text, StringComparison.Ordinal);
        Assert.Contains("damaged", warning.Text, StringComparison.Ordinal);
        foreach (var file in files)
        {
            // A damaged link must be replaced by a real file. Writing through it would leave the
            // link in place.
            Assert.Null(new FileInfo(file).LinkTarget);
            Assert.Equal(good[file], File.ReadAllBytes(file));
        }
        Assert.Equal(0, LoadWithin(kind));
        Assert.Single(log.Lines, l => l.Level == LogLevel.Warning);
    }

    [Fact]
    public void StopsWithTheWrongCount_UnderARightChecksum_BuildTheCameraFromFreshlyFittedStops()
    {
        Load(STOPS);
        var file = Files(STOPS)[0];
        // Two numbers cannot make a stop of three, yet the hash is right, so the refusal has to
        // come from the check on the count.
        File.WriteAllBytes(file, EncodeNumbers(new[] { 0f, 9.4f }));
        using var log = Log.Capture();

        var controller = CameraRig.Build(new GameObject("Rig").Transform, MainSceneBuilder.Library.BoardSizes);

        Assert.Equal(FittedStops.Value, Flat(controller._configs));
        Assert.Equal(1, log.Count(LogLevel.Warning, "Cached numbers " + file + " are damaged"));
    }

    [Fact]
    public void CacheFolderThatIsAFile_DrawsEveryPicture_AndSaysSoOnce()
    {
        var folder = Path.Combine(dir.FullName, "taken");
        File.WriteAllText(folder, "not a folder");
        PictureCache.Folder = folder;
        using var log = Log.Capture();

        var draws = 0;
        // Three different names give three separate entries, so each must be drawn, while the
        // complaint about the folder comes once for all of them.
        for (var i = 0; i < 3; i++) PictureCache.GetOrDraw("icon_Test" + i, PictureCache.NewKey(), PICTURE_SIDE, PICTURE_SIDE, () => { draws++; return Picture; });

        Assert.Equal(3, draws);
        Assert.Equal(1, log.Count(LogLevel.Warning, "Picture cache " + folder + " cannot be written"));
        Assert.Equal(1, log.Count(LogLevel.Warning));
    }

    private int LoadWithin(string kind)
    {
        // Runs on another thread so the wait can give up. An exception inside the load comes out
        // of Wait and fails the test too.
        var load = Task.Run(() => Load(kind));
        Assert.True(load.Wait(HangLimit), $"reading the {kind} did not end within {HangLimit.TotalSeconds} s");
        return load.Result;
    }

    // Reads the entry the way the game does, drawing it again when it cannot be read; how many times it was drawn.
    private int Load(string kind)
    {
        switch (kind)
        {
            case PICTURE:
                var draws = 0;
                var pixels = PictureCache.GetOrDraw("icon_Test", PictureCache.NewKey(), PICTURE_SIDE, PICTURE_SIDE, () => { draws++; return Picture; });
                Assert.Equal(Picture, pixels);
                return draws;
            case STOPS:
                // The stops are fitted inside CachedStops, where no callback can count them, so
                // the change in the miss counter stands for the number of draws.
                var misses = PictureCache.Misses;
                var stops = CameraRig.CachedStops(cam, MainSceneBuilder.Library.BoardSizes);
                Assert.Equal(FittedStops.Value, Flat(stops));
                return PictureCache.Misses - misses;
            // Both atlas kinds come here, because the PNG and the table are read and written
            // together. A null read means the caller must write the atlas again.
            default:
                var atlas = FontAtlasFile.TryRead(FONT, FONT_KEY, FONT_SIZE, Codepoints);
                if (atlas != null)
                {
                    Assert.True(SameAsAtlas(atlas));
                    return 0;
                }
                FontAtlasFile.Write(FONT, FONT_KEY, Atlas);
                return 1;
        }
    }

    // The entry's files, the damaged one last: the font atlas is reported under its PNG's name.
    private string[] Files(string kind) => kind switch
    {
        PICTURE => new[] { Assert.Single(dir.GetFiles("icon_Test-*.png")).FullName },
        STOPS => new[] { Assert.Single(dir.GetFiles("camera_stops-*.bin")).FullName },
        ATLAS_PNG => new[] { AtlasPaths.png },
        _ => new[] { AtlasPaths.png, AtlasPaths.table },
    };

    private static void Damage(string kind, string damage, string path, byte[] good)
    {
        // The path must be free first, as neither a link nor a pipe can be created over an
        // existing file.
        File.Delete(path);
        switch (damage)
        {
            case "link to /dev/zero":
                File.CreateSymbolicLink(path, "/dev/zero");
                return;
            case "named pipe":
                MakeFifo(path);
                return;
            case "directory":
                // The directory is given contents, so removing it as if it were empty would fail.
                Directory.CreateDirectory(Path.Combine(path, "inside"));
                File.WriteAllBytes(Path.Combine(path, "inside", "left.png"), good);
                return;
            case "oversize":
                MakeHuge(path, 64L << 20);
                return;
            case "link to itself":
                File.CreateSymbolicLink(path, path);
                return;
        }
        // Works on a copy, because some damages change the array in place and the good bytes are
        // compared again later.
        File.WriteAllBytes(path, Damaged(kind, damage, path, (byte[])good.Clone()));
    }

    private static byte[] Damaged(string kind, string damage, string path, byte[] bytes)
    {
        // Glyph 5 is codepoint 32 + 5 = 37, '%', and its record starts at byte 48 + 5 * 32 = 208
        // of the table.
        const int GLYPH = 5;
        switch (damage)
        {
            case "bit flipped in the first byte":
                return Flip(bytes, 0);
            case "bit flipped a third in":
                return Flip(bytes, bytes.Length / 3);
            case "bit flipped in the middle":
                return Flip(bytes, bytes.Length / 2);
            case "bit flipped in the last byte":
                return Flip(bytes, bytes.Length - 1);
            case "cut to half":
                return bytes[..(bytes.Length / 2)];
            case "last byte cut":
                return bytes[..^1];
            case "emptied":
                return Array.Empty<byte>();
            case "random bytes":
                // The fixed seed gives the same bytes on every run, at the good file's length.
                new Random(27).NextBytes(bytes);
                return bytes;
            case "junk after the end":
                return bytes.Concat(new byte[] { 0, 0, 0, 1, 2, 3 }).ToArray();
            case "wrong count, right checksum":
                return WrongCount(kind, path, bytes);
            case "count not whole stops, right checksum":
                return EncodeNumbers(DecodeNumbers(bytes)[..^1]);
            case "no stops, right checksum":
                return EncodeNumbers(Array.Empty<float>());
            case "half width skipped, right checksum":
                var skipped = DecodeNumbers(bytes);
                // Each stop takes three numbers, so index 3 is the second stop's maxX and index 4,
                // used below, its ypos.
                skipped[3] = 2;
                return EncodeNumbers(skipped);
            case "NaN, right checksum" when kind == STOPS:
                var stops = DecodeNumbers(bytes);
                stops[4] = float.NaN;
                return EncodeNumbers(stops);
            case "NaN, right checksum":
                return TableWith(bytes, GLYPH, 16, BitConverter.SingleToInt32Bits(float.NaN));
            case "advance out of range, right checksum":
                return TableWith(bytes, GLYPH, 12, 100000);
            case "offset out of range, right checksum":
                return TableWith(bytes, GLYPH, 8, -100000);
            case "other letter, right checksum":
                // 'Z' is 90, outside the fixture's codepoints 32 to 47, so the table no longer
                // lists the letters asked for.
                return TableWith(bytes, GLYPH, 0, 'Z');
            case "rectangle outside the atlas, right checksum":
                return TableWith(bytes, GLYPH, 24, BitConverter.SingleToInt32Bits(1000f));
            default:
                throw new ArgumentException("no such damage: " + damage);
        }
    }

    // A whole file of the wrong size that passes its own checks: a picture of other sides, one stop or glyph less,
    // an atlas PNG of other sides with the glyph table changed to name it.
    private static byte[] WrongCount(string kind, string path, byte[] bytes)
    {
        switch (kind)
        {
            case PICTURE:
                // 8 * 32 pixels equal 16 * 16, so the same array encodes into a valid PNG that
                // differs only in its sides.
                Assert.True(PngCodec.TryEncode(PICTURE_SIDE / 2, PICTURE_SIDE * 2, Picture, out var png, out _));
                return png;
            case STOPS:
                return EncodeNumbers(DecodeNumbers(bytes)[..^3]);
            case GLYPH_TABLE:
                return TableWithOneGlyphLess(bytes);
            default:
                var other = new CachedFontAtlas
                {
                    Width = Atlas.Width * 2,
                    Height = Atlas.Height / 2,
                    Alpha = Atlas.Alpha,
                    BaseSize = Atlas.BaseSize,
                    Padding = Atlas.Padding,
                    Glyphs = Atlas.Glyphs,
                };
                // Written under a neighbouring key to get a properly encoded PNG of 128 by 16
                // without touching the entry under test. The 2048 alpha bytes fit both shapes.
                FontAtlasFile.Write(FONT, FONT_KEY + 1, other);
                var wider = File.ReadAllBytes(FontAtlasFile.PathsFor(FONT, FONT_KEY + 1).png);
                var table = File.ReadAllBytes(AtlasPaths.table);
                // The table now records this PNG's length and hash, so a mismatch there cannot be
                // what refuses it; the sides must be.
                FixTableFor(table, wider);
                File.WriteAllBytes(AtlasPaths.table, table);
                Assert.Equal(path, AtlasPaths.png);
                return wider;
        }
    }

    private static byte[] Flip(byte[] bytes, int at)
    {
        bytes[at] ^= 0x08;
        return bytes;
    }

    private static Camera NewCamera()
    {
        var cam = new GameObject("Camera").AddComponent<Camera>();
        cam.FieldOfView = CameraRig.FieldOfView;
        cam.Transform.LocalEulerAngles = new System.Numerics.Vector3(CameraRig.Pitch, 0, 0);
        return cam;
    }

    /// <summary>
    /// The order maxX, ypos, zpos is what the fixed indexes in Damaged and the three numbers cut in
    /// WrongCount rely on.
    /// </summary>
    private static float[] Flat(IEnumerable<CameraFOVs> stops) => stops.SelectMany(s => new[] { (float)s.maxX, s.ypos, s.zpos }).ToArray();
}
