using System.Reflection;

namespace TumblePaint.Core;

/// <summary>The game's version as the build stamped it, the one string every place that shows a version reads.</summary>
public static class GameVersion
{
    public static readonly string Text = Read();

    private static string Read()
    {
        var stamped = typeof(GameVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        return string.IsNullOrEmpty(stamped) ? "0.0.0" : stamped;
    }
}
