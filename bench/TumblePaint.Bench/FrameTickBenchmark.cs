/*
 * Measures the time and allocations of one engine tick while many tweens and waiting coroutines
 * are alive. Setup fills a headless engine once, Tick is the measured frame and Cleanup disposes
 * of the harness.
 */
using System.Collections;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using TumblePaint.Platform;

namespace TumblePaint.Bench;

/// <summary>One frame of the engine with 1,000 running tweens and 200 step sequences waiting.</summary>
[MemoryDiagnoser]
public class FrameTickBenchmark
{
    private HeadlessHarness harness;

    private sealed class Waiter : Component
    {
        public IEnumerator Wait()
        {
            // A billion seconds outlasts the run, so the coroutine stays pending in each tick.
            yield return new WaitForSeconds(1e9f);
        }
    }

    [GlobalSetup]
    public void Setup()
    {
        harness = new HeadlessHarness();
        Log.ConsoleEnabled = false;
        for (var i = 0; i < 1000; i++)
        {
            var go = new GameObject("t" + i);
            // Durations spread from 0.5 to 1.1 s, so the tweens do not turn round together.
            Tweens.MoveLocal(go, new Vector3(i, 1, 0), 0.5f + i % 7 * 0.1f).SetEase(EaseType.EaseOutBack).SetLoopPingPong();
        }
        for (var i = 0; i < 200; i++)
        {
            var w = new GameObject("w" + i).AddComponent<Waiter>();
            w.StartCoroutine(w.Wait());
        }
        harness.Step(120);
    }

    [Benchmark]
    public void Tick() => Engine.Tick(HeadlessHarness.FrameSeconds);

    [GlobalCleanup]
    public void Cleanup() => harness.Dispose();
}
