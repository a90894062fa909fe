using System.Numerics;
using Raylib_cs;
using TumblePaint.Platform;
using Camera = TumblePaint.Platform.Camera;
using Color = TumblePaint.Platform.Color;
using Material = TumblePaint.Platform.Material;
using Mesh = TumblePaint.Platform.Mesh;

namespace TumblePaint.Desktop;

/// <summary>
/// Draws the active scene's renderers and particles through a camera with the toon shader.
/// Small opaque meshes that share a material are baked together and drawn in one call (a board is
/// dozens of tiles in a handful of materials); skinned, mirrored and transparent ones are drawn one by one.
/// Engine meshes wind their front faces clockwise, which OpenGL calls back faces, so the 3D pass culls
/// OpenGL's front faces (and the other side for mirrored objects).
/// </summary>
public sealed class SceneRenderer
{
    private const int CULL_FRONT = 0;
    private const int CULL_BACK = 1;
    private const float RIM_STRENGTH = 0.55f;
    private const float TEXTURE_STRENGTH = 0.9f;
    private const int BATCH_MAX_MESH_VERTICES = 2048;
    private const int BATCH_GRACE_FRAMES = 60;

    private struct TransparentDraw
    {
        public Renderer Renderer;
        public int Submesh;
        public float Distance;
    }

    private struct MaterialEntry
    {
        public int Version;
        public ToonColors Colors;
    }

    private static readonly Comparison<TransparentDraw> FarFirst = (a, b) => b.Distance.CompareTo(a.Distance);
    private static readonly ToonColors FallbackColors = Colors(ToonShades.FromColor(Color.FromBytes(200, 200, 205)), Raylib_cs.Color.White, false);

    private readonly Dictionary<Material, MaterialEntry> materials = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<SkinnedMeshRenderer, SkinState> skins = new(ReferenceEqualityComparer.Instance);
    private readonly List<SkinnedMeshRenderer> staleSkins = new();
    private readonly Matrix4x4[] singleJoint = new Matrix4x4[1];
    private readonly List<TransparentDraw> transparent = new(64);
    private readonly Dictionary<Material, MeshBatch> batches = new(ReferenceEqualityComparer.Instance);
    private readonly List<MeshBatch> batchList = new();
    private readonly Dictionary<MeshBatch, int> emptySince = new(ReferenceEqualityComparer.Instance);
    private ToonShader toon;
    private Raylib_cs.Material drawMaterial;
    private ParticleBatch particles;
    private readonly BackgroundGradient background = new();
    private readonly SceneFingerprint still = new();
    private Matrix4x4[] skinMatrices = new Matrix4x4[8];
    private Material lastMaterial;
    private int lastMaterialVersion;
    private int frame;
    // Counts every pass, of the window or of a picture: a skin is worked out once per pass, whichever camera draws it.
    private int pass;
    private bool cullFacing;
    private Vector3 cullEye;
    private float pixelsPerUnit;
    private bool orthographic;
    private FrameReplay recording;

    private struct MoverState
    {
        public ulong Hash;
        public int ChangedAt;
        public int SeenAt;
    }

    /// <summary>Walks a renderer must hold still before it joins the still layer again: a roll's pauses do not rebuild it.</summary>
    public const int MOVER_HOLD_WALKS = 30;
    private const int FORGET_MOVERS_WALKS = 600;
    private readonly Dictionary<Renderer, MoverState> moverStates = new(ReferenceEqualityComparer.Instance);
    private readonly List<Renderer> staleMovers = new();
    private readonly List<TransparentDraw> movers = new(16);
    private int walks;
    private int judgedFrame = -1;
    private ulong lastLayerKey;

    /// <summary>Whether window passes draw what moves after what holds still (needed for the still layer); otherwise everything is drawn in walk order.</summary>
    public bool SplitsMovers { get; set; }

    /// <summary>What the still part of the window's image is drawn from, as of the last <see cref="StillSinceLastFrame"/>: the camera, the window's size, the background and every renderer that held still.</summary>
    public ulong LayerKey { get; private set; }

    /// <summary>Whether <see cref="LayerKey"/> is the same as at the walk before: the still part held still for a frame.</summary>
    public bool LayerUnchanged { get; private set; }

