using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;
using TumblePaint.Platform;

namespace TumblePaint.Core;

/// <summary>The name the game's preference, log and cache folders are called by.</summary>
public static class GameName
{
    public const string NAME = "TumblePaint";

    // Handed over as the game's code loads, so whatever runs first (the sheet command, the bench, a test) finds the folders.
    [ModuleInitializer]
    [SuppressMessage("Usage", "CA2255", Justification = "This library is the game; the desktop project only hosts it.")]
    internal static void HandToEngine() => Application.Name = NAME;
}
