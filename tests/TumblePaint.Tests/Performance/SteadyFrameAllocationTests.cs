/*
 * Boots the main scene without a window, feeds it scripted input or tweens, and requires a run of
 * frames to allocate no bytes on the test's thread. Driver acts on a fixed cycle of frames, called
 * just before each step of the scene. A warm-up with the same drive comes first, so one-off growth
 * is not counted. Roll and bump counters, fed by static Chunk events, then prove that the scene
 * did the work being measured.
 */
using System.Numerics;
using TumblePaint.Board;
using TumblePaint.Platform;
using TumblePaint.Progression;
using TumblePaint.Services;
using TumblePaint.Tests.Play;
using Xunit;

namespace TumblePaint.Tests.Performance;

/// <summary>
/// The main scene in steady play allocates nothing per frame: idle, rolling by key or swipe, bumping into an edge, and with tweens
/// being started and finishing. Allocation is counted on the test's thread, which runs every frame.
/// </summary>
public class SteadyFrameAllocationTests : IDisposable
{
    public enum Drive { Idle, Keys, Swipes, Bumps, Tweens }

    // Past the main screen's one-off check ten seconds after it shows, and past the first rolls' one-off growth.
    private const int WARM_UP_FRAMES = 900;
    /// <summary>
    /// A whole number of cycles: 300 / 20 = 15. The warm-up is whole too, 900 / 20 = 45, so
    /// measuring starts at phase 0. Keep both as multiples of FRAMES_PER_ROLL or the expected
    /// counts may be off.
    /// </summary>
    private const int MEASURED_FRAMES = 300;
    /// <summary>
    /// Frames from one input to the next. The checks expect one roll or bump per cycle, so the
    /// scene must be ready for input again within this time.
    /// </summary>
    private const int FRAMES_PER_ROLL = 20;
    // A board with room to roll back and forth without finishing it.
    private const int LEVEL = 10;

    private readonly IZomoSdk previousSdk = ZomoKit.Sdk;

    public void Dispose() => ZomoKit.Sdk = previousSdk;

    /// <summary>
    /// Holds its callbacks in fields because a capturing lambda created inside Frame would itself
    /// allocate and be counted.
    /// </summary>
    private sealed class Driver
    {
        public Drive drive;
        public RollDirection there;
        public RollDirection blocked;
        public int frame;
        public int rolls;
        public int bumps;
        public GameObject tweened;
        public Action<float> onValue;
        public Action onDelayed;
        public float lastValue;

        public void Frame()
        {
            // Frame 47 has phase 7 in cycle 2, an even cycle, so it goes forth; cycle 3 goes back.
            // Rolling there and back keeps the board from drifting towards completion.
            var phase = frame % FRAMES_PER_ROLL;
            var forth = frame / FRAMES_PER_ROLL % 2 == 0;
            // Idle has no case, so it only advances the frame counter.
            switch (drive)
            {
                case Drive.Keys:
                    if (phase == 0) Input.PushKey(KeyOf(forth ? there : Opposite(there)));
                    break;
                case Drive.Bumps:
                    if (phase == 0) Input.PushKey(KeyOf(blocked));
                    break;
                case Drive.Swipes:
                    // A swipe to the right from (270, 700) moves to x = 280, 290, 300 and 310 on
                    // phases 1 to 4 and is released at 310 on phase 5. The rest of the cycle is
                    // left for the roll.
                    var step = Step(forth ? there : Opposite(there)) * 10f;
                    var start = new Vector2(270, 700);
                    if (phase == 0) Input.PushPointerDown(start);
                    else if (phase <= 4) Input.PushPointerMove(start + step * phase);
                    else if (phase == 5) Input.PushPointerUp(start + step * 4);
                    break;
                case Drive.Tweens:
                    if (phase == 0)
                    {
                        // The longest of the three lasts 0.25 s, or 15 frames at 60 a second, so
                        // at that rate one set finishes before the next starts.
                        Tweens.Value(tweened, 0f, 1f, 0.2f, onValue).SetEase(EaseType.EaseOutBack);
                        Tweens.DelayedCall(tweened, 0.1f, onDelayed);
                        // The target alternates between 1 and 0, so each move has a distance to
                        // cover.
                        Tweens.MoveLocal(tweened, new Vector3(forth ? 1 : 0, 0, 0), 0.25f).SetEase(EaseType.EaseInOutQuad);
                    }
                    break;
            }
            frame++;
        }
    }

