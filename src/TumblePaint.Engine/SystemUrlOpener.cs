using System.Diagnostics;

namespace TumblePaint.Platform;

/// <summary>
/// Opens https addresses with the system's own opener program (xdg-open, open, or the Windows URL handler),
/// started directly with the address as one argument, never through a shell. Install <see cref="Open"/> as
/// <see cref="Application.UrlOpener"/>.
/// </summary>
public sealed class SystemUrlOpener
{
    public const string NOT_HTTPS_LOG = "Not opening an address that is not https: ";
    public const string NO_OPENER_LOG = "No program to open web addresses with; pages will not open";

    private readonly string program;
    private readonly string[] leadingArguments;
    private readonly Func<ProcessStartInfo, bool> start;
    private bool warned;

    /// <param name="program">The opener's path or name, or null when the system has none.</param>
    /// <param name="leadingArguments">Arguments placed before the address.</param>
    /// <param name="start">Starts the process; false or an exception when it could not.</param>
    public SystemUrlOpener(string program, IReadOnlyList<string> leadingArguments, Func<ProcessStartInfo, bool> start = null)
    {
        this.program = program;
        this.leadingArguments = leadingArguments?.ToArray() ?? Array.Empty<string>();
        this.start = start ?? StartProcess;
    }

    /// <summary>The opener of the running system, found where it is installed.</summary>
    public static SystemUrlOpener ForThisSystem()
    {
        if (OperatingSystem.IsWindows())
            return new SystemUrlOpener(Path.Combine(Environment.SystemDirectory, "rundll32.exe"), new[] { "url.dll,FileProtocolHandler" });
        if (OperatingSystem.IsMacOS()) return new SystemUrlOpener(FindOnPath("open"), null);
        return new SystemUrlOpener(FindOnPath("xdg-open"), null);
    }

    /// <summary>The command that opens <paramref name="address"/>, or null when it is not an absolute https address.</summary>
    public ProcessStartInfo Command(string address)
    {
        if (!IsHttps(address, out var uri)) return null;
        var info = new ProcessStartInfo(program ?? "") { UseShellExecute = false };
        foreach (var argument in leadingArguments) info.ArgumentList.Add(argument);
        info.ArgumentList.Add(uri.AbsoluteUri);
        return info;
    }

    /// <summary>Opens an https address; anything else is refused with a warning, and a missing opener is reported once per run.</summary>
    public void Open(string address)
    {
        var command = Command(address);
        if (command == null)
        {
            Log.Warning(NOT_HTTPS_LOG + address);
            return;
        }
        bool started;
        try
        {
            started = program != null && File.Exists(program) && start(command);
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            started = false;
        }
        if (started || warned) return;
        warned = true;
        Log.Warning(NO_OPENER_LOG);
    }

    private static bool IsHttps(string address, out Uri uri) =>
        Uri.TryCreate(address, UriKind.Absolute, out uri) && uri.Scheme == Uri.UriSchemeHttps && uri.Host.Length > 0;

    private static bool StartProcess(ProcessStartInfo info)
    {
        using var process = Process.Start(info);
        return process != null;
    }

    private static string FindOnPath(string name)
    {
        var path = Environment.GetEnvironmentVariable("PATH") ?? "";
        foreach (var folder in path.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = Path.Combine(folder, name);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }
}
