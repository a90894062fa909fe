using System.Runtime.CompilerServices;
using TumblePaint.Platform;
using TumblePaint.Services;
using TumblePaint.UI.Framework;

namespace TumblePaint.Tests;

/// <summary>
/// Rewinds the game's own process-wide state whenever the engine is reset, so every harness starts like a
/// fresh launch whichever test ran before it: the order of test classes changes with the checkout's path.
/// </summary>
internal static class FreshLaunch
{
    [ModuleInitializer]
    internal static void Install() => Engine.OnReset += Rewind;

    private static void Rewind()
    {
        // A popup left open by the previous test would otherwise block every swipe of the next one.
        GUIPopupManager.AllowMove = true;
        GUIScreenManager.ResetStatics();
        LocalSdk.AutoWatchRewarded = false;
    }
}
