using BenchmarkDotNet.Attributes;
using TumblePaint.Board;
using TumblePaint.Platform;
using TumblePaint.Progression;
using TumblePaint.SceneData;
using TumblePaint.Services;

namespace TumblePaint.Bench;

/// <summary>
/// One headless frame of the game's main scene: the board of level 10 on the main screen, the sponge rolling
/// back and forth by arrow key, with its roll, sound and bump tweens running.
/// </summary>
[MemoryDiagnoser]
public class GameFrameBenchmark
{
    // The swipe cooldown is at most 0.25 s, fifteen frames, so every key rolls; a roll lasts about nine.
    private const int FRAMES_PER_ROLL = 16;
    private const int LEVEL = 10;

    private HeadlessHarness harness;
    private Key forth;
    private Key back;
    private int frame;
    private int rolls;

    [GlobalSetup]
    public void Setup()
    {
        var store = new MemoryPreferenceStore();
        store.SetInt(ChunkManager.CLASSIC_LEVEL_KEY, LEVEL);
        harness = new HeadlessHarness(seed: 3, store: store);
        Log.ConsoleEnabled = false;
        var sdk = new LocalSdk();
        ZomoKit.Sdk = sdk;
        sdk.Init(new ZomoKitConfig());
        MainSceneBuilder.Register();
        SceneManager.LoadScene(MainSceneBuilder.SCENE_NAME);
        harness.Step(2);
        Chunk.OnRolled += (_, _, _) => rolls++;
        var state = ChunkManager.Instance.CurrentChunk.State;
        var dir = Enum.GetValues<RollDirection>().First(d => BoardRules.Roll(state, d).Rolled);
        (forth, back) = dir switch
        {
            RollDirection.Right => (Key.Right, Key.Left),
            RollDirection.Left => (Key.Left, Key.Right),
            RollDirection.Up => (Key.Up, Key.Down),
            _ => (Key.Down, Key.Up),
        };
        // Past the main screen's one-off checks and the first rolls' one-off growth.
        for (var i = 0; i < 900; i++) Tick();
    }

    [Benchmark]
    public void Frame() => Tick();

    private void Tick()
    {
        var phase = frame % FRAMES_PER_ROLL;
        if (phase == 0) Input.PushKey(frame / FRAMES_PER_ROLL % 2 == 0 ? forth : back);
        frame++;
        Engine.Tick(HeadlessHarness.FrameSeconds);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        if (ChunkManager.Instance?.CurrentChunk is { IsCompleted: true } || rolls < frame / FRAMES_PER_ROLL - 1)
            throw new InvalidOperationException($"Only {rolls} rolls in {frame} frames: the frames measured were not rolling.");
        harness.Dispose();
    }
}
