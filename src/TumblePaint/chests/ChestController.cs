using System.Numerics;
using TumblePaint.Core;
using TumblePaint.Looks;
using TumblePaint.Platform;

namespace TumblePaint.Chests;

/// <summary>
/// The 3D chest of a chest level: a fresh chest pops up in front of the camera and idles, opens when the
/// player earns it, or shrinks away; a tinted backdrop between it and the board fades with it.
/// </summary>
public class ChestController : BaseBehaviour
{
    public const string IDLE_CLIP = "Chest_Idle";
    public const string OPENING_CLIP = "Chest_Opening";
    public const string TINT_COLOR = "_TintColor";
    public const float POP_SECONDS = 1f;
    public const float TINT_SECONDS = 0.5f;
    public const float SHRINK_SECONDS = 0.5f;
    public static readonly Vector3 ChestEuler = new(0f, 30f, 0f);

    // Where the chest and its backdrop sit in front of the camera, in the camera's own space.
    public const float CHEST_DISTANCE = 3.6f;
    public const float BACKDROP_DISTANCE = 5f;
    public const float BACKDROP_SIZE = 14f;
    public const float MODEL_SCALE = 0.9f;
    public static readonly Vector3 ChestRootPosition = new(0f, -0.3f, CHEST_DISTANCE);
    /// <summary>The chest leans back towards the camera so its lid shows.</summary>
    public static readonly Vector3 ChestRootEuler = new(-30f, 0f, 0f);

    private static readonly Vector3[] TreasureCoins = { new(-0.16f, 0.54f, 0.04f), new(0.13f, 0.55f, -0.07f), new(0.03f, 0.56f, 0.1f) };

    public GameObject chesAnimLink;
    public Color startColor = new(0.5f, 0.34f, 0.82f, 0f);
    public Color endColor = new(0.5f, 0.34f, 0.82f, 0.66f);
    public Material planeMat;
    private ChestAnimation chestAnim;
    private bool openedPlayed;

    private GameObject chest;
    private Action onPopped;
    private Action<Color> writeTint;

    /// <summary>The animation of the chest shown now, or null.</summary>
    public ChestAnimation ChestAnim => chestAnim;

    /// <summary>Where in the window the chest stands: the place the showing screen keeps for it, or the middle of the view.</summary>
    public ChestPlacement Placement => GetComponent<ChestPlacement>();

    /// <summary>The chest shown now, or null.</summary>
    public GameObject CurrentChest => chest != null && !chest.IsDestroyed ? chest : null;

    public bool OpenedPlayed => openedPlayed;

    /// <summary>Replaces any chest by a new one that grows from nothing, then idles; the backdrop darkens meanwhile.</summary>
    public void ShowChest()
    {
        openedPlayed = false;
        var old = CurrentChest;
        if (old != null)
        {
            Tweens.Cancel(old);
            old.SetActive(false);
            GameObject.Destroy(old);
        }
        chest = null;
        chestAnim = null;
        if (chesAnimLink == null) return;

        chest = GameObject.Instantiate(chesAnimLink, chesAnimLink.Transform.Parent);
        var t = chest.Transform;
        t.LocalPosition = Vector3.Zero;
        t.LocalEulerAngles = ChestEuler;
        chest.SetActive(true);
        chestAnim = chest.GetComponent<ChestAnimation>();
        t.LocalScale = Vector3.Zero;
        Tweens.Scale(chest, Vector3.One, POP_SECONDS).SetEase(EaseType.EaseOutBack).SetOnComplete(onPopped ??= OnPopped);
        WriteTint(startColor);
        Tweens.Color(chest, startColor, endColor, TINT_SECONDS, writeTint ??= WriteTint).SetEase(EaseType.EaseInSine);
    }

    /// <summary>Shrinks the chest away and clears the backdrop; <paramref name="onComplete"/> runs when the chest is gone.</summary>
    public void HideChest(Action onComplete)
    {
        var current = CurrentChest;
        if (current == null)
        {
            onComplete?.Invoke();
            return;
        }
        Tweens.Cancel(current);
        chestAnim?.Stop();
        Tweens.Scale(current, Vector3.Zero, SHRINK_SECONDS).SetEase(EaseType.EaseInSine).SetOnComplete(onComplete);
        WriteTint(endColor);
        Tweens.Color(current, endColor, startColor, TINT_SECONDS, writeTint ??= WriteTint).SetEase(EaseType.EaseInSine);
    }

    /// <summary>Plays the opening on the chest shown now; without one, nothing happens.</summary>
    public void PlayOpen()
    {
        if (CurrentChest == null || chestAnim == null) return;
        chestAnim.Stop(IDLE_CLIP);
        openedPlayed = true;
        var clip = chestAnim[OPENING_CLIP];
        if (clip == null) return;
        clip.time = 0f;
        clip.speed = 1f;
        chestAnim.Play(OPENING_CLIP);
    }