    /// <summary>Renderers the last <see cref="StillSinceLastFrame"/> found moving (changed within <see cref="MOVER_HOLD_WALKS"/> walks).</summary>
    public int LastMovers { get; private set; }

    public MeshCache Meshes { get; } = new();
    public TextureCache Textures { get; }
    /// <summary>Draw calls made by the last 3D pass; a batch or all the particles count as one.</summary>
    public int LastDrawCalls { get; private set; }
    /// <summary>Renderer submeshes and particles drawn by the last 3D pass, however they were batched.</summary>
    public int LastMeshCount { get; private set; }

    public SceneRenderer(TextureCache textures) => Textures = textures;

    /// <summary>When set, every window pass is written into it as it is sent, for <see cref="Replay"/>.</summary>
    public FrameReplay Recorder { get; set; }

    /// <summary>Whether <see cref="Load"/> logs the shaders' build; a second renderer beside the window's stays quiet.</summary>
    public bool LogsLoad { get; init; } = true;

    public ToonShader Toon => toon;

    /// <summary>Logged once per run when the 3D pass's shaders are built; they are never built again.</summary>
    public const string SHADERS_COMPILED_LOG = "Scene shaders compiled in ";

    public void Load()
    {
        var started = System.Diagnostics.Stopwatch.GetTimestamp();
        toon = new ToonShader();
        background.Load();
        if (LogsLoad) Log.Info(SHADERS_COMPILED_LOG + System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalMilliseconds.ToString("F0", System.Globalization.CultureInfo.InvariantCulture) + " ms");
        drawMaterial = Raylib.LoadMaterialDefault();
        drawMaterial.Shader = toon.Shader;
        particles = new ParticleBatch();
    }

    /// <summary>Whether <see cref="Draw"/> paints the background itself; otherwise call <see cref="DrawBackground"/> first.</summary>
    public bool DrawsBackground => background.IsValid;

    /// <summary>The soft vertical gradient behind everything as a 2D rectangle, for when there is no 3D pass.</summary>
    public static void DrawBackground(Camera camera, int width, int height)
    {
        var top = camera != null ? camera.BackgroundTop : Color.FromBytes(196, 226, 255);
        var bottom = camera != null ? camera.BackgroundBottom : Color.FromBytes(255, 228, 236);
        Raylib.DrawRectangleGradientV(0, 0, width, height, RaylibConvert.ToRaylib(top), RaylibConvert.ToRaylib(bottom));
    }

    /// <summary>
    /// Draws every active opaque renderer of the active scene that the camera draws, the background behind
    /// them, then transparent ones and particles. A camera with a target picture gets only its renderers,
    /// unbatched, with no background and no particles: call it inside that picture's texture mode.
    /// </summary>
    public void Draw(Camera camera) => Draw(camera, ScenePart.All, null);

    private enum ScenePart
    {
        All,
        Moving,
    }

    /// <summary>
    /// Draws the window's 3D pass in two parts: what holds still (the background and every renderer that has not
    /// changed for a while, see <see cref="StillSinceLastFrame"/>), copied into <paramref name="layer"/> as soon as it
    /// is drawn, then what moves over it (the renderers that changed lately and the batches they are in, transparent
    /// renderers and particles). The window shows the same pixels as after <see cref="Draw(Camera)"/>.
    /// </summary>
    public void DrawLayered(Camera camera, StillLayer layer) => Draw(camera, ScenePart.All, layer);

    /// <summary>Draws only what moves, over the still part restored from a layer that <see cref="LayerUnchanged"/> says still holds.</summary>
    public void DrawMoving(Camera camera) => Draw(camera, ScenePart.Moving, null);

