using System.Diagnostics;
using System.Formats.Tar;
using System.IO.Compression;
using Xunit;

namespace TumblePaint.Tests.Release;

/// <summary>
/// tools/release.sh run once for the release tests, into a folder of their own: both archives, and the Linux one
/// unpacked as a player would, away from the repository and its build.
/// </summary>
public sealed class ReleaseBuild : IDisposable
{
    public static readonly TimeSpan Limit = TimeSpan.FromMinutes(6);

    private readonly DirectoryInfo dir = Directory.CreateTempSubdirectory("tumblepaint-release");

    public string Version { get; }
    public string Output { get; }
    public string LinuxArchive { get; }
    public string WindowsArchive { get; }
    /// <summary>The Linux build's folder once unpacked.</summary>
    public string LinuxFolder { get; }

    public ReleaseBuild()
    {
        var root = RepositoryRoot();
        var (code, output) = Run(Path.Combine(root, "tools", "release.sh"), null, "--out", dir.FullName);
        Output = output;
        Assert.True(code == 0, "release.sh failed:\n" + output);
        LinuxArchive = Directory.GetFiles(dir.FullName, "tumblepaint-*-linux-x64.tar.gz").Single();
        WindowsArchive = Directory.GetFiles(dir.FullName, "tumblepaint-*-win-x64.zip").Single();
        Version = Path.GetFileName(LinuxArchive)["tumblepaint-".Length..^"-linux-x64.tar.gz".Length];
        var unpacked = Path.Combine(dir.FullName, "unpacked");
        Directory.CreateDirectory(unpacked);
        // tar keeps the execute bits that the game and install.sh need; .NET's reader would drop them on extraction.
        Assert.Equal(0, Run("tar", null, "-C", unpacked, "-xzf", LinuxArchive).code);
        LinuxFolder = Path.Combine(unpacked, "tumblepaint-" + Version + "-linux-x64");
    }

    public static IReadOnlyList<string> Entries(string archive)
    {
        var names = new List<string>();
        if (archive.EndsWith(".zip", StringComparison.Ordinal))
        {
            using var zip = ZipFile.OpenRead(archive);
            names.AddRange(zip.Entries.Select(e => e.FullName));
        }
        else
        {
            using var file = File.OpenRead(archive);
            using var gz = new GZipStream(file, CompressionMode.Decompress);
            using var tar = new TarReader(gz);
            for (var e = tar.GetNextEntry(); e != null; e = tar.GetNextEntry()) names.Add(e.Name);
        }
        return names;
    }

    /// <summary>Runs <paramref name="program"/> with only <paramref name="environment"/> (when given) as its environment; its exit code and output.</summary>
    public static (int code, string output) Run(string program, IReadOnlyDictionary<string, string> environment, params string[] args)
    {
        var info = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) info.ArgumentList.Add(a);
        if (environment != null)
        {
            info.Environment.Clear();
            foreach (var (key, value) in environment) info.Environment[key] = value;
        }
        using var p = Process.Start(info)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(Limit)) p.Kill(entireProcessTree: true);
        p.WaitForExit();
        return (p.HasExited ? p.ExitCode : -1, stdout.Result + stderr.Result);
    }

    private static string RepositoryRoot()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "TumblePaint.sln"))) return d.FullName;
        throw new InvalidOperationException("no repository above " + AppContext.BaseDirectory);
    }

    public void Dispose() => dir.Delete(true);
}
