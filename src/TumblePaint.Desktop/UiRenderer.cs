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
/// rebuilds it at the end of the frame. The walk only notes what it would draw; while that matches the
/// last frame, the triangles already on the GPU are drawn again as they are.
/// The triangles are kept in two lists: everything below the first element that keeps changing (a pointing
/// hand, a flying coin), and that element with everything above it. While the lower list holds still, the window
/// can show it from a copy together with the 3D image and draw only the upper list.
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
    private readonly FontLoader fonts;
    private readonly bool ownsFonts = true;
    // Builds every triangle again each frame, keeping nothing from the frame before.
    private readonly bool fromScratch;
    private readonly UiMesh mesh = new();
    // Frames the elements below the moving ones must hold still before the lower list grows to take them in.
    private const int SETTLE_FRAMES = 30;

    private readonly UiDrawList under = new();
    private readonly UiDrawList over = new();
    private UiDrawList drawList;
    private readonly List<Canvas> canvases = new();
    private readonly Rectangle[] masks = new Rectangle[MaxMaskDepth];
    private UiDrawOp[] ops = new UiDrawOp[256];
    private int opCount;
    private int lastOpCount;
    private int[] patches = new int[64];
    private int patchCount;
    private bool changed = true;
    // Ops before this index are built into the lower list.
    private int split;
    // The first op this frame that differs from the last frame's (or is a live picture); opCount when none.
    private int firstMoving;
    private int settledFrames;
    private int settledFrom;
    private int maskDepth;
    private int overflowMasks;

    public UiRenderer() : this(null) { }

    /// <summary>Shares the 3D renderer's texture uploads when given them.</summary>
    public UiRenderer(TextureCache textures)
    {
        ownsTextures = textures == null;
        this.textures = textures ?? new TextureCache();
        fonts = new FontLoader();
        drawList = under;
    }

    private UiRenderer(UiRenderer source, TextureCache textures, LiveTargets targets)
    {
        this.textures = textures;
        fonts = source.fonts;
        ownsFonts = false;
        fromScratch = true;
        Targets = targets;
        drawList = under;
    }

    /// <summary>
    /// A renderer of the same interface with this one's fonts that builds all its triangles again every frame, takes
    /// its pictures from <paramref name="textures"/> and its live pictures from <paramref name="targets"/>: a full
    /// drawing to hold the kept one against. Needs no <see cref="Load"/>; <see cref="Unload"/> frees only its own buffers.
    /// </summary>
    public UiRenderer DrawnInFull(TextureCache textures, LiveTargets targets) => new(this, textures, targets);

    public FontLoader Fonts => fonts;

    /// <summary>The live pictures render images show; without them render images draw nothing.</summary>
    public LiveTargets Targets { get; set; }

    /// <summary>Draw calls of the last interface pass.</summary>
    public int LastDrawCalls => under.DrawCalls + over.DrawCalls;

    /// <summary>Whether the lower list shows what it showed in the last frame, as <see cref="Prepare"/> found.</summary>
    public bool LowerStill { get; private set; }

    /// <summary>Whether the last interface pass had to rebuild all its triangles, not just redraw a few in place.</summary>
    public bool LastRebuilt { get; private set; }

    public void Load()
    {
        fonts.Load();
        Text.FrontEndPrepare = text => Glyphs(text, text.Layout);
        // Drawing the interface pictures once now keeps the first frame from stalling.
        _ = SpriteFactory.UiAtlas;
    }

    public void Unload()
    {
        under.Release();
        over.Release();
        if (!ownsFonts) return;
        Text.FrontEndPrepare = null;
        fonts.Unload();
        if (ownsTextures) textures.Unload();
    }

    /// <summary>Walks the canvases and draws both lists.</summary>
    public void Draw()
    {
        Prepare();
        DrawLower();
        DrawUpper();
    }

    /// <summary>Walks the canvases and brings both lists up to date; call once a frame before drawing them.</summary>
    public void Prepare()
    {
        var scene = SceneManager.ActiveScene;
        opCount = 0;
        patchCount = 0;
        firstMoving = int.MaxValue;
        if (fromScratch) changed = true;
        if (scene != null) GatherCanvases(scene);
        foreach (var canvas in canvases)
        {
            var rect = canvas.GameObject.RectTransform;
            if (rect == null) continue;
            Walk(canvas.GameObject, rect, rect.Size, rect.LocalToCanvas * canvas.ToScreen, 1f);
        }
        canvases.Clear();
        if (opCount != lastOpCount)
        {
            changed = true;
            Moved(Math.Min(opCount, lastOpCount));
        }
        lastOpCount = opCount;
        firstMoving = Math.Min(firstMoving, opCount);
        LowerStill = !fromScratch && !MoveSplit();
        if (!changed && patchCount > 0 && !Patch()) changed = true;
        LastRebuilt = changed;
        if (changed) Build();
        changed = false;
        patchCount = 0;
    }

    /// <summary>Draws the lower list: the elements that hold still below the first moving one.</summary>
    public void DrawLower() => DrawList(under);

    /// <summary>Draws the upper list: the first moving element and everything above it.</summary>
    public void DrawUpper() => DrawList(over);

    private void DrawList(UiDrawList list)
    {
        if (list.VertexCount == 0) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        list.Draw(textures, Targets);
        Rlgl.EnableBackfaceCulling();
    }

    private void Moved(int index)
    {
        if (index < firstMoving) firstMoving = index;
    }

    // Returns whether the split moved, which changes what the lower list shows. A change below the split moves it
    // down at once; a split that could sit higher moves up once everything below that has held still for a while.
    private bool MoveSplit()
    {
        var target = split;
        if (firstMoving < split)
        {
            target = firstMoving;
            settledFrames = 0;
        }
        else if (firstMoving > split)
        {
            settledFrom = settledFrames == 0 ? firstMoving : Math.Min(settledFrom, firstMoving);
            if (++settledFrames >= SETTLE_FRAMES)
            {
                target = settledFrom;
                settledFrames = 0;
            }
        }
        else settledFrames = 0;
        target = OutsideMasks(Math.Min(target, opCount));
        if (target == split) return false;
        split = target;
        changed = true;
        return true;
    }

    // The nearest index at or below the given one where no mask is open, so each list opens and closes its own clips.
    private int OutsideMasks(int index)
    {
        var depth = 0;
        var last = 0;
        for (var i = 0; i < index; i++)
        {
            if (ops[i].Kind == UiDrawOpKind.PushMask) depth++;
            else if (ops[i].Kind == UiDrawOpKind.PopMask) depth--;
            if (depth == 0) last = i + 1;
        }
        return last;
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

    // The size comes down from the parent: asking each rectangle for its own climbs to the canvas every time.
    private void Walk(GameObject go, RectTransform rect, Vector2 size, Matrix3x2 toScreen, float alpha)
    {
        var comps = go.Components;
        for (var i = 0; i < comps.Count; i++)
            if (comps[i] is CanvasGroup group && group.Enabled) alpha *= Math.Clamp(group.alpha, 0f, 1f);
        if (alpha <= MinAlpha) return;
        for (var i = 0; i < comps.Count; i++)
        {
            if (!comps[i].Enabled) continue;
            if (comps[i] is Image image) Note(UiDrawOpKind.Image, image, PictureOf(image.Sprite?.Texture), size, rect.Pivot, toScreen, alpha);
            else if (comps[i] is RenderImage live) Note(UiDrawOpKind.Live, live, Targets?.PictureVersion(live.Texture) ?? 0, size, rect.Pivot, toScreen, alpha);
            else if (comps[i] is Text text) NoteText(text, size, rect.Pivot, toScreen, alpha);
        }

        var mask = go.GetComponent<RectMask2D>();
        var masked = mask != null && mask.Enabled;
        if (masked) Record(new UiDrawOp { Kind = UiDrawOpKind.PushMask, Source = mask, ToScreen = toScreen, Min = -rect.Pivot * size, Size = size });
        var corner = Matrix3x2.CreateTranslation(-rect.Pivot * size) * toScreen;
        for (var i = 0; i < rect.ChildCount; i++)
        {
            var child = rect.GetChild(i);
            if (!child.GameObject.ActiveSelf || child is not RectTransform c) continue;
            // The same sums as RectTransform.Size and LocalToParent, with the parent's size known.
            var stretch = c.AnchorMax - c.AnchorMin;
            var childSize = stretch * size + c.SizeDelta;
            var pos = (c.AnchorMin + stretch * c.Pivot) * size + c.AnchoredPosition;
            var scale = c.LocalScale;
            var angle = c.LocalEulerAngles.Z * MathUtil.Deg2Rad;
            var toParent = Matrix3x2.CreateScale(scale.X, scale.Y) * Matrix3x2.CreateRotation(angle) * Matrix3x2.CreateTranslation(pos);
            Walk(child.GameObject, c, childSize, toParent * corner, alpha);
        }
        if (masked) Record(new UiDrawOp { Kind = UiDrawOpKind.PopMask, Source = mask });
    }

    private void Note(UiDrawOpKind kind, Graphic graphic, int picture, Vector2 size, Vector2 pivot, Matrix3x2 toScreen, float alpha)
    {
        var color = graphic.DrawColor;
        color = color.WithAlpha(color.a * alpha);
        if (color.a <= MinAlpha) return;
        Record(new UiDrawOp { Kind = kind, Source = graphic, Version = graphic.DrawVersion, Picture = picture, ToScreen = toScreen, Color = color, Min = -pivot * size, Size = size });
    }

    // A picture repainted in place changes what its element shows, not how the element is laid out.
    private static int PictureOf(Platform.Texture2D texture) => texture == null ? 0 : texture.Version * 2 + (texture.FilterPoint ? 1 : 0);

    private void NoteText(Text text, Vector2 size, Vector2 pivot, Matrix3x2 toScreen, float alpha)
    {
        var color = text.DrawColor;
        if (color.a * alpha <= MinAlpha) return;
        var layout = text.Layout;
        if (layout.Lines.Count == 0) return;
        var min = -pivot * size;
        Record(new UiDrawOp
        {
            Kind = UiDrawOpKind.Text,
            Source = text,
            Version = text.DrawVersion,
            LayoutVersion = layout.Version,
            ToScreen = toScreen,
            Color = color,
            Alpha = alpha,
            Min = min,
            Size = size,
        });
    }

    private void Record(in UiDrawOp op)
    {
        if (!changed && opCount < lastOpCount)
        {
            ref var old = ref ops[opCount];
            if (old.Equals(op))
            {
                opCount++;
                return;
            }
            // The same element moved or faded: its triangles can be redrawn where they are.
            if (old.Kind == op.Kind && ReferenceEquals(old.Source, op.Source) && op.Kind <= UiDrawOpKind.Text)
            {
                var (start, count, source) = (old.Start, old.Count, old.RunSource);
                old = op;
                old.Start = start;
                old.Count = count;
                old.RunSource = source;
                if (patchCount == patches.Length) Array.Resize(ref patches, patchCount * 2);
                Moved(opCount);
                patches[patchCount++] = opCount++;
                return;
            }
        }
        if (!changed) Moved(opCount);
        changed = true;
        if (opCount == ops.Length) Array.Resize(ref ops, opCount * 2);
        ops[opCount++] = op;
    }

    // Redraws the elements that only moved or faded; false when one of them no longer fits its old room.
    // Patched ops all sit at or above the split: a change below it moves the split and rebuilds instead.
    private bool Patch()
    {
        drawList = over;
        for (var p = 0; p < patchCount; p++)
        {
            ref var op = ref ops[patches[p]];
            drawList.BeginPatch(op.Start, op.Count, op.Kind, op.RunSource);
            BuildOp(ref op);
            if (!drawList.EndPatch()) return false;
        }
        return true;
    }

    private void Build()
    {
        under.Clear();
        over.Clear();
        drawList = under;
        maskDepth = 0;
        overflowMasks = 0;
        for (var i = 0; i < opCount; i++)
        {
            if (i == split)
            {
                under.SetClip(null);
                drawList = over;
            }
            ref var op = ref ops[i];
            op.Start = drawList.VertexCount;
            BuildOp(ref op);
            op.Count = drawList.VertexCount - op.Start;
            op.RunSource = drawList.LastSource;
        }
        // Clips left open by a canvas ending early do not leak into the next frame's picture.
        under.SetClip(null);
        over.SetClip(null);
        drawList = under;
    }

    private void BuildOp(ref UiDrawOp op)
    {
        switch (op.Kind)
        {
            case UiDrawOpKind.Image:
                BuildImage((Image)op.Source, op.ToScreen, op.Color);
                break;
            case UiDrawOpKind.Live:
                BuildLive((RenderImage)op.Source, op.Min, op.Size, op.ToScreen, op.Color);
                break;
            case UiDrawOpKind.Text:
                BuildText((Text)op.Source, op.Min, op.Size, op.ToScreen, op.Color, op.Alpha);
                break;
            case UiDrawOpKind.PushMask:
                PushMask(op.Min, op.Size, op.ToScreen);
                break;
            case UiDrawOpKind.PopMask:
                PopMask();
                break;
        }
    }

    private void BuildImage(Image image, Matrix3x2 toScreen, Color color)
    {
        var texture = image.BuildMesh(mesh);
        if (mesh.Count == 0) return;
        drawList.Use(UiDrawOpKind.Image, texture);
        var rgba = UiDrawList.Pack(color);
        var positions = mesh.Positions;
        var uvs = mesh.Uvs;
        for (var i = 0; i + 3 < positions.Length; i += 4)
        {
            drawList.Quad(
                Vector2.Transform(positions[i], toScreen), uvs[i],
                Vector2.Transform(positions[i + 1], toScreen), uvs[i + 1],
                Vector2.Transform(positions[i + 2], toScreen), uvs[i + 2],
                Vector2.Transform(positions[i + 3], toScreen), uvs[i + 3],
                rgba);
        }
    }

    private void BuildLive(RenderImage image, Vector2 min, Vector2 size, Matrix3x2 toScreen, Color color)
    {
        var max = min + size;
        // Render textures are stored bottom row first, which is the canvas's own way up: v runs with y.
        drawList.Use(UiDrawOpKind.Live, image);
        drawList.Quad(
            Vector2.Transform(new Vector2(min.X, max.Y), toScreen), new Vector2(0, 1),
            Vector2.Transform(min, toScreen), new Vector2(0, 0),
            Vector2.Transform(new Vector2(max.X, min.Y), toScreen), new Vector2(1, 0),
            Vector2.Transform(max, toScreen), new Vector2(1, 1),
            UiDrawList.Pack(color));
    }

    private void BuildText(Text text, Vector2 min, Vector2 size, Matrix3x2 toScreen, Color color, float alpha)
    {
        var layout = text.Layout;
        var glyphs = Glyphs(text, layout);
        if (glyphs == null) return;
        var face = glyphs.Face;

        var top = min.Y + size.Y - (size.Y - layout.Height) * text.Alignment.FromTop();
        var origin = new Vector2(min.X, top);
        drawList.Use(UiDrawOpKind.Text, face);
        if (text.HasShadow)
            BuildGlyphs(glyphs, layout, face, text, origin + text.ShadowOffset, size.X, toScreen, Faded(text.ShadowColor, color.a * alpha));
        if (text.HasOutline)
        {
            var outline = Faded(text.OutlineColor, color.a * alpha);
            foreach (var d in OutlineDirections)
                BuildGlyphs(glyphs, layout, face, text, origin + d * text.OutlineWidth, size.X, toScreen, outline);
        }
        BuildGlyphs(glyphs, layout, face, text, origin, size.X, toScreen, color.WithAlpha(color.a * alpha));
    }

    // The text's glyphs for its present layout and face, kept on the text until either changes; null before the fonts load.
    private TextGlyphs Glyphs(Text text, TextLayout layout)
    {
        var face = fonts.Get(text.Bold);
        if (!face.Loaded) return null;
        if (text.FrontEndCache is not TextGlyphs glyphs || glyphs.Version != layout.Version || glyphs.Face != face)
        {
            glyphs = TextGlyphs.Build(layout, face);
            text.FrontEndCache = glyphs;
        }
        return glyphs;
    }

    private static Color Faded(Color c, float alpha) => c.WithAlpha(c.a * alpha);

    private unsafe void BuildGlyphs(TextGlyphs glyphs, TextLayout layout, FontFace face, Text text, Vector2 origin, float width, Matrix3x2 toScreen, Color color)
    {
        if (color.a <= MinAlpha) return;
        var k = layout.FontSize / face.BaseSize;
        var pad = (float)face.Padding;
        var texture = face.Texture;
        var tw = (float)Math.Max(1, texture.Width);
        var th = (float)Math.Max(1, texture.Height);
        var font = face.Font;
        var align = text.Alignment.Horizontal();
        var rgba = UiDrawList.Pack(color);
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
                drawList.Quad(
                    Vector2.Transform(new Vector2(left, upper), toScreen), new Vector2(u0, v0),
                    Vector2.Transform(new Vector2(left, lower), toScreen), new Vector2(u0, v1),
                    Vector2.Transform(new Vector2(right, lower), toScreen), new Vector2(u1, v1),
                    Vector2.Transform(new Vector2(right, upper), toScreen), new Vector2(u1, v0),
                    rgba);
            }
        }
    }

    private void PushMask(Vector2 min, Vector2 size, Matrix3x2 toScreen)
    {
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
        drawList.SetClip(clip);
    }

    private void PopMask()
    {
        if (overflowMasks > 0)
        {
            overflowMasks--;
            return;
        }
        maskDepth--;
        drawList.SetClip(maskDepth > 0 ? masks[maskDepth - 1] : null);
    }
}