    private void Draw(Camera camera, ScenePart part, StillLayer layer)
    {
        LastDrawCalls = 0;
        LastMeshCount = 0;
        var scene = SceneManager.ActiveScene;
        if (camera == null || scene == null) return;
        var window = camera.TargetTexture == null;
        if (!window) part = ScenePart.All;
        // The frame count paces skins and batches once per window frame, however many pictures are drawn.
        if (window) frame++;
        pass++;
        var projection = camera.ProjectionMatrix;
        Begin3D(camera.ViewMatrix, projection);
        var eye = camera.Transform.Position;
        toon.SetView(eye, camera.Transform.Forward);
        cullFacing = !camera.IsOrthographic;
        cullEye = eye;
        orthographic = camera.IsOrthographic;
        // Pixels one unit covers one unit away (or anywhere, for an orthographic camera).
        pixelsPerUnit = projection.M22 * 0.5f * (window ? Screen.Height : camera.TargetTexture.Height);
        lastMaterial = null;
        recording = window ? Recorder : null;
        recording?.Begin(camera, camera.ViewMatrix, projection, eye, camera.Transform.Forward);
        var moving = part == ScenePart.Moving;
        // Only a walk the movers were judged by may tell them apart; a window drawn without one draws all as still.
        var judged = window && SplitsMovers && judgedFrame == frame;

        var renderers = Renderer.ActiveRenderers;
        transparent.Clear();
        movers.Clear();
        if (window)
            for (var i = 0; i < batchList.Count; i++) batchList[i].BeginFrame(frame);
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            var mesh = r.Mesh;
            if (mesh == null || r.GameObject.Scene != scene || !camera.Draws(r)) continue;
            var mover = judged && IsMover(r);
            var count = mesh.SubMeshCount;
            for (var s = 0; s < count; s++)
            {
                var material = r.GetSharedMaterial(s);
                LastMeshCount++;
                if (material != null && material.IsTransparent)
                {
                    transparent.Add(new TransparentDraw { Renderer = r, Submesh = s, Distance = Vector3.DistanceSquared(r.Transform.Position, eye) });
                    continue;
                }
                if (window && material != null && r is MeshRenderer)
                {
                    if (TryBatch(r, s, mesh, material, mover)) continue;
                }
                if (mover) movers.Add(new TransparentDraw { Renderer = r, Submesh = s });
                else if (!moving) DrawRenderer(r, s, material);
            }
        }
        if (window)
        {
            if (!moving)
            {
                DrawBatches(false);
                if (background.Draw(camera)) recording?.Mark(FrameReplay.StepKind.Background);
            }
            if (layer != null)
            {
                Rlgl.DrawRenderBatchActive();
                layer.Capture(LayerKey);
            }
            for (var i = 0; i < movers.Count; i++)
                DrawRenderer(movers[i].Renderer, movers[i].Submesh, movers[i].Renderer.GetSharedMaterial(movers[i].Submesh));
            DrawBatches(true);
        }

        if (transparent.Count > 0)
        {
            transparent.Sort(FarFirst);
            Rlgl.DisableDepthMask();
            recording?.Mark(FrameReplay.StepKind.DepthMaskOff);
            for (var i = 0; i < transparent.Count; i++)
                DrawRenderer(transparent[i].Renderer, transparent[i].Submesh, transparent[i].Renderer.GetSharedMaterial(transparent[i].Submesh));
            Rlgl.EnableDepthMask();
            recording?.Mark(FrameReplay.StepKind.DepthMaskOn);
        }

        var live = window ? particles.Fill(scene) : 0;
        LastMeshCount += live;
        if (live > 0)
        {
            var colors = FallbackColors;
            colors.Top = Vector4.One;
            colors.Front = new Vector4(0.88f, 0.88f, 0.88f, 1f);
            colors.Right = new Vector4(0.76f, 0.76f, 0.76f, 1f);
            colors.Rim = Vector4.One;
            colors.RimStrength = 0.25f;
            colors.Tint = Raylib_cs.Color.White;
            SetMaterial(null, colors, null);
            Rlgl.SetCullFace(CULL_FRONT);
            var drawn = particles.Draw(drawMaterial);
            recording?.Mesh(drawn, Matrix4x4.Identity);
            LastDrawCalls++;
        }

