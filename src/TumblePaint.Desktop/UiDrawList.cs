using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using TumblePaint.Platform;
using Color = TumblePaint.Platform.Color;
using Texture2D = TumblePaint.Platform.Texture2D;

namespace TumblePaint.Desktop;

/// <summary>
/// The interface's triangles in window pixels, in drawing order, cut into runs of one texture and one clip.
/// They live in one GPU vertex buffer, uploaded when the interface changed and drawn as they are on every
/// other frame. Textures are looked up at drawing time, so a repainted picture or a live one stays current.
/// </summary>
public sealed unsafe class UiDrawList
{
    private const int GlFloat = 0x1406;
    private const int GlUnsignedByte = 0x1401;
    private const int AttribPosition = 0;
    private const int AttribTexCoord = 1;
    private const int AttribColor = 3;
    // Mid-way between the 2D projection's near and far planes, so nothing is clipped away.
    private const float Depth = -0.5f;
    private const int MaxRunVertices = 65536;

    [StructLayout(LayoutKind.Sequential)]
    private struct Vertex
    {
        public float X, Y, Z, U, V;
        public uint Rgba;
    }

    private struct Run
    {
        public UiDrawOpKind Kind;
        public object Source;
        public int Clip;
        public int Start;
        public int Count;
        public Vector2 Min;
        public Vector2 Max;
    }

    private Vertex[] vertices = new Vertex[1024];
    private int vertexCount;
    private Run[] runs = new Run[64];
    private int runCount;
    private Vertex[] drawn = new Vertex[1024];
    private Run[] batches = new Run[64];
    private int batchCount;
    private int[] batchOfRun = new int[64];
    private int[] batchCursor = new int[64];
    private bool stale;
    private readonly List<Rectangle> clips = new();
    private int clip = -1;
    private bool patching;
    private bool patchFailed;
    private int patchEnd;
    private UiDrawOpKind patchKind;
    private object patchSource;
    private int cursor;
    private int patchStart;
    private uint vao;
    private uint vbo;
    private uint ebo;
    private int pointedAt;
    private int gpuCapacity;

    /// <summary>Draw calls made by the last <see cref="Draw"/>.</summary>
    public int DrawCalls { get; private set; }

    public int VertexCount => vertexCount;

    /// <summary>The texture source of the last <see cref="Use"/>.</summary>
    public object LastSource { get; private set; }

    public void Clear()
    {
        vertexCount = 0;
        runCount = 0;
        clips.Clear();
        clip = -1;
        stale = true;
        LastSource = null;
    }

    /// <summary>
    /// Redraws one element's triangles in place: the quads that follow overwrite those from <paramref name="start"/>,
    /// and <see cref="EndPatch"/> tells whether they took the same room with the same texture.
    /// </summary>
    public void BeginPatch(int start, int count, UiDrawOpKind kind, object source)
    {
        patching = true;
        patchFailed = false;
        cursor = start;
        patchStart = start;
        patchEnd = start + count;
        patchKind = kind;
        patchSource = source;
    }

    public bool EndPatch()
    {
        patching = false;
        if (patchFailed || cursor != patchEnd) return false;
        if (patchEnd > patchStart) stale = true;
        return true;
    }

    /// <summary>Clips what follows to a rectangle of window pixels (y down); null lifts the clip.</summary>
    public void SetClip(Rectangle? rect)
    {
        if (rect == null)
        {
            clip = -1;
            return;
        }
        clips.Add(rect.Value);
        clip = clips.Count - 1;
    }

    /// <summary>Starts or continues a run of triangles drawn with one texture: an engine texture (null: white), a font face or a render image.</summary>
    public void Use(UiDrawOpKind kind, object source)
    {
        if (patching)
        {
            if (kind != patchKind || !ReferenceEquals(source, patchSource)) patchFailed = true;
            return;
        }
        LastSource = source;
        if (runCount > 0)
        {
            ref var last = ref runs[runCount - 1];
            if (last.Kind == kind && ReferenceEquals(last.Source, source) && last.Clip == clip) return;
            if (last.Count == 0)
            {
                last.Kind = kind;
                last.Source = source;
                last.Clip = clip;
                return;
            }
        }
        if (runCount == runs.Length) Array.Resize(ref runs, runCount * 2);
        runs[runCount++] = new Run { Kind = kind, Source = source, Clip = clip, Start = vertexCount };
    }

