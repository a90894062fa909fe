/*
 * Checks camera rays, culling roots and UI picture coordinates against live objects. Each test
 * opens a HeadlessHarness before it makes a GameObject, and disposal closes it at the end. The
 * coordinate tests convert a point one way and back, and compare to three decimals, so no
 * projected values need to be written out.
 */
using System.Numerics;
using TumblePaint.Platform;
using Xunit;

namespace TumblePaint.Tests.Platform;

public class LiveTargetTests
{
    [Theory]
    [InlineData(false, 0.1f, 0.9f)]
    [InlineData(false, 0.75f, 0.3f)]
    [InlineData(true, 0.2f, 0.6f)]
    public void ViewportPointToRay_OfTargetCamera_PassesThroughPointProjectedThere(bool orthographic, float x, float y)
    {
        using var h = new HeadlessHarness();
        var go = new GameObject("Eye");
        go.Transform.Position = new Vector3(2, 3, -8);
        go.Transform.EulerAngles = new Vector3(15, -10, 0);
        var camera = go.AddComponent<Camera>();
        camera.IsOrthographic = orthographic;
        // The width and height give an aspect of 400 / 200 = 2, asserted below.
        camera.TargetTexture = new RenderTexture(400, 200);

        var ray = camera.ViewportPointToRay(new Vector2(x, y));
        // Each point along the ray must project to the viewport point it came from, so the
        // distance of 6 is free to change.
        var back = camera.WorldToViewportPoint(ray.GetPoint(6f));

        Assert.Equal(2f, camera.Aspect, 3);
        Assert.Equal(x, back.X, 3);
        Assert.Equal(y, back.Y, 3);
    }

    [Fact]
    public void Draws_RenderersUnderCullingRoot_OnlyItsCameraWhileItIsActive()
    {
        using var h = new HeadlessHarness();
        var main = new GameObject("Main").AddComponent<Camera>();
        var stage = new GameObject("Stage");
        var eye = new GameObject("Eye", stage.Transform).AddComponent<Camera>();
        eye.CullingRoot = stage.Transform;
        var inside = new GameObject("Inside", stage.Transform).AddComponent<MeshRenderer>();
        var outside = new GameObject("Outside").AddComponent<MeshRenderer>();

        Assert.Equal(new[] { false, true }, new[] { main.Draws(inside), main.Draws(outside) });
        Assert.Equal(new[] { true, false }, new[] { eye.Draws(inside), eye.Draws(outside) });
        // Disabling the stage camera gives its subtree back to the main camera, which refused the
        // same renderer two lines earlier.
        eye.Enabled = false;
        Assert.True(main.Draws(inside));
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 0.8f)]
    [InlineData(1f, 1f)]
    public void RenderImage_ViewportToScreenAndBack_GivesSamePoint(float x, float y)
    {
        using var h = new HeadlessHarness();
        var canvas = UiBuilder.Canvas("Canvas");
        var rect = UiBuilder.Rect(canvas.GameObject.RectTransform, "Picture", new Vector2(100, -200), new Vector2(600, 400));
        var image = rect.GameObject.AddComponent<RenderImage>();

        var pixel = image.ViewportToScreen(new Vector2(x, y));
        Assert.True(image.ScreenToViewport(pixel, out var back));

        Assert.Equal(x, back.X, 3);
        Assert.Equal(y, back.Y, 3);
        // An x of 1.1 lies a tenth of the width past the right edge, so the way back must report a
        // miss. The theory's corners 0 and 1 still count as inside.
        Assert.False(image.ScreenToViewport(image.ViewportToScreen(new Vector2(1.1f, 0.5f)), out _));
    }
}
