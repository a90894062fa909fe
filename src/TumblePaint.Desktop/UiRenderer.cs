using System.Numerics;
using Raylib_cs;
using TumblePaint.Platform;
using Color = TumblePaint.Platform.Color;
using Image = TumblePaint.Platform.Image;

namespace TumblePaint.Desktop;

/// <summary>
/// Draws the active scene's canvases after the 3D pass, in ascending sorting order, in window pixels.
/// Each canvas tree is walked in order (later siblings on top): canvas groups multiply their alpha into
/// everything below, rectangle masks clip with the scissor, and images and text become textured triangles
/// through the full rectangle transform, so rotation and scale apply. Layout is already done: the engine
/// rebuilds it at the end of the frame. Nothing is allocated for an unchanged interface.
/// </summary>
public sealed class UiRenderer
{
    private const int MaxMaskDepth = 16;
    private const float MinAlpha = 0.002f;
    private static readonly Vector2[] OutlineDirections =
    {
        new(1, 0), new(-1, 0), new(0, 1), new(0, -1),
        new(0.7071f, 0.7071f), new(-0.7071f, 0.7071f), new(0.7071f, -0.7071f), new(-0.7071f, -0.7071f),
    };

    private readonly TextureCache textures;
    private readonly bool ownsTextures;
    private readonly FontLoader fonts = new();
    private readonly UiMesh mesh = new();
    private readonly List<Canvas> canvases = new();
    private readonly Rectangle[] masks = new Rectangle[MaxMaskDepth];
    private int maskDepth;
    private int overflowMasks;

    public UiRenderer() : this(null) { }

    /// <summary>Shares the 3D renderer's texture uploads when given them.</summary>
    public UiRenderer(TextureCache textures)
    {
        ownsTextures = textures == null;
        this.textures = textures ?? new TextureCache();
    }

    public FontLoader Fonts => fonts;

    /// <summary>The live pictures render images show; without them render images draw nothing.</summary>
    public LiveTargets Targets { get; set; }

    public void Load()
    {
        fonts.Load();
        // Drawing the interface pictures once now keeps the first frame from stalling.
        _ = SpriteFactory.UiAtlas;
    }

    public void Unload()
    {
        fonts.Unload();
        if (ownsTextures) textures.Unload();
    }