    /// <summary>A quad given around its corners, drawn as two triangles split as raylib splits its own quads.</summary>
    public void Quad(Vector2 a, Vector2 ua, Vector2 b, Vector2 ub, Vector2 c, Vector2 uc, Vector2 d, Vector2 ud, uint rgba)
    {
        if (patching)
        {
            if (patchFailed || cursor + 4 > patchEnd)
            {
                patchFailed = true;
                return;
            }
            var keep = vertexCount;
            vertexCount = cursor;
            PutQuad(a, ua, b, ub, c, uc, d, ud, rgba);
            cursor = vertexCount;
            vertexCount = keep;
            return;
        }
        if (vertexCount + 4 > vertices.Length) Array.Resize(ref vertices, vertices.Length * 2);
        ref var run = ref runs[runCount - 1];
        // Indices are 16-bit and count from the start of a run.
        if (run.Count + 4 > MaxRunVertices)
        {
            if (runCount == runs.Length) Array.Resize(ref runs, runCount * 2);
            runs[runCount] = new Run { Kind = run.Kind, Source = run.Source, Clip = run.Clip, Start = vertexCount };
            run = ref runs[runCount++];
        }
        PutQuad(a, ua, b, ub, c, uc, d, ud, rgba);
        run.Count += 4;
    }

    private void PutQuad(Vector2 a, Vector2 ua, Vector2 b, Vector2 ub, Vector2 c, Vector2 uc, Vector2 d, Vector2 ud, uint rgba)
    {
        Put(a, ua, rgba);
        Put(b, ub, rgba);
        Put(c, uc, rgba);
        Put(d, ud, rgba);
    }

    private void Put(Vector2 p, Vector2 uv, uint rgba)
    {
        vertices[vertexCount++] = new Vertex { X = p.X, Y = p.Y, Z = Depth, U = uv.X, V = uv.Y, Rgba = rgba };
    }

    public static uint Pack(Color c) =>
        ToByte(c.r) | ((uint)ToByte(c.g) << 8) | ((uint)ToByte(c.b) << 16) | ((uint)ToByte(c.a) << 24);