        End3D();
        recording = null;
        if (window) ForgetStaleSkins();
    }

    /// <summary>
    /// Sends the pass <paramref name="replay"/> wrote down again: the same matrices, colours, textures and meshes,
    /// with none of the scene walk. Call where <see cref="Draw"/> is called for the window.
    /// </summary>
    public unsafe void Replay(FrameReplay replay)
    {
        if (!replay.Holds) return;
        Begin3D(replay.View, replay.Projection);
        toon.SetView(replay.Eye, replay.Forward);
        var steps = replay.Steps;
        for (var i = 0; i < steps.Length; i++)
        {
            ref readonly var step = ref steps[i];
            switch (step.Kind)
            {
                case FrameReplay.StepKind.Colors:
                    toon.SetColors(step.Colors);
                    drawMaterial.Maps[(int)MaterialMapIndex.Albedo].Texture = step.Texture;
                    drawMaterial.Maps[(int)MaterialMapIndex.Albedo].Color = step.Colors.Tint;
                    break;
                case FrameReplay.StepKind.Mesh:
                    var mirrored = step.World.GetDeterminant() < 0;
                    if (mirrored) Rlgl.SetCullFace(CULL_BACK);
                    Raylib.DrawMesh(step.Mesh, drawMaterial, RaylibConvert.ToRaylib(step.World));
                    if (mirrored) Rlgl.SetCullFace(CULL_FRONT);
                    break;
                case FrameReplay.StepKind.Background:
                    background.Draw(replay.Camera);
                    break;
                case FrameReplay.StepKind.DepthMaskOff:
                    Rlgl.DisableDepthMask();
                    break;
                default:
                    Rlgl.EnableDepthMask();
                    break;
            }
        }
        End3D();
    }

    /// <summary>
    /// Walks what <see cref="Draw"/> would draw through the window's camera and tells whether it is the same as at
    /// the previous call: renderers, meshes, materials, textures, matrices, the camera and the window size, with no
    /// particle alive. Counts the meshes as a draw would.
    /// </summary>
    public bool StillSinceLastFrame(Camera camera)
    {
        walks++;
        judgedFrame = frame + 1;
        LayerKey = 0;
        LastMovers = 0;
        var same = Unchanged(camera, still, out var meshes, true);
        LastMeshCount = meshes;
        LayerUnchanged = LayerKey == lastLayerKey && LayerKey != 0;
        lastLayerKey = LayerKey;
        ForgetStaleMovers();
        return same;
    }

    private bool IsMover(Renderer r) => moverStates.TryGetValue(r, out var state) && walks - state.ChangedAt < MOVER_HOLD_WALKS;

    private void ForgetStaleMovers()
    {
        if (walks % FORGET_MOVERS_WALKS != 0) return;
        foreach (var pair in moverStates)
            if (walks - pair.Value.SeenAt > FORGET_MOVERS_WALKS) staleMovers.Add(pair.Key);
        foreach (var r in staleMovers) moverStates.Remove(r);
        staleMovers.Clear();
    }

    // One step of the hashes that name what a renderer, and the still layer, are drawn from.
    private static ulong Mix(ulong hash, ulong value) => System.Numerics.BitOperations.RotateLeft((hash ^ value) * 0x9E3779B97F4A7C15UL, 29);

    private static ulong Mix(ulong hash, object reference) => Mix(hash, reference == null ? 0UL : (ulong)System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(reference) + 1);

    private static ulong Mix(ulong hash, in Matrix4x4 m)
    {
        hash = Mix(hash, (ulong)(uint)BitConverter.SingleToInt32Bits(m.M11) << 32 | (uint)BitConverter.SingleToInt32Bits(m.M12));
        hash = Mix(hash, (ulong)(uint)BitConverter.SingleToInt32Bits(m.M13) << 32 | (uint)BitConverter.SingleToInt32Bits(m.M14));
        hash = Mix(hash, (ulong)(uint)BitConverter.SingleToInt32Bits(m.M21) << 32 | (uint)BitConverter.SingleToInt32Bits(m.M22));
        hash = Mix(hash, (ulong)(uint)BitConverter.SingleToInt32Bits(m.M23) << 32 | (uint)BitConverter.SingleToInt32Bits(m.M24));
        hash = Mix(hash, (ulong)(uint)BitConverter.SingleToInt32Bits(m.M31) << 32 | (uint)BitConverter.SingleToInt32Bits(m.M32));
        hash = Mix(hash, (ulong)(uint)BitConverter.SingleToInt32Bits(m.M33) << 32 | (uint)BitConverter.SingleToInt32Bits(m.M34));
        hash = Mix(hash, (ulong)(uint)BitConverter.SingleToInt32Bits(m.M41) << 32 | (uint)BitConverter.SingleToInt32Bits(m.M42));
        return Mix(hash, (ulong)(uint)BitConverter.SingleToInt32Bits(m.M43) << 32 | (uint)BitConverter.SingleToInt32Bits(m.M44));
    }

    /// <summary>
    /// Writes what <see cref="Draw"/> would draw through <paramref name="camera"/> into <paramref name="fingerprint"/>
    /// and tells whether it matches what was written there the time before: for the window as
    /// <see cref="StillSinceLastFrame"/> says, for a camera with a target picture its renderers, the camera and the
    /// picture's size. Either picture drawn again from the same walk shows the same pixels.
    /// </summary>
    public bool Unchanged(Camera camera, SceneFingerprint fingerprint) => Unchanged(camera, fingerprint, out _, false);

    private bool Unchanged(Camera camera, SceneFingerprint fingerprint, out int meshes, bool judge)
    {
        var scene = SceneManager.ActiveScene;
        meshes = 0;
        fingerprint.Begin();
        if (camera == null || scene == null)
        {
            fingerprint.Add(null, 0);
            return fingerprint.End();
        }
        var target = camera.TargetTexture;
        if (target == null)
        {
            fingerprint.Add(scene, Raylib.GetRenderWidth() * 65536 + Raylib.GetRenderHeight());
            fingerprint.Add(camera, DrawsBackground ? 1 : 0, camera.ViewMatrix);
            fingerprint.Add(null, 0, camera.ProjectionMatrix);
            fingerprint.Add(null, 0, Colors(camera.BackgroundTop, camera.BackgroundBottom));
            if (judge)
            {
                var key = Mix(Mix(Mix(1UL, scene), (ulong)(Raylib.GetRenderWidth() * 65536 + Raylib.GetRenderHeight())), camera);
                key = Mix(Mix(Mix(key, camera.ViewMatrix), camera.ProjectionMatrix), Colors(camera.BackgroundTop, camera.BackgroundBottom));
                LayerKey = Mix(key, DrawsBackground ? 1UL : 2UL);
            }
        }
        else
        {
            fingerprint.Add(target, target.Width * 65536 + target.Height);
            fingerprint.Add(camera, 0, camera.ViewMatrix);
            fingerprint.Add(scene, 0, camera.ProjectionMatrix);
        }
        var renderers = Renderer.ActiveRenderers;
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            var mesh = r.Mesh;
            if (mesh == null || r.GameObject.Scene != scene || !camera.Draws(r)) continue;
            var hash = 7UL;
            if (r is SkinnedMeshRenderer skinned && skinned.IsSkinning)
            {
                var joints = mesh.BindPoses.Length;
                if (skinMatrices.Length < joints) skinMatrices = new Matrix4x4[joints];
                skinned.GetSkinMatrices(skinMatrices.AsSpan(0, joints));
                for (var j = 0; j < joints; j++) fingerprint.Add(r, j, skinMatrices[j]);
                if (judge)
                    for (var j = 0; j < joints; j++) hash = Mix(hash, skinMatrices[j]);
            }
            fingerprint.Add(mesh, mesh.Version, r.Transform.WorldMatrix);
            if (judge) hash = Mix(Mix(Mix(hash, mesh), (ulong)mesh.Version), r.Transform.WorldMatrix);
            var count = mesh.SubMeshCount;
            for (var s = 0; s < count; s++)
            {
                var material = r.GetSharedMaterial(s);
                fingerprint.Add(material, material?.Version ?? 0);
                var texture = material?.MainTexture;
                if (texture != null) fingerprint.Add(texture, texture.Version * 2 + (texture.FilterPoint ? 1 : 0));
                if (judge) hash = Mix(Mix(Mix(hash, material), (ulong)(material?.Version ?? 0)), texture == null ? 0UL : Mix((ulong)(texture.Version * 2 + (texture.FilterPoint ? 1 : 0)), texture));
                meshes++;
            }
            if (judge && target == null) Judge(r, hash);
        }
        if (target != null) return fingerprint.End();
        // Live particles move every frame; they are not written down, only keep the image from being reused.
        var moving = false;
        var systems = ParticleSystem.ActiveSystems;
        for (var s = 0; s < systems.Count && !moving; s++)
            moving = systems[s].GameObject.Scene == scene && systems[s].Particles.Length > 0;
        return fingerprint.End() && !moving;
    }

    // A renderer that changed lately moves; one that held still is part of what the still layer is drawn from.
    private void Judge(Renderer r, ulong hash)
    {
        ref var state = ref System.Runtime.InteropServices.CollectionsMarshal.GetValueRefOrAddDefault(moverStates, r, out var known);
        if (!known || state.Hash != hash)
        {
            state.Hash = hash;
            state.ChangedAt = walks;
        }
        state.SeenAt = walks;
        if (walks - state.ChangedAt < MOVER_HOLD_WALKS) LastMovers++;
        else LayerKey = Mix(Mix(LayerKey, r), hash);
    }

    // The background's two colours, one row each, so any change to either is seen.
    private static Matrix4x4 Colors(Color top, Color bottom) =>
        new(top.r, top.g, top.b, top.a, bottom.r, bottom.g, bottom.b, bottom.a, 0, 0, 0, 0, 0, 0, 0, 0);

    /// <summary>
    /// Draws one mesh with one material per submesh at a world matrix, outside the scene walk (thumbnails).
    /// Call between <see cref="Begin3D"/> and <see cref="End3D"/>.
    /// </summary>
    public void DrawMesh(Mesh mesh, Material[] slots, Matrix4x4 world)
    {
        var gpu = Meshes.Get(mesh);
        if (gpu == null) return;
        lastMaterial = null;
        cullFacing = false;
        pixelsPerUnit = 0;
        for (var s = 0; s < gpu.Submeshes.Length; s++)
        {
            if (gpu.Submeshes[s].VaoId == 0) continue;
            var material = slots.Length == 0 ? null : slots[Math.Min(s, slots.Length - 1)];
            SetMaterial(material, Resolve(material), material?.MainTexture);
            DrawRigid(gpu, s, world);
        }
    }

    /// <summary>Starts a 3D pass with engine matrices: world to eye, and eye to OpenGL clip space.</summary>
    public void Begin3D(Matrix4x4 view, Matrix4x4 projection)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.SetMatrixProjection(RaylibConvert.ToRaylib(projection));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.SetMatrixModelView(RaylibConvert.ToRaylib(view));
        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CULL_FRONT);
    }

    public void End3D()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(CULL_BACK);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableDepthTest();
    }

    public void Unload()
    {
        foreach (var s in skins.Values) s.Gpu.Unload();
        skins.Clear();
        foreach (var b in batchList) b.Unload();
        batchList.Clear();
        batches.Clear();
        Meshes.Unload();
        particles?.Unload();
        background.Unload();
        toon?.Unload();
        // The shader is unloaded above; raylib's material unload would free it again.
        drawMaterial = default;
    }

    private bool TryBatch(Renderer r, int submesh, Mesh mesh, Material material, bool mover)
    {
        var gpu = Meshes.Get(mesh);
        if (gpu == null || submesh >= gpu.VertexMaps.Length) return true;
        var count = gpu.VertexMaps[submesh].Length;
        if (count == 0) return true;
        if (count > BATCH_MAX_MESH_VERTICES) return false;
        var world = r.Transform.WorldMatrix;
        if (world.GetDeterminant() < 0) return false;
        if (!batches.TryGetValue(material, out var batch))
        {
            batch = new MeshBatch(material);
            batch.BeginFrame(frame);
            batches[material] = batch;
            batchList.Add(batch);
        }
        if (!batch.Add(r, submesh, mesh, count, world)) return false;
        if (mover) batch.Moving = true;
        return true;
    }

    // The still batches, or the moving ones.
    private void DrawBatches(bool moving)
    {
        for (var i = batchList.Count - 1; i >= 0; i--)
        {
            var batch = batchList[i];
            if (batch.Moving != moving) continue;
            if (batch.EndFrame(Meshes))
            {
                emptySince.Remove(batch);
                SetMaterial(batch.Material, Resolve(batch.Material), batch.Material.MainTexture);
                var drawn = batch.Draw(drawMaterial);
                recording?.Mesh(drawn, Matrix4x4.Identity);
                LastDrawCalls++;
                continue;
            }
            if (!emptySince.TryGetValue(batch, out var since)) emptySince[batch] = frame;
            else if (frame - since > BATCH_GRACE_FRAMES)
            {
                // The material went out of use: give its buffers back.
                batch.Unload();
                batches.Remove(batch.Material);
                batchList.RemoveAt(i);
                emptySince.Remove(batch);
            }
        }
    }

    private void DrawRenderer(Renderer r, int submesh, Material material)
    {
        if (r is SkinnedMeshRenderer skinned && skinned.IsSkinning)
        {
            // A mesh that follows a single joint moves as one piece: its joint's matrix is its model matrix.
            if (skinned.Mesh.BindPoses.Length == 1 && skinned.GetSkinMatrices(singleJoint))
            {
                var rigid = Meshes.Get(PickDetail(r.Mesh, singleJoint[0]));
                if (rigid == null || submesh >= rigid.Submeshes.Length || rigid.Submeshes[submesh].VaoId == 0) return;
                SetMaterial(material, Resolve(material), material?.MainTexture);
                DrawRigid(rigid, submesh, singleJoint[0]);
                return;
            }
            var state = Skin(skinned);
            if (state == null) return;
            var part = state.Gpu.Submeshes[submesh];
            if (part.VaoId == 0) return;
            SetMaterial(material, Resolve(material), material?.MainTexture);
            DrawGpu(part, Matrix4x4.Identity);
            return;
        }
        var world = r.Transform.WorldMatrix;
        var gpu = Meshes.Get(PickDetail(r.Mesh, world));
        if (gpu == null || submesh >= gpu.Submeshes.Length || gpu.Submeshes[submesh].VaoId == 0) return;
        SetMaterial(material, Resolve(material), material?.MainTexture);
        DrawRigid(gpu, submesh, world);
    }

    // The coarsest version that still looks the same at the size the mesh shows on screen.
    private Mesh PickDetail(Mesh mesh, in Matrix4x4 world)
    {
        if (mesh.LowerDetailBelow <= 0 || pixelsPerUnit <= 0) return mesh;
        var scale = MathF.Sqrt(MathF.Max(
            new Vector3(world.M11, world.M12, world.M13).LengthSquared(),
            MathF.Max(new Vector3(world.M21, world.M22, world.M23).LengthSquared(), new Vector3(world.M31, world.M32, world.M33).LengthSquared())));
        var diagonal = mesh.Bounds.Size.Length() * scale;
        var pixels = diagonal * pixelsPerUnit;
        if (!orthographic)
        {
            // Measured at the bounds' nearest possible point, so a mesh is never judged smaller than it shows.
            var distance = Vector3.Distance(Vector3.Transform(mesh.Bounds.Center, world), cullEye) - diagonal * 0.5f;
            if (distance <= 0) return mesh;
            pixels /= distance;
        }
        while (pixels < mesh.LowerDetailBelow && mesh.LowerDetail is { } coarser) mesh = coarser;
        return mesh;
    }

    // A large mesh leaves out its groups of triangles that all face away from the eye.
    private void DrawRigid(GpuMesh gpu, int submesh, Matrix4x4 world)
    {
        var part = gpu.Submeshes[submesh];
        var clusters = gpu.Clusters?[submesh];
        if (clusters != null)
        {
            var inverse = Matrix4x4.Identity;
            var cull = cullFacing && world.GetDeterminant() > 0 && Matrix4x4.Invert(world, out inverse);
            var eye = cull ? Vector3.Transform(cullEye, inverse) : Vector3.Zero;
            part.TriangleCount = clusters.Select(part, eye, cull);
            if (part.TriangleCount == 0) return;
        }
        DrawGpu(part, world);
    }

    private void DrawGpu(Raylib_cs.Mesh mesh, Matrix4x4 world)
    {
        var mirrored = world.GetDeterminant() < 0;
        if (mirrored) Rlgl.SetCullFace(CULL_BACK);
        Raylib.DrawMesh(mesh, drawMaterial, RaylibConvert.ToRaylib(world));
        if (mirrored) Rlgl.SetCullFace(CULL_FRONT);
        recording?.Mesh(mesh, world);
        LastDrawCalls++;
    }

    private unsafe void SetMaterial(Material material, in ToonColors colors, Platform.Texture2D texture)
    {
        if (material != null && ReferenceEquals(material, lastMaterial) && material.Version == lastMaterialVersion) return;
        lastMaterial = material;
        lastMaterialVersion = material?.Version ?? 0;
        toon.SetColors(colors);
        drawMaterial.Maps[(int)MaterialMapIndex.Albedo].Texture = Textures.Get(texture);
        drawMaterial.Maps[(int)MaterialMapIndex.Albedo].Color = colors.Tint;
        recording?.Colors(colors, drawMaterial.Maps[(int)MaterialMapIndex.Albedo].Texture);
    }

    private ToonColors Resolve(Material material)
    {
        if (material == null) return FallbackColors;
        if (materials.TryGetValue(material, out var e) && e.Version == material.Version) return e.Colors;
        e.Version = material.Version;
        e.Colors = FromMaterial(material);
        materials[material] = e;
        return e.Colors;
    }

    private static ToonColors FromMaterial(Material m)
    {
        var shades = ToonShades.Of(m);
        var colors = Colors(shades, shades.FromMainColor ? Raylib_cs.Color.White : RaylibConvert.ToRaylib(m.Color), m.MainTexture != null);
        if (!shades.FromMainColor && m.Shader == Material.UNLIT_SHADER)
        {
            colors.Front = colors.Right = colors.Rim = colors.Top;
            colors.Edge = Vector4.Zero;
        }
        return colors;
    }

    private static ToonColors Colors(in ToonShades shades, Raylib_cs.Color tint, bool hasTexture) => new()
    {
        Top = RaylibConvert.ToVector4(shades.Top),
        Front = RaylibConvert.ToVector4(shades.Front),
        Right = RaylibConvert.ToVector4(shades.Right),
        Rim = RaylibConvert.ToVector4(shades.Rim),
        Edge = RaylibConvert.ToVector4(shades.Edge),
        Tint = tint,
        TextureStrength = hasTexture ? TEXTURE_STRENGTH : 0,
        RimStrength = RIM_STRENGTH,
    };

    private SkinState Skin(SkinnedMeshRenderer r)
    {
        if (!skins.TryGetValue(r, out var state))
        {
            state = new SkinState();
            skins[r] = state;
        }
        var mesh = r.Mesh;
        if (!Meshes.Refresh(mesh, state.Gpu)) return null;
        state.LastFrame = frame;
        if (state.LastPass == pass) return state;
        state.LastPass = pass;

        var joints = mesh.BindPoses.Length;
        if (state.Skin.Length != joints)
        {
            state.Skin = new Matrix4x4[joints];
            state.NormalSkin = new Matrix4x4[joints];
        }
        r.GetSkinMatrices(state.Skin);
        for (var j = 0; j < joints; j++)
        {
            Matrix4x4.Invert(state.Skin[j], out var inverse);
            state.NormalSkin[j] = Matrix4x4.Transpose(inverse);
        }

        var vertices = mesh.Vertices;
        var normals = mesh.Normals;
        var bones = mesh.BoneIndex;
        for (var s = 0; s < state.Gpu.Submeshes.Length; s++)
        {
            var map = state.Gpu.VertexMaps[s];
            if (map.Length == 0) continue;
            if (state.Positions.Length < map.Length)
            {
                state.Positions = new Vector3[map.Length];
                state.Normals = new Vector3[map.Length];
            }
            for (var k = 0; k < map.Length; k++)
            {
                var i = map[k];
                var b = bones[i];
                state.Positions[k] = Vector3.Transform(vertices[i], state.Skin[b]);
                var n = normals.Length > 0 ? Vector3.TransformNormal(normals[i], state.NormalSkin[b]) : Vector3.UnitY;
                state.Normals[k] = n.LengthSquared() > 0 ? Vector3.Normalize(n) : Vector3.UnitY;
            }
            var part = state.Gpu.Submeshes[s];
            Raylib.UpdateMeshBuffer(part, Raylib_cs.Mesh.VboIdIndexVertices, new ReadOnlySpan<Vector3>(state.Positions, 0, map.Length), 0);
            Raylib.UpdateMeshBuffer(part, Raylib_cs.Mesh.VboIdIndexNormals, new ReadOnlySpan<Vector3>(state.Normals, 0, map.Length), 0);
        }
        return state;
    }

    // Renderers that were destroyed or stopped skinning give their GPU meshes back.
    private void ForgetStaleSkins()
    {
        if (frame % 120 != 0 || skins.Count == 0) return;
        foreach (var pair in skins)
            if (pair.Key.IsDestroyed || frame - pair.Value.LastFrame > 120) staleSkins.Add(pair.Key);
        foreach (var r in staleSkins)
        {
            skins[r].Gpu.Unload();
            skins.Remove(r);
        }
        staleSkins.Clear();
    }
}
