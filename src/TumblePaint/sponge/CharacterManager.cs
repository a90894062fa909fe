using System.Numerics;
using TumblePaint.Aids;
using TumblePaint.Board;
using TumblePaint.Core;
using TumblePaint.Platform;
using TumblePaint.Progression;
using TumblePaint.UI.Framework;
using TumblePaint.UI.Screens;

namespace TumblePaint.Sponge;

/// <summary>
/// The sponge on the board: places it when a board is built, plays each roll and bump the board announces,
/// speeds rolls up while the player keeps rolling, and after each roll tells the animator which face is now
/// down and hands the board back its paint and completion test.
/// </summary>
public partial class CharacterManager : SceneSingleton<CharacterManager>, IBoardListener
{
    public const string ROLL_SOUND = "RvSponge";
    public const string BUMP_SOUND = "RvBump";
    public const string BUMP_TRIGGER = "Bump";
    public const string FIRST_ROLL_LOG = "First roll finished";

    public Transform spongesRoot;
    public readonly List<GoWithState> checkGo = new();
    public EaseType moveTween = EaseType.EaseInQuad;
    public const float SwipeCD = 0.25f;
    public const float RotateSpeed = 0.2f;
    public const float CantRotateSpeed = 0.05f;
    /// <summary>How far a bump pushes the sponge towards the blocked side before it comes back.</summary>
    public const float BumpShake = 0.12f;
    // Standing on its far end leaves the downward marker exactly at height 0, give or take rounding.
    private const float FLOOR_TOLERANCE = 0.01f;
    private float speedMp;
    // The board whose roll is under way; it paints once when the roll ends.
    private Chunk rollingChunk;
    private Action rollDone;
    private Action rollSound;
    private Action bumpBack;
    private Vector3 bumpRest;
    // Both halves of a bump take the time read when it starts, so a setting changed mid-bump cannot split it.
    private float bumpHalf;
    private bool rolledOnce;

    public float SpeedMp => speedMp;

    protected override void OnEnable()
    {
        base.OnEnable();
        PresetManager.OnPresetChanged += OnPresetChanged;
        BoardRelay.Listen(this);
    }

    protected override void OnDisable()
    {
        PresetManager.OnPresetChanged -= OnPresetChanged;
        BoardRelay.Ignore(this);
    }

    void IBoardListener.OnBuilt(Chunk chunk, List<Vector3> startPositions)
    {
        if (Instance == this) GenerateTiles(null, startPositions, chunk is BonusChunk);
    }

    void IBoardListener.OnRolled(Chunk chunk, RollDirection dir, Vector3 pos)
    {
        if (Instance != this) return;
        rollingChunk = chunk;
        Move(dir, pos);
    }

    void IBoardListener.OnBumped(Chunk chunk, RollDirection dir, Vector3 pos)
    {
        if (Instance == this) CantMove(dir, pos);
    }

    protected override void Start()
    {
        Haptics.Prepare();
        DressForStart();
    }

    /// <summary>The cooldown before the next swipe is accepted; it shrinks while the player keeps rolling.</summary>
    public float GetSwipeCd() => Math.Clamp(SwipeCD - 0.05f * speedMp, 0.16f, SwipeCD);

    /// <summary>The next roll's duration; counts the roll.</summary>
    public float GetRotateSpeed()
    {
        speedMp += 1;
        return Math.Clamp(RotateSpeed - 0.05f * speedMp, 0.14f, RotateSpeed);
    }

    public void MoveRight(Vector3 pos) => Move(RollDirection.Right, pos);
    public void MoveLeft(Vector3 pos) => Move(RollDirection.Left, pos);
    public void MoveUp(Vector3 pos) => Move(RollDirection.Up, pos);
    public void MoveDown(Vector3 pos) => Move(RollDirection.Down, pos);
    public void CantMoveRight(Vector3 pos) => CantMove(RollDirection.Right, pos);
    public void CantMoveLeft(Vector3 pos) => CantMove(RollDirection.Left, pos);
    public void CantMoveUp(Vector3 pos) => CantMove(RollDirection.Up, pos);
    public void CantMoveDown(Vector3 pos) => CantMove(RollDirection.Down, pos);