    private static uint ToByte(float v) => (uint)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    /// <summary>Draws every run with raylib's default shader under the current 2D matrices.</summary>
    public void Draw(TextureCache textures, LiveTargets targets)
    {
        DrawCalls = 0;
        if (vertexCount == 0) return;
        if (stale)
        {
            Order();
            Upload();
            stale = false;
        }
        var locs = Rlgl.GetShaderLocsDefault();
        var shaderId = Rlgl.GetShaderIdDefault();
        Rlgl.EnableShader(shaderId);
        Rlgl.SetUniformMatrix(locs[(int)ShaderLocationIndex.MatrixMvp], Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection()));
        var white = Vector4.One;
        Rlgl.SetUniform(locs[(int)ShaderLocationIndex.ColorDiffuse], &white, (int)ShaderUniformDataType.Vec4, 1);
        var slot = 0;
        Rlgl.SetUniform(locs[(int)ShaderLocationIndex.MapAlbedo], &slot, (int)ShaderUniformDataType.Int, 1);
        Rlgl.EnableVertexArray(vao);
        Rlgl.ActiveTextureSlot(0);
        var scissor = -1;
        for (var i = 0; i < batchCount; i++)
        {
            ref var run = ref batches[i];
            if (run.Count == 0) continue;
            var id = TextureId(run, textures, targets);
            if (id == 0) continue;
            if (run.Clip != scissor)
            {
                scissor = run.Clip;
                if (scissor < 0) Raylib.EndScissorMode();
                else
                {
                    var r = clips[scissor];
                    Raylib.BeginScissorMode((int)r.X, (int)r.Y, (int)r.Width, (int)r.Height);
                }
                // Both flush raylib's own batch, which unbinds the shader and the vertex array.
                Rlgl.EnableShader(shaderId);
                Rlgl.EnableVertexArray(vao);
            }
            Rlgl.EnableTexture(id);
            if (run.Start + run.Count <= MaxRunVertices)
            {
                PointAt(0);
                Rlgl.DrawVertexArrayElements(run.Start / 4 * 6, run.Count / 4 * 6, null);
            }
            else
            {
                PointAt(run.Start);
                Rlgl.DrawVertexArrayElements(0, run.Count / 4 * 6, null);
            }
            DrawCalls++;
        }
        if (scissor >= 0) Raylib.EndScissorMode();
        Rlgl.DisableVertexArray();
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
    }

    // Past the reach of 16-bit indices, the attributes move to a run's first vertex and the index list counts from there.
    private void PointAt(int start)
    {
        if (start == pointedAt) return;
        pointedAt = start;
        var offset = start * sizeof(Vertex);
        Rlgl.EnableVertexBuffer(vbo);
        Rlgl.SetVertexAttribute(AttribPosition, 3, GlFloat, false, sizeof(Vertex), offset);
        Rlgl.SetVertexAttribute(AttribTexCoord, 2, GlFloat, false, sizeof(Vertex), offset + 12);
        Rlgl.SetVertexAttribute(AttribColor, 4, GlUnsignedByte, true, sizeof(Vertex), offset + 20);
    }

    private static uint TextureId(in Run run, TextureCache textures, LiveTargets targets)
    {
        switch (run.Kind)
        {
            case UiDrawOpKind.Text:
                return ((FontFace)run.Source).Texture.Id;
            case UiDrawOpKind.Live:
                var image = (RenderImage)run.Source;
                return targets != null && targets.TryGet(image.Texture, out var live) ? live.Id : 0;
            default:
                return textures.Get((Texture2D)run.Source).Id;
        }
    }

    // Runs that share a texture and a clip are drawn together when nothing drawn between them overlaps the
    // one moved: pixels covered by one of two disjoint runs only, the picture does not depend on their order.
    private void Order()
    {
        if (drawn.Length < vertices.Length) drawn = new Vertex[vertices.Length];
        if (batchOfRun.Length < runCount) batchOfRun = new int[runs.Length];
        batchCount = 0;
        for (var r = 0; r < runCount; r++)
        {
            ref var run = ref runs[r];
            batchOfRun[r] = -1;
            if (run.Count == 0) continue;
            Bounds(ref run);
            var target = -1;
            for (var b = batchCount - 1; b >= 0; b--)
            {
                ref var batch = ref batches[b];
                if (batch.Kind == run.Kind && ReferenceEquals(batch.Source, run.Source) && batch.Clip == run.Clip
                    && batch.Count + run.Count <= MaxRunVertices)
                {
                    target = b;
                    break;
                }
                if (Overlap(batch, run)) break;
            }
            if (target < 0)
            {
                if (batchCount == batches.Length) Array.Resize(ref batches, batchCount * 2);
                target = batchCount++;
                batches[target] = run;
                batches[target].Count = 0;
            }
            ref var into = ref batches[target];
            into.Min = Vector2.Min(into.Min, run.Min);
            into.Max = Vector2.Max(into.Max, run.Max);
            into.Count += run.Count;
            batchOfRun[r] = target;
        }
        if (batchCursor.Length < batchCount) batchCursor = new int[batches.Length];
        var at = 0;
        for (var b = 0; b < batchCount; b++)
        {
            batches[b].Start = at;
            batchCursor[b] = at;
            at += batches[b].Count;
        }
        for (var r = 0; r < runCount; r++)
        {
            var b = batchOfRun[r];
            if (b < 0) continue;
            Array.Copy(vertices, runs[r].Start, drawn, batchCursor[b], runs[r].Count);
            batchCursor[b] += runs[r].Count;
        }
    }

    private void Bounds(ref Run run)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (var i = run.Start; i < run.Start + run.Count; i++)
        {
            var p = new Vector2(vertices[i].X, vertices[i].Y);
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        run.Min = min;
        run.Max = max;
    }

    // Touching counts as overlapping: a pixel on the shared edge may belong to either.
    private static bool Overlap(in Run a, in Run b) =>
        a.Min.X <= b.Max.X && b.Min.X <= a.Max.X && a.Min.Y <= b.Max.Y && b.Min.Y <= a.Max.Y;

    private void Upload()
    {
        var bytes = vertexCount * sizeof(Vertex);
        fixed (Vertex* data = drawn)
        {
            if (vertexCount > gpuCapacity)
            {
                Release();
                gpuCapacity = drawn.Length;
                vao = Rlgl.LoadVertexArray();
                Rlgl.EnableVertexArray(vao);
                vbo = Rlgl.LoadVertexBuffer(data, gpuCapacity * sizeof(Vertex), true);
                pointedAt = 0;
                Rlgl.SetVertexAttribute(AttribPosition, 3, GlFloat, false, sizeof(Vertex), 0);
                Rlgl.EnableVertexAttribute(AttribPosition);
                Rlgl.SetVertexAttribute(AttribTexCoord, 2, GlFloat, false, sizeof(Vertex), 12);
                Rlgl.EnableVertexAttribute(AttribTexCoord);
                Rlgl.SetVertexAttribute(AttribColor, 4, GlUnsignedByte, true, sizeof(Vertex), 20);
                Rlgl.EnableVertexAttribute(AttribColor);
                var quads = Math.Min(gpuCapacity, MaxRunVertices) / 4;
                var indices = new ushort[quads * 6];
                for (var q = 0; q < quads; q++)
                {
                    var v = (ushort)(q * 4);
                    indices[q * 6] = v;
                    indices[q * 6 + 1] = (ushort)(v + 1);
                    indices[q * 6 + 2] = (ushort)(v + 2);
                    indices[q * 6 + 3] = v;
                    indices[q * 6 + 4] = (ushort)(v + 2);
                    indices[q * 6 + 5] = (ushort)(v + 3);
                }
                fixed (ushort* list = indices)
                    ebo = Rlgl.LoadVertexBufferElement(list, indices.Length * sizeof(ushort), false);
                Rlgl.DisableVertexArray();
                return;
            }
            Rlgl.UpdateVertexBuffer(vbo, data, bytes, 0);
        }
    }

    /// <summary>Frees the GPU buffers; the next draw makes new ones.</summary>
    public void Release()
    {
        if (vao != 0) Rlgl.UnloadVertexArray(vao);
        if (vbo != 0) Rlgl.UnloadVertexBuffer(vbo);
        if (ebo != 0) Rlgl.UnloadVertexBuffer(ebo);
        vao = 0;
        vbo = 0;
        ebo = 0;
        gpuCapacity = 0;
        stale = true;
    }
}
