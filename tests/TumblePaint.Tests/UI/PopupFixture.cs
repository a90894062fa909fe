/*
 * Builds the smallest scene in which GUIPopupManager can run: a canvas, a backdrop image and three
 * popups. The constructor wires everything while the manager object is inactive, subscribes to the
 * static popup events, then activates the manager and steps one frame. From then on Events holds
 * what the manager announced, in order, starting with "reseted". Dispose must run, because the
 * events and AllowMove are static and reach into later tests.
 */
using System.Numerics;
using TumblePaint.Core;
using TumblePaint.Platform;
using TumblePaint.UI.Framework;

namespace TumblePaint.Tests.UI;

/// <summary>A popup manager with a backdrop and three popups (Message, Shop sliding for <see cref="SlideSeconds"/>, Settings without slides).</summary>
internal sealed class PopupFixture : IDisposable
{
    public const float SlideSeconds = 0.4f;

    public readonly HeadlessHarness H;
    public readonly GUIPopupManager Manager;
    public readonly Image Fade;
    public readonly GUIPopup Message;
    public readonly GUIPopup Shop;
    public readonly GUIPopup Settings;
    public readonly List<string> Events = new();

    public PopupFixture()
    {
        H = new HeadlessHarness();
        GUIPopupManager.AllowMove = true;
        var canvas = GameObject.CreateUi("PopupCanvas");
        canvas.AddComponent<Canvas>();
        Fade = UiBuilder.Stretched(canvas.Transform, "Fade").GameObject.AddComponent<Image>();
        Message = Popup(canvas.Transform, PopupId.MessagePopup, SlideSeconds);
        Shop = Popup(canvas.Transform, PopupId.ShopPopup, SlideSeconds);
        Settings = Popup(canvas.Transform, PopupId.SettingsPopup, -1f);

        var managers = new GameObject("Managers");
        // Inactive until the end of the constructor, so the manager does not start before its
        // backdrop, its popups and the event handlers are in place.
        managers.SetActive(false);
        managers.AddComponent<TweensManager>();
        Manager = managers.AddComponent<GUIPopupManager>();
        Manager.fade = Fade;
        Manager.popups.AddRange(new[] { Message, Shop, Settings });
        GUIPopupManager.OnPopupShowed += Showed;
        GUIPopupManager.OnPopupClosed += Closed;
        GUIPopupManager.OnPopupManagerReseted += Reseted;
        managers.SetActive(true);
        H.Step();
    }

    /// <summary>
    /// A negative duration gives a popup without transitions. Otherwise one panel slides from 1500
    /// units below its place.
    /// </summary>
    private static GUIPopup Popup(Transform parent, PopupId id, float seconds)
    {
        var go = GameObject.CreateUi(id.ToString(), parent);
        // Popups start inactive, so a test that finds one active knows the manager opened it.
        go.SetActive(false);
        var popup = go.AddComponent<GUIPopup>();
        popup.id = id;
        if (seconds < 0) return popup;
        var panel = GameObject.CreateUi("Panel", go.Transform).RectTransform;
        popup.transitions.Add(new ScreenItemTransition(panel, new Vector3(0, -1500, 0), Vector3.Zero, seconds));
        return popup;
    }

    private void Showed(PopupId id) => Events.Add("showed " + id);
    private void Closed(PopupId id) => Events.Add("closed " + id);
    private void Reseted() => Events.Add("reseted");

    public void Dispose()
    {
        GUIPopupManager.OnPopupShowed -= Showed;
        GUIPopupManager.OnPopupClosed -= Closed;
        GUIPopupManager.OnPopupManagerReseted -= Reseted;
        GUIPopupManager.AllowMove = true;
        H.Dispose();
    }
}
