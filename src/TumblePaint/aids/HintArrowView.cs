using System.Numerics;
using TumblePaint.Board;
using TumblePaint.Core;
using TumblePaint.Looks;
using TumblePaint.Platform;
using TumblePaint.Sponge;
using TumblePaint.UI.Framework;

namespace TumblePaint.Aids;

/// <summary>
/// The look of the <see cref="HintAid"/>: an orange arrow with a white rim over the cells the hinted roll would
/// cover, turned the way the roll goes on screen. It is an interface picture placed through the camera, so the
/// standing sponge never hides it; it fades in and pulses twice, nudging the way to go, then stays until the next roll
/// begins or another board is built, following the camera if the board is framed anew meanwhile.
/// </summary>
public class HintArrowView : BaseBehaviour
{
    public const float PULSE_SECONDS = 0.4f;
    /// <summary>The arrow's coming: the fade-in and the two swells; after it the arrow rests until it is withdrawn.</summary>
    public const float MOTION_SECONDS = 2 * PULSE_SECONDS;
    public const float FADE_IN_SECONDS = 0.12f;
    public const float PULSE_SCALE = 0.12f;
    public const float NUDGE = 18f;
    public const float ARROW_SIZE = 150f;
    // The arrow spans a little more than a cell's width as the camera shows it, within these scales of its size.
    public const float CELL_SPAN = 1.15f;
    public const float MIN_SCALE = 0.7f;
    public const float MAX_SCALE = 1.2f;

    public HintAid hint;
    public RectTransform arrow;
    public CanvasGroup group;

    private Vector2 place;
    private Vector2 along;
    private float size = 1f;
    private bool calm;
    private Action<float> step;
    private Chunk shownOn;
    private RollDirection shownDir;
    private Vector3 centre;
    private float motion;

    /// <summary>The arrow shows.</summary>
    public bool IsShown => arrow != null && arrow.GameObject.ActiveSelf;

    private void Show(Chunk chunk, RollDirection dir)
    {
        var go = arrow.GameObject;
        Tweens.Cancel(go);
        if (!Place(chunk, dir))
        {
            Withdraw();
            return;
        }
        shownOn = chunk;
        shownDir = dir;
        calm = PlayerAids.ReducedMotion;
        go.SetActive(true);
        Step(0f);
        Tweens.Value(go, 0f, MOTION_SECONDS, MOTION_SECONDS, step ??= Step).SetEase(EaseType.Linear);
    }

    private void Withdraw()
    {
        Tweens.Cancel(arrow.GameObject);
        arrow.GameObject.SetActive(false);
        shownOn = null;
    }

    // A board framed anew while the arrow rests (a window resized, a widget come up) would leave it beside its cells.
    protected override void Update()
    {
        if (shownOn == null || !arrow.GameObject.ActiveSelf) return;
        var camera = CameraController.Exists ? CameraController.Instance.MainCamera : null;
        var canvas = GUIScreenManager.Exists ? GUIScreenManager.Instance.GuiCanvas : null;
        if (camera == null || canvas == null || (ToCanvas(camera, canvas, centre) - place).LengthSquared() < 0.25f) return;
        if (!Place(shownOn, shownDir))
        {
            Withdraw();
            return;
        }
        Step(motion);
    }

    // Fades in and swells twice along the roll over the first 0.8 s, then rests; reduced motion keeps only the fade-in.
    private void Step(float t)
    {
        motion = t;
        group.alpha = Math.Clamp(t / FADE_IN_SECONDS, 0f, 1f);
        var pulse = calm || t >= MOTION_SECONDS ? 0f : MathF.Sin(MathF.PI * t / PULSE_SECONDS);
        pulse *= pulse;
        var scale = size * (1 + PULSE_SCALE * pulse);
        arrow.LocalScale = new Vector3(scale, scale, 1);
        arrow.CanvasPosition = place + along * (NUDGE * size * pulse);
    }

    // The middle of the cells the roll covers, on the tiles' tops, and the roll's way as the camera shows it.
    private bool Place(Chunk chunk, RollDirection dir)
    {
        var camera = CameraController.Exists ? CameraController.Instance.MainCamera : null;
        var canvas = GUIScreenManager.Exists ? GUIScreenManager.Instance.GuiCanvas : null;
        var roll = BoardRules.Roll(chunk.State, dir);
        if (camera == null || canvas == null || !roll.Rolled) return false;
        var sum = Vector3.Zero;
        foreach (var cell in roll.State.Cells)
        {
            var tile = chunk.GetTile(cell.x, cell.y);
            if (tile == null) return false;
            sum += tile.CachedTransform.Position;
        }
        centre = sum / roll.State.Cells.Count + new Vector3(0, GameMeshes.TILE_TOP + 0.02f, 0);
        var way = dir switch
        {
            RollDirection.Left => -Vector3.UnitX,
            RollDirection.Right => Vector3.UnitX,
            RollDirection.Up => Vector3.UnitZ,
            _ => -Vector3.UnitZ,
        };
        place = ToCanvas(camera, canvas, centre);
        var ahead = ToCanvas(camera, canvas, centre + way * 0.5f) - place;
        if (ahead.LengthSquared() < 1e-6f) return false;
        along = Vector2.Normalize(ahead);
        // Measured across the view: rolls away from the camera look shorter than they are.
        var width = (ToCanvas(camera, canvas, centre + Vector3.UnitX * 0.5f) - place).Length() * 2;
        size = Math.Clamp(width * CELL_SPAN / ARROW_SIZE, MIN_SCALE, MAX_SCALE);
        arrow.LocalEulerAngles = new Vector3(0, 0, MathF.Atan2(along.Y, along.X) * MathUtil.Rad2Deg);
        return true;
    }

    private static Vector2 ToCanvas(Camera camera, Canvas canvas, Vector3 world)
    {
        var pixel = camera.WorldToScreenPoint(world);
        return canvas.ScreenToCanvas(new Vector2(pixel.X, pixel.Y));
    }

    /// <summary>
    /// Builds the arrow on the main screen's <paramref name="root"/> and its <see cref="HintAid"/> under
    /// <paramref name="alwaysOn"/>, which stays active while the main screen is away, so the aid hears every board
    /// being built; the arrow hides until a hint shows.
    /// </summary>
    public static HintAid Build(RectTransform root, Transform alwaysOn)
    {
        var holder = UiBuilder.Stretched(root, "Hint");
        var arrow = UiBuilder.Rect(holder, "HintArrow", Vector2.Zero, new Vector2(ARROW_SIZE));
        var shadow = UiBuilder.Icon(arrow, "Shadow", GameIcons.HINT_ARROW_RIM, GamePalette.TextShadow, ARROW_SIZE);
        shadow.GameObject.RectTransform.AnchoredPosition = new Vector2(0, -8);
        UiBuilder.Icon(arrow, "Rim", GameIcons.HINT_ARROW_RIM, Color.White, ARROW_SIZE);
        UiBuilder.Icon(arrow, "Picture", GameIcons.HINT_ARROW, GamePalette.Orange, ARROW_SIZE);
        var group = arrow.GameObject.AddComponent<CanvasGroup>();
        group.blocksRaycasts = false;
        group.interactable = false;
        arrow.GameObject.SetActive(false);

        var hint = new GameObject("HintAid", alwaysOn).AddComponent<HintAid>();
        var view = holder.GameObject.AddComponent<HintArrowView>();
        view.hint = hint;
        view.arrow = arrow;
        view.group = group;
        hint.OnShown += view.Show;
        hint.OnWithdrawn += view.Withdraw;
        return hint;
    }
}
