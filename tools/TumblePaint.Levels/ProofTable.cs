using System.Globalization;

namespace TumblePaint.Levels;

/// <summary>How far the search got, by floor size: levels, proven pars, best-known pars and their largest gap, search time.</summary>
internal static class ProofTable
{
    private static readonly (int Min, int Max)[] Bands = { (1, 10), (11, 20), (21, 30), (31, 40), (41, 50), (51, 60), (61, 80), (81, int.MaxValue) };

    public static void Write(TextWriter output, IReadOnlyList<LevelProof> proofs, TimeSpan wall)
    {
        output.WriteLine("floor    levels  proven  best-known  largest gap        search s");
        foreach (var (min, max) in Bands)
        {
            var band = proofs.Where(p => p.Floor >= min && p.Floor <= max).ToList();
            if (band.Count == 0) continue;
            var label = max == int.MaxValue ? $"{min}+" : $"{min}-{max}";
            output.WriteLine($"{label,-7}  {band.Count,6}  {band.Count(p => p.Proven),6}  {band.Count(p => !p.Proven),10}  {Gap(band),-17}  {Seconds(band.Sum(p => p.Seconds)),8}");
        }
        var open = proofs.Where(p => !p.Proven).ToList();
        output.WriteLine($"all      {proofs.Count,6}  {proofs.Count - open.Count,6}  {open.Count,10}  {Gap(proofs),-17}  {Seconds(proofs.Sum(p => p.Seconds)),8}");
        output.WriteLine($"proved in {Seconds(wall.TotalSeconds)} s, {ProofRunner.Parallel} searches at a time on {Environment.ProcessorCount} cores");
    }

    // The widest gap of the band as rolls, with the par and bound it lies between.
    private static string Gap(IEnumerable<LevelProof> proofs)
    {
        var widest = proofs.Where(p => !p.Proven).OrderByDescending(p => p.Gap).ThenBy(p => p.Name, StringComparer.Ordinal).FirstOrDefault();
        return widest == null ? "-" : $"{widest.Gap} ({widest.LowerBound}..{widest.Par})";
    }

    private static string Seconds(double s) => s.ToString("0.0", CultureInfo.InvariantCulture);
}