    private static Key KeyOf(RollDirection dir) => dir switch
    {
        RollDirection.Right => Key.Right,
        RollDirection.Left => Key.Left,
        RollDirection.Up => Key.Up,
        _ => Key.Down,
    };

    private static RollDirection Opposite(RollDirection dir) => dir switch
    {
        RollDirection.Right => RollDirection.Left,
        RollDirection.Left => RollDirection.Right,
        RollDirection.Up => RollDirection.Down,
        _ => RollDirection.Up,
    };

    // Window pixels grow downwards, so a roll up is a swipe towards smaller y.
    private static Vector2 Step(RollDirection dir) => dir switch
    {
        RollDirection.Right => Vector2.UnitX,
        RollDirection.Left => -Vector2.UnitX,
        RollDirection.Up => -Vector2.UnitY,
        _ => Vector2.UnitY,
    };

    [Theory]
    [InlineData(Drive.Idle)]
    [InlineData(Drive.Keys)]
    [InlineData(Drive.Swipes)]
    [InlineData(Drive.Bumps)]
    [InlineData(Drive.Tweens)]
    public void SteadyFrames_OnTheMainScene_AllocateNothing(Drive drive)
    {
        var store = new MemoryPreferenceStore();
        store.SetInt(ChunkManager.CLASSIC_LEVEL_KEY, LEVEL);
        using var h = MainSceneTests.Boot(store);
        var board = ChunkManager.Instance.CurrentChunk;
        // Takes the first direction the rules allow and the first they refuse from the opening
        // position. First throws if there is none, so LEVEL must open with at least one side
        // blocked.
        var there = Enum.GetValues<RollDirection>().First(d => BoardRules.Roll(board.State, d).Rolled);
        var blocked = Enum.GetValues<RollDirection>().First(d => !BoardRules.Roll(board.State, d).Rolled);
        var driver = new Driver { drive = drive, there = there, blocked = blocked, tweened = new GameObject("Tweened") };
        driver.onValue = v => driver.lastValue = v;
        driver.onDelayed = () => driver.lastValue = -1f;
        // Kept in variables so that the finally block removes the same delegates. The events are
        // static and would otherwise go on holding this test's driver.
        var onRolled = new Action<Chunk, RollDirection, Vector3>((_, _, _) => driver.rolls++);
        var onBumped = new Action<Chunk, RollDirection, Vector3>((_, _, _) => driver.bumps++);
        Chunk.OnRolled += onRolled;
        Chunk.OnBumped += onBumped;
        try
        {
            for (var i = 0; i < WARM_UP_FRAMES; i++) { driver.Frame(); h.Step(); }
            var rollsBefore = driver.rolls;
            var bumpsBefore = driver.bumps;
            // Read last before the measured loop and again straight after it. Assertions can
            // allocate, so they wait until the difference has been taken.
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < MEASURED_FRAMES; i++) { driver.Frame(); h.Step(); }
            var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

            Assert.Equal(0, allocated);
            var rolling = drive is Drive.Keys or Drive.Swipes;
            // Expects 300 / 20 = 15 rolls when rolling and none otherwise. Without this, a scene
            // that ignored its input would pass as free of allocation.
            Assert.Equal(rolling ? MEASURED_FRAMES / FRAMES_PER_ROLL : 0, driver.rolls - rollsBefore);
            Assert.Equal(drive == Drive.Bumps ? MEASURED_FRAMES / FRAMES_PER_ROLL : 0, driver.bumps - bumpsBefore);
            Assert.False(board.IsCompleted);
            // The same chunk is still current, so no level change took place during the run.
            Assert.Same(board, ChunkManager.Instance.CurrentChunk);
            Assert.Equal(0, h.Log.Count(LogLevel.Error));
        }
        finally
        {
            Chunk.OnRolled -= onRolled;
            Chunk.OnBumped -= onBumped;
        }
    }
}
