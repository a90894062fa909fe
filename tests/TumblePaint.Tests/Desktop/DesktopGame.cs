using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Text;

namespace TumblePaint.Tests.Desktop;

/// <summary>
/// The desktop build as a child process: raylib must stay on the thread that opened its window, and test
/// runners use worker threads. Its output is kept line by line, so a test can wait for a log line.
/// </summary>
internal sealed class DesktopGame : IDisposable
{
    public static readonly TimeSpan Limit = TimeSpan.FromMinutes(2);
    private const int SIGTERM = 15;
    private static readonly TimeSpan Beat = TimeSpan.FromMilliseconds(200);

    private readonly Process process;
    private readonly List<string> lines = new();
    private readonly StringBuilder errors = new();

    private DesktopGame(Process process)
    {
        this.process = process;
        process.OutputDataReceived += (_, e) =>
        {
            if (e.Data == null) return;
            lock (lines)
            {
                lines.Add(e.Data);
                Monitor.PulseAll(lines);
            }
        };
        process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data == null) return;
            lock (errors) errors.AppendLine(e.Data);
        };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    /// <summary>Where the desktop project builds, beside this project in the same configuration and framework.</summary>
    public static string Dll { get; } = FindDll();

    /// <summary>Everything the game printed so far, for failure messages.</summary>
    public string Output
    {
        get
        {
            string output;
            lock (lines) output = string.Join("\n", lines);
            lock (errors) return output + "\n" + errors;
        }
    }

    public static bool OnPath(string program) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator).Any(d => File.Exists(Path.Combine(d, program)));

    /// <summary>Starts the game with <paramref name="args"/>, on <paramref name="display"/> when one is given.</summary>
    public static DesktopGame Start(XvfbDisplay display, params string[] args) => StartCopy(Dll, display, args);

    /// <summary>Starts the build at <paramref name="dll"/>, such as a copy installed elsewhere, as <see cref="Start"/> does.</summary>
    public static DesktopGame StartCopy(string dll, XvfbDisplay display, params string[] args) => Launch(dll, display, null, args);

    /// <summary>Starts the game as <see cref="Start"/> does, with <paramref name="environment"/> added to its environment.</summary>
    public static DesktopGame StartWith(XvfbDisplay display, IReadOnlyDictionary<string, string> environment, params string[] args) =>
        Launch(Dll, display, environment, args);

    private static DesktopGame Launch(string dll, XvfbDisplay display, IReadOnlyDictionary<string, string> environment, string[] args)
    {
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        info.ArgumentList.Add(dll);
        foreach (var a in args) info.ArgumentList.Add(a);
        if (display != null) info.Environment["DISPLAY"] = display.Name;
        if (environment != null)
            foreach (var (key, value) in environment) info.Environment[key] = value;
        return new DesktopGame(Process.Start(info)!);
    }

    /// <summary>How many printed lines before the first one containing <paramref name="mark"/> contain <paramref name="text"/>.</summary>
    public int CountLinesBefore(string mark, string text)
    {
        lock (lines) return lines.TakeWhile(l => !l.Contains(mark, StringComparison.Ordinal)).Count(l => l.Contains(text, StringComparison.Ordinal));
    }

    /// <summary>Waits until <paramref name="count"/> printed lines contain <paramref name="text"/>; false when the time ran out or the game ended first.</summary>
    public bool WaitForLine(string text, TimeSpan timeout, int count = 1)
    {
        var clock = Stopwatch.StartNew();
        var seen = 0;
        var found = 0;
        while (true)
        {
            var exited = process.HasExited;
            // Drains what is still in the pipe, outside the lock that the reader needs.
            if (exited) process.WaitForExit();
            lock (lines)
            {
                for (; seen < lines.Count; seen++)
                    if (lines[seen].Contains(text, StringComparison.Ordinal) && ++found == count) return true;
                var left = timeout - clock.Elapsed;
                if (exited || left <= TimeSpan.Zero) return false;
                // Woken by every new line; the beat notices an exit that printed nothing more.
                Monitor.Wait(lines, left < Beat ? left : Beat);
            }
        }
    }

    /// <summary>Waits for the game to end by itself; returns its exit code, or -1 when it ran past <see cref="Limit"/>.</summary>
    public int WaitForExit()
    {
        if (!process.WaitForExit(Limit))
        {
            process.Kill(entireProcessTree: true);
            return -1;
        }
        // The parameterless wait also drains the output still in the pipes.
        process.WaitForExit();
        return process.ExitCode;
    }

    /// <summary>Asks the game to close, as a terminal's kill does, and waits for it to end.</summary>
    public int Stop()
    {
        if (!process.HasExited) kill(process.Id, SIGTERM);
        return WaitForExit();
    }

    /// <summary>Ends the game at once with SIGKILL, as a phone that kills it or loses power does, and waits until it is gone.</summary>
    public void Kill()
    {
        if (!process.HasExited) process.Kill(entireProcessTree: true);
        process.WaitForExit();
    }

    public void Dispose()
    {
        if (!process.HasExited) process.Kill(entireProcessTree: true);
        process.Dispose();
    }

    private static string FindDll()
    {
        var here = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        var root = here.Parent!.Parent!.Parent!.Parent!.Parent!.FullName;
        return Path.Combine(root, "src", "TumblePaint.Desktop", "bin", here.Parent.Name, here.Name, "TumblePaint.Desktop.dll");
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int signal);
}
