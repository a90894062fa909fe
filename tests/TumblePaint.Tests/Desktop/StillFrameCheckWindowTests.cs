using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;
using TumblePaint.Autoplay;
using Xunit;
using Xunit.Abstractions;

namespace TumblePaint.Tests.Desktop;

/// <summary>
/// Every still-frame script (each screen and popup that animates) played in the real window with --verify-still:
/// every frame drawn with the still-frame reuse must be, to the bit, the frame drawn in full. The editor's live cube
/// once stayed as it was while the rest of the window was reused: this holds every kind of reused picture to it.
/// </summary>
[Collection(nameof(StillFrameCheckWindowTests))]
public partial class StillFrameCheckWindowTests
{
    private const string REPORT_START = "still-frame check: ";
    // The board before a chest level, past the first board's pointing hand; the level-complete script needs it.
    private const string LEVEL = "5";
    private static readonly TimeSpan RunLimit = TimeSpan.FromMinutes(6);

    private readonly ITestOutputHelper output;

    public StillFrameCheckWindowTests(ITestOutputHelper output) => this.output = output;

    [GeneratedRegex(@"(\d+) frames compared, (\d+) differing.*3D image reused in (\d+), live pictures kept in (\d+)")]
    private static partial Regex Counts();

    private sealed record Run(string Script, int Exit, string Report, string Output);

    private static Run Play(string script, string dir)
    {
        using var display = XvfbDisplay.Start();
        var prefs = Path.Combine(dir, script, "prefs.json");
        Directory.CreateDirectory(Path.GetDirectoryName(prefs)!);
        using var game = DesktopGame.Start(display, "--verify-still", script, "--level", LEVEL, "--prefs", prefs, "--seed", "1", "--sdk-connect", "0");
        var reported = game.WaitForLine(REPORT_START, RunLimit);
        var exit = reported ? game.WaitForExit() : game.Stop();
        var text = game.Output;
        var report = text.Split('\n').FirstOrDefault(l => l.StartsWith(REPORT_START, StringComparison.Ordinal));
        return new Run(script, exit, report, text);
    }

    [SkippableFact]
    public void EveryScriptedInteraction_EachReusedFrame_IsTheFrameDrawnInFull()
    {
        Skip.IfNot(XvfbDisplay.Available, "Xvfb is needed to open the game's window");
        Assert.True(File.Exists(DesktopGame.Dll), "desktop build not found at " + DesktopGame.Dll);
        var dir = Directory.CreateTempSubdirectory("tumblepaint-still-check");
        try
        {
            // Side by side, as many as half the cores: each run draws every frame twice on the software renderer.
            var scripts = StillScripts.Names.ToArray();
            var runs = new Run[scripts.Length];
            Parallel.For(0, scripts.Length, new ParallelOptions { MaxDegreeOfParallelism = Math.Max(2, Environment.ProcessorCount / 2) },
                i => runs[i] = Play(scripts[i], dir.FullName));

            var summary = new StringBuilder();
            foreach (var run in runs) summary.Append(run.Script).Append(": ").Append(run.Report ?? "no report, exit " + run.Exit).Append('\n');
            output.WriteLine(summary.ToString());
            foreach (var run in runs)
            {
                Assert.True(run.Report != null, run.Script + " printed no check:\n" + run.Output);
                var counts = Counts().Match(run.Report);
                Assert.True(counts.Success, run.Script + " printed an unreadable check: " + run.Report);
                int Count(int group) => int.Parse(counts.Groups[group].Value, CultureInfo.InvariantCulture);
                Assert.True(Count(2) == 0, "frames reused from the still copy differ from full drawings:\n" + summary + "\n" + run.Output);
                Assert.True(run.Exit == 0, run.Script + " ended with exit " + run.Exit + " (its script failed?):\n" + summary + "\n" + run.Output);
                // A check that reused nothing would hold nothing against the full drawing.
                Assert.True(Count(3) > 0, run.Script + " never reused the still copy:\n" + summary);
            }
            // The live cube is kept while it holds still, in the editor and in the editor reached from the shop.
            Assert.All(runs.Where(r => r.Script is "editor" or "shop"), r => Assert.True(int.Parse(Counts().Match(r.Report).Groups[4].Value, CultureInfo.InvariantCulture) > 0, r.Script + " kept no live picture:\n" + summary));
        }
        finally
        {
            dir.Delete(true);
        }
    }
}