    /// <summary>Rolls a quarter turn about the edge between the old footprint and the first new cell at <paramref name="pos"/>.</summary>
    public void Move(RollDirection dir, Vector3 pos)
    {
        var (pivotOffset, target) = dir switch
        {
            RollDirection.Right => (new Vector3(-0.5f, 0, 0), new Vector3(0, 0, -90)),
            RollDirection.Left => (new Vector3(0.5f, 0, 0), new Vector3(0, 0, 90)),
            RollDirection.Up => (new Vector3(0, 0, -0.5f), new Vector3(90, 0, 0)),
            _ => (new Vector3(0, 0, 0.5f), new Vector3(-90, 0, 0)),
        };
        ResetTiles(Pivot(pos, pivotOffset));
        VibroMove();
        var t = PlayerAids.Motion(GetRotateSpeed());
        var soundDelay = t - 0.2f;
        if (soundDelay <= 0) PlayRollSound();
        else Tweens.DelayedCall(GameObject, soundDelay, rollSound ??= PlayRollSound);
        Tweens.RotateLocal(GameObject, target, t).SetEase(moveTween).SetFrom(Vector3.Zero).SetOnComplete(rollDone ??= () =>
        {
            PlayStateAnimation();
            OnMoveCompleted();
        });
    }

    /// <summary>
    /// Tips five degrees towards the blocked side about the sponge's own outer edge and knocks into it with a
    /// thud, then comes back to rest: the same two halves of <see cref="CantRotateSpeed"/> as the tilt.
    /// </summary>
    public void CantMove(RollDirection dir, Vector3 pos)
    {
        var (pivotOffset, target) = dir switch
        {
            RollDirection.Right => (new Vector3(0.5f, 0, 0), new Vector3(0, 0, -5)),
            RollDirection.Left => (new Vector3(-0.5f, 0, 0), new Vector3(0, 0, 5)),
            RollDirection.Up => (new Vector3(0, 0, 0.5f), new Vector3(5, 0, 0)),
            _ => (new Vector3(0, 0, -0.5f), new Vector3(-5, 0, 0)),
        };
        ResetTiles(Pivot(pos, pivotOffset));
        VibroCantMove();
        PlayBumpSound();
        currentSponge?.spongeAnimator?.SetTrigger(BUMP_TRIGGER);
        speedMp = 0;
        // The pivot offset points from the sponge's footprint to its blocked side.
        bumpRest = CachedTransform.Position;
        var towards = Vector3.Normalize(pivotOffset) * BumpShake;
        bumpHalf = PlayerAids.Motion(CantRotateSpeed);
        Tweens.Move(GameObject, bumpRest + towards, bumpHalf).SetFrom(bumpRest).SetEase(EaseType.EaseOutQuad);
        Tweens.RotateLocal(GameObject, target, bumpHalf).SetFrom(Vector3.Zero).SetOnComplete(bumpBack ??= () =>
        {
            speedMp = 0;
            Tweens.Move(GameObject, bumpRest, bumpHalf).SetEase(EaseType.EaseInOutQuad);
            Tweens.RotateLocal(GameObject, Vector3.Zero, bumpHalf);
        });
    }

    private static Vector3 Pivot(Vector3 pos, Vector3 offset) => new(pos.X + offset.X, 0.5f, pos.Z + offset.Z);

    private void PlayRollSound() =>
        SoundManager.Instance?.PlaySound(GUIScreenManager.Instance?.ChestSource, ROLL_SOUND, Vector3.Zero, false);

    private static void PlayBumpSound() =>
        SoundManager.Instance?.PlaySound(GUIScreenManager.Instance?.ChestSource, BUMP_SOUND, Vector3.Zero, false);

    /// <summary>Moves the turning point to <paramref name="p"/> without moving the sponge on screen.</summary>
    public void ResetTiles(Vector3 p)
    {
        if (spongesRoot == null) return;
        spongesRoot.SetParent(null, true);
        CachedTransform.Position = p;
        CachedTransform.LocalRotation = Quaternion.Identity;
        spongesRoot.SetParent(CachedTransform, true);
    }