    public void Draw()
    {
        var scene = SceneManager.ActiveScene;
        if (scene == null) return;
        GatherCanvases(scene);
        if (canvases.Count == 0) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        foreach (var canvas in canvases)
        {
            var rect = canvas.GameObject.RectTransform;
            if (rect == null) continue;
            var toScreen = canvas.ToScreen;
            maskDepth = 0;
            overflowMasks = 0;
            DrawNode(canvas.GameObject, rect, rect.LocalToCanvas * toScreen, 1f);
        }
        canvases.Clear();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    private void GatherCanvases(Scene scene)
    {
        canvases.Clear();
        var roots = scene.Roots;
        for (var i = 0; i < roots.Count; i++)
        {
            var root = roots[i];
            if (!root.ActiveInHierarchy) continue;
            var canvas = root.GetComponent<Canvas>();
            if (canvas == null || !canvas.Enabled) continue;
            // Insertion keeps scene order among canvases of the same sorting order.
            var at = canvases.Count;
            while (at > 0 && canvases[at - 1].sortingOrder > canvas.sortingOrder) at--;
            canvases.Insert(at, canvas);
        }
    }

    private void DrawNode(GameObject go, RectTransform rect, Matrix3x2 toScreen, float alpha)
    {
        var comps = go.Components;
        for (var i = 0; i < comps.Count; i++)
            if (comps[i] is CanvasGroup group && group.Enabled) alpha *= Math.Clamp(group.alpha, 0f, 1f);
        if (alpha <= MinAlpha) return;
        for (var i = 0; i < comps.Count; i++)
        {
            if (!comps[i].Enabled) continue;
            if (comps[i] is Image image) DrawImage(image, toScreen, alpha);
            else if (comps[i] is RenderImage live) DrawLive(live, rect, toScreen, alpha);
            else if (comps[i] is Text text) DrawText(text, toScreen, alpha);
        }

        var masked = false;
        var mask = go.GetComponent<RectMask2D>();
        if (mask != null && mask.Enabled)
        {
            PushMask(rect, toScreen);
            masked = true;
        }
        var corner = Matrix3x2.CreateTranslation(-rect.Pivot * rect.Size) * toScreen;
        for (var i = 0; i < rect.ChildCount; i++)
        {
            var child = rect.GetChild(i);
            if (!child.GameObject.ActiveSelf || child is not RectTransform childRect) continue;
            DrawNode(child.GameObject, childRect, childRect.LocalToParent * corner, alpha);
        }
        if (masked) PopMask();
    }

    private void DrawImage(Image image, Matrix3x2 toScreen, float alpha)
    {
        var color = image.DrawColor;
        color = color.WithAlpha(color.a * alpha);
        if (color.a <= MinAlpha) return;
        var texture = image.BuildMesh(mesh);
        if (mesh.Count == 0) return;
        var gpu = textures.Get(texture);
        Emit(gpu.Id, toScreen, color);
    }

    private void DrawLive(RenderImage image, RectTransform rect, Matrix3x2 toScreen, float alpha)
    {
        var color = image.DrawColor;
        color = color.WithAlpha(color.a * alpha);
        if (color.a <= MinAlpha || Targets == null || !Targets.TryGet(image.Texture, out var texture)) return;
        var (min, size) = rect.LocalRect;
        var max = min + size;
        // Render textures are stored bottom row first, which is the canvas's own way up: v runs with y.
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin((int)DrawMode.Quads);
        SetColor(color);
        Vertex(new Vector2(min.X, max.Y), 0, 1, toScreen);
        Vertex(min, 0, 0, toScreen);
        Vertex(new Vector2(max.X, min.Y), 1, 0, toScreen);
        Vertex(max, 1, 1, toScreen);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private void Emit(uint textureId, Matrix3x2 toScreen, Color color)
    {
        var positions = mesh.Positions;
        var uvs = mesh.Uvs;
        // Quads like raylib's own drawing: a change of primitive mode would drop the texture.
        Rlgl.SetTexture(textureId);
        Rlgl.Begin((int)DrawMode.Quads);
        SetColor(color);
        for (var i = 0; i < positions.Length; i++)
        {
            var p = Vector2.Transform(positions[i], toScreen);
            Rlgl.TexCoord2f(uvs[i].X, uvs[i].Y);
            Rlgl.Vertex2f(p.X, p.Y);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private void DrawText(Text text, Matrix3x2 toScreen, float alpha)
    {
        var color = text.DrawColor;
        if (color.a * alpha <= MinAlpha) return;
        var layout = text.Layout;
        if (layout.Lines.Count == 0) return;
        var face = fonts.Get(text.Bold);
        if (!face.Loaded) return;
        if (text.FrontEndCache is not TextGlyphs glyphs || glyphs.Version != layout.Version || glyphs.Face != face)
        {
            glyphs = TextGlyphs.Build(layout, face);
            text.FrontEndCache = glyphs;
        }

        var (min, size) = text.Rect.LocalRect;
        var top = min.Y + size.Y - (size.Y - layout.Height) * text.Alignment.FromTop();
        var origin = new Vector2(min.X, top);
        if (text.HasShadow)
            DrawGlyphs(glyphs, layout, face, text, origin + text.ShadowOffset, size.X, toScreen, Faded(text.ShadowColor, color.a * alpha));
        if (text.HasOutline)
        {
            var outline = Faded(text.OutlineColor, color.a * alpha);
            foreach (var d in OutlineDirections)
                DrawGlyphs(glyphs, layout, face, text, origin + d * text.OutlineWidth, size.X, toScreen, outline);
        }
        DrawGlyphs(glyphs, layout, face, text, origin, size.X, toScreen, color.WithAlpha(color.a * alpha));
    }

    private static Color Faded(Color c, float alpha) => c.WithAlpha(c.a * alpha);

    private unsafe void DrawGlyphs(TextGlyphs glyphs, TextLayout layout, FontFace face, Text text, Vector2 origin, float width, Matrix3x2 toScreen, Color color)
    {
        if (color.a <= MinAlpha) return;
        var k = layout.FontSize / face.BaseSize;
        var pad = (float)face.Padding;
        var texture = face.Texture;
        var tw = (float)Math.Max(1, texture.Width);
        var th = (float)Math.Max(1, texture.Height);
        var font = face.Font;
        var align = text.Alignment.Horizontal();
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin((int)DrawMode.Quads);
        SetColor(color);
        for (var line = 0; line < glyphs.Lines.Length; line++)
        {
            var x0 = origin.X + (width - layout.LineWidths[line]) * align;
            var lineTop = origin.Y - line * layout.LineAdvance;
            var indices = glyphs.Lines[line];
            var pens = glyphs.Pens[line];
            for (var i = 0; i < indices.Length; i++)
            {
                var g = indices[i];
                var rec = font.Recs[g];
                if (rec.Width <= 0 || rec.Height <= 0) continue;
                var info = font.Glyphs[g];
                var left = x0 + (pens[i] + info.OffsetX - pad) * k;
                var upper = lineTop - (info.OffsetY - pad) * k;
                var right = left + (rec.Width + 2 * pad) * k;
                var lower = upper - (rec.Height + 2 * pad) * k;
                var u0 = (rec.X - pad) / tw;
                var v0 = (rec.Y - pad) / th;
                var u1 = (rec.X + rec.Width + pad) / tw;
                var v1 = (rec.Y + rec.Height + pad) / th;
                Vertex(new Vector2(left, upper), u0, v0, toScreen);
                Vertex(new Vector2(left, lower), u0, v1, toScreen);
                Vertex(new Vector2(right, lower), u1, v1, toScreen);
                Vertex(new Vector2(right, upper), u1, v0, toScreen);
            }
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Vertex(Vector2 local, float u, float v, Matrix3x2 toScreen)
    {
        var p = Vector2.Transform(local, toScreen);
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    private static void SetColor(Color c) => Rlgl.Color4ub(ToByte(c.r), ToByte(c.g), ToByte(c.b), ToByte(c.a));

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    private void PushMask(RectTransform rect, Matrix3x2 toScreen)
    {
        var (min, size) = rect.LocalRect;
        var a = Vector2.Transform(min, toScreen);
        var b = Vector2.Transform(min + size, toScreen);
        var c = Vector2.Transform(new Vector2(min.X, min.Y + size.Y), toScreen);
        var d = Vector2.Transform(new Vector2(min.X + size.X, min.Y), toScreen);
        var lo = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var hi = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        if (maskDepth > 0)
        {
            var outer = masks[maskDepth - 1];
            lo = Vector2.Max(lo, new Vector2(outer.X, outer.Y));
            hi = Vector2.Min(hi, new Vector2(outer.X + outer.Width, outer.Y + outer.Height));
        }
        var x0 = MathF.Floor(lo.X);
        var y0 = MathF.Floor(lo.Y);
        var clip = new Rectangle(x0, y0, MathF.Max(0, MathF.Ceiling(hi.X) - x0), MathF.Max(0, MathF.Ceiling(hi.Y) - y0));
        if (maskDepth == MaxMaskDepth)
        {
            overflowMasks++;
            return;
        }
        masks[maskDepth++] = clip;
        Scissor(clip);
    }

    private void PopMask()
    {
        if (overflowMasks > 0)
        {
            overflowMasks--;
            return;
        }
        maskDepth--;
        if (maskDepth > 0) Scissor(masks[maskDepth - 1]);
        else Raylib.EndScissorMode();
    }

    private static void Scissor(Rectangle r) => Raylib.BeginScissorMode((int)r.X, (int)r.Y, (int)r.Width, (int)r.Height);
}