    /// <summary>Plays the idle clip from its start.</summary>
    public void PlayIdle()
    {
        var clip = chestAnim?[IDLE_CLIP];
        if (clip == null) return;
        clip.time = 0f;
        clip.speed = 1f;
        chestAnim.Play(IDLE_CLIP);
    }

    private void OnPopped()
    {
        // A chest opened while it was still growing keeps its opening.
        if (!openedPlayed) PlayIdle();
    }

    private void WriteTint(Color color)
    {
        if (planeMat == null) return;
        planeMat.SetColor(TINT_COLOR, color);
        // The renderer multiplies the material's colour in, so the tint also goes there.
        planeMat.Color = color;
    }

    /// <summary>
    /// Builds the controller, inactive, in front of the camera whose transform is <paramref name="cameraTransform"/>:
    /// the backdrop plane, and an inactive chest template of a wooden base and lid with gold bands, a heap of
    /// gold inside and a burst of sparkles, with its idle and opening clips.
    /// </summary>
    public static ChestController Build(Transform cameraTransform)
    {
        var go = new GameObject("BoardChest", cameraTransform);
        go.SetActive(false);
        var controller = go.AddComponent<ChestController>();

        var backdrop = new GameObject("Backdrop", go.Transform);
        backdrop.Transform.LocalPosition = new Vector3(0f, 0f, BACKDROP_DISTANCE);
        backdrop.Transform.LocalScale = new Vector3(BACKDROP_SIZE, BACKDROP_SIZE, 1f);
        var plane = backdrop.AddComponent<MeshRenderer>();
        plane.Mesh = ChestLooks.BackdropMesh;
        controller.planeMat = ChestLooks.NewBackdropMaterial();
        plane.SharedMaterial = controller.planeMat;
        controller.WriteTint(controller.startColor);

        var root = new GameObject("ChestRoot", go.Transform);
        root.Transform.LocalPosition = ChestRootPosition;
        root.Transform.LocalEulerAngles = ChestRootEuler;
        controller.chesAnimLink = BuildTemplate(root.Transform);

        var placement = go.AddComponent<ChestPlacement>();
        placement.camera = cameraTransform.GameObject.GetComponent<Camera>();
        placement.root = root.Transform;
        placement.backdrop = backdrop.Transform;
        placement.template = controller.chesAnimLink;
        return controller;
    }

    private static GameObject BuildTemplate(Transform parent)
    {
        var template = new GameObject("ChestModel", parent);
        template.SetActive(false);
        var animation = template.AddComponent<ChestAnimation>();

        var model = new GameObject("Model", template.Transform);
        model.Transform.LocalScale = new Vector3(MODEL_SCALE);
        var body = Part("Body", model.Transform, ChestLooks.BaseMesh, ChestLooks.Wood, ChestLooks.Gold);
        var treasure = Part("Treasure", body, ChestLooks.TreasureMesh, ChestLooks.Treasure);
        // Flattened and kept inside the lid's shell, the heap of gold only shows once the lid is up.
        treasure.LocalPosition = new Vector3(0f, 0.5f, 0f);
        treasure.LocalScale = new Vector3(0.62f, 0.14f, 0.4f);
        foreach (var coin in TreasureCoins)
        {
            var piece = Part("Coin", body, ChestLooks.TreasureMesh, ChestLooks.Gold);
            piece.LocalPosition = coin;
            piece.LocalScale = new Vector3(0.15f, 0.07f, 0.15f);
        }
        var lid = Part("Lid", body, ChestLooks.LidMesh, ChestLooks.Wood, ChestLooks.Gold);
        lid.LocalPosition = GameMeshes.CHEST_LID_HINGE;

        var sparkleGo = new GameObject("Sparkles", body);
        sparkleGo.Transform.LocalPosition = new Vector3(0f, 0.56f, 0f);
        var sparkles = sparkleGo.AddComponent<ParticleSystem>();
        sparkles.playOnEnable = false;
        sparkles.burstCount = 64;
        sparkles.maxParticles = 80;
        sparkles.shape = ParticleShape.Cone;
        sparkles.spread = 48f;
        sparkles.startSpeed = 2.6f;
        sparkles.speedJitter = 0.5f;
        sparkles.gravity = 2.2f;
        sparkles.drag = 1.4f;
        sparkles.lifetime = 1.4f;
        sparkles.startSize = 0.075f;
        sparkles.endSize = 0f;
        sparkles.SetStartColors(ChestLooks.SparkleGold, ChestLooks.SparkleWhite);

        animation.clips.Add(ChestClips.Idle(body, lid));
        animation.clips.Add(ChestClips.Opening(body, lid, sparkles));
        return template;
    }

    private static Transform Part(string name, Transform parent, Mesh mesh, params Material[] materials)
    {
        var go = new GameObject(name, parent);
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterials = materials;
        return go.Transform;
    }
}
