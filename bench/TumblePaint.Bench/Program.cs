/*
 * Sends the prove-all command to the report, anything else to BenchmarkDotNet.
 */
using BenchmarkDotNet.Running;

if (args.Length > 0 && args[0] == TumblePaint.Bench.ParProofReport.COMMAND) TumblePaint.Bench.ParProofReport.Run(args);
else BenchmarkSwitcher.FromAssembly(typeof(TumblePaint.Bench.FrameTickBenchmark).Assembly).Run(args);