    private static void VibroMove()
    {
        if (VibroController.IsVibroOn) Haptics.Play(HapticKind.LightImpact);
    }

    private static void VibroCantMove()
    {
        if (VibroController.IsVibroOn) Haptics.Play(HapticKind.MediumImpact);
    }

    private void OnMoveCompleted()
    {
        var chunk = rollingChunk;
        rollingChunk = null;
        chunk?.PaintRolledTiles();
        // Once a run, not once a roll: it marks the first answer to the player, with the tiles already painted.
        if (!rolledOnce)
        {
            rolledOnce = true;
            Log.Info(FIRST_ROLL_LOG);
        }
        ChunkManager.Instance?.CurrentChunk?.CheckLevelComplete();
    }

    /// <summary>Fires the trigger of the first face marker that now points down to the floor or below it.</summary>
    private void PlayStateAnimation()
    {
        foreach (var marker in checkGo)
        {
            if (marker.go == null || marker.go.Transform.Position.Y >= FLOOR_TOLERANCE) continue;
            currentSponge?.spongeAnimator?.SetTrigger(TriggerOf(marker.state));
            return;
        }
    }

    // The states number 0 to 6 in order, so the names by value give each roll its trigger without boxing the state.
    private static readonly string[] StateTriggers = Enum.GetNames<CharacterStates>();

    private static string TriggerOf(CharacterStates state) =>
        (uint)state < (uint)StateTriggers.Length ? StateTriggers[(int)state] : state.ToString();

    /// <summary>Six markers two units out from the sponge's centre; they turn with it.</summary>
    private void CreateFaceMarkers()
    {
        var centre = spongesRoot.Position;
        AddMarker(CharacterStates.Front, centre - Vector3.UnitY * 2);
        AddMarker(CharacterStates.Back, centre + Vector3.UnitY * 2);
        AddMarker(CharacterStates.Top, centre + Vector3.UnitZ * 2);
        AddMarker(CharacterStates.Bottom, centre - Vector3.UnitZ * 2);
        AddMarker(CharacterStates.Right, centre + Vector3.UnitX * 2);
        AddMarker(CharacterStates.Left, centre - Vector3.UnitX * 2);
    }

    private void AddMarker(CharacterStates state, Vector3 worldPos)
    {
        var go = new GameObject(state.ToString(), spongesRoot);
        go.Transform.Position = worldPos;
        checkGo.Add(new GoWithState { state = state, go = go });
    }

    /// <summary>Puts the sponge upright on the first start cell of a new board and dresses it.</summary>
    public void GenerateTiles(List<int> characterTiles, List<Vector3> startPos, bool isBonus)
    {
        RemoveChar(false);
        CachedTransform.Position = Vector3.Zero;
        CachedTransform.LocalRotation = Quaternion.Identity;
        if (spongesRoot == null || startPos == null || startPos.Count == 0) return;
        spongesRoot.GameObject.SetActive(true);
        spongesRoot.LocalEulerAngles = new Vector3(90, 0, 0);
        spongesRoot.LocalPosition = new Vector3(startPos[0].X, 1, startPos[0].Z);
        if (isBonus) UseSpongeByType(SpongeType.Rainbow);
        else UseSpongeByType(IsCurrentSpongeCustom() ? SpongeType.Custom : SpongeType.Default);
        CreateFaceMarkers();
    }

    /// <summary>Takes the sponge off the board; with delay it plays "Idle" and goes 0.1 s later.</summary>
    public void RemoveChar(bool withDelay)
    {
        Tweens.Cancel(GameObject);
        speedMp = 0;
        for (var i = checkGo.Count - 1; i >= 0; i--)
            if (checkGo[i].go != null) GameObject.Destroy(checkGo[i].go);
        checkGo.Clear();
        if (spongesRoot == null) return;
        if (!withDelay)
        {
            spongesRoot.GameObject.SetActive(false);
            return;
        }
        currentSponge?.spongeAnimator?.SetTrigger(IDLE_TRIGGER);
        Tweens.DelayedCall(GameObject, 0.1f, () => spongesRoot.GameObject.SetActive(false));
    }

    public const string IDLE_TRIGGER = "Idle";
}
