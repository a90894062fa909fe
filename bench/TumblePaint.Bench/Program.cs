/*
 * Runs the benchmarks of this assembly that the arguments select.
 */
using BenchmarkDotNet.Running;

BenchmarkSwitcher.FromAssembly(typeof(TumblePaint.Bench.FrameTickBenchmark).Assembly).Run(args);
