/*
 * Sets up a GUIScreenManager with two sliding screens and records its three static events as short
 * strings. The constructor clears the static state left by earlier tests, wires the manager while
 * inactive, subscribes, then activates it. Unless told otherwise it also steps until Main is
 * showing, so Events already has entries when a test begins. Dispose undoes the subscriptions and
 * statics before it ends the harness.
 */
using System.Numerics;
using TumblePaint.Core;
using TumblePaint.Platform;
using TumblePaint.UI.Framework;

namespace TumblePaint.Tests.UI;

/// <summary>A screen manager over two screens (Main and Congrat) whose one element slides for <see cref="SlideSeconds"/>; the events are recorded.</summary>
internal sealed class ScreenFixture : IDisposable
{
    public const float SlideSeconds = 0.3f;

    public readonly HeadlessHarness H;
    public readonly GUIScreenManager Manager;
    public readonly CountingScreen Main;
    public readonly CountingScreen Congrat;
    public readonly List<string> Events = new();

    public ScreenFixture(bool start = true)
    {
        H = new HeadlessHarness();
        // The current screen id is static, so without this a test would begin with the screen on
        // which the last one ended.
        GUIScreenManager.ResetStatics();
        var managers = new GameObject("Managers");
        // Kept inactive so that the manager starts only once both screens are listed and the
        // handlers are attached.
        managers.SetActive(false);
        managers.AddComponent<TweensManager>();
        Manager = managers.AddComponent<GUIScreenManager>();
        var canvas = GameObject.CreateUi("Canvas");
        canvas.AddComponent<Canvas>();
        Main = Screen(canvas.Transform, "MainScreen", ScreenId.Main);
        Congrat = Screen(canvas.Transform, "CongratScreen", ScreenId.Congrat);
        Manager.screens.Add(Main);
        Manager.screens.Add(Congrat);
        GUIScreenManager.OnScreenWillBeShown += WillBeShown;
        GUIScreenManager.OnScreenChanged += Changed;
        GUIScreenManager.OnForceScreenChanged += ForceChanged;
        managers.SetActive(true);
        // The first frame runs the manager and the second shows Main. Passing false lets a test
        // look at the moments in between.
        if (start) H.Step(2);
    }

    private static CountingScreen Screen(Transform parent, string name, ScreenId id)
    {
        var go = GameObject.CreateUi(name, parent);
        go.SetActive(false);
        var screen = go.AddComponent<CountingScreen>();
        screen.id = id;
        var item = GameObject.CreateUi("Item", go.Transform).RectTransform;
        // The item starts 500 units below its place and gives each show and hide a measurable
        // length.
        screen.transitions.Add(new ScreenItemTransition(item, new Vector3(0, -500, 0), Vector3.Zero, SlideSeconds));
        return screen;
    }

    /// <summary>
    /// An entry reads like "will Main-&gt;Congrat"; the first word tells the three events apart.
    /// </summary>
    private void WillBeShown(ScreenId previous, ScreenId requested) => Events.Add($"will {previous}->{requested}");
    private void Changed(ScreenId previous, ScreenId current) => Events.Add($"changed {previous}->{current}");
    private void ForceChanged(ScreenId previous, ScreenId current) => Events.Add($"forced {previous}->{current}");

    public void Dispose()
    {
        GUIScreenManager.OnScreenWillBeShown -= WillBeShown;
        GUIScreenManager.OnScreenChanged -= Changed;
        GUIScreenManager.OnForceScreenChanged -= ForceChanged;
        GUIScreenManager.ResetStatics();
        H.Dispose();
    }
}
