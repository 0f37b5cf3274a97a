/*
 * Gathers timings and broken answers from concurrent callers through Add and Broken, then Print
 * sorts the samples and writes totals and percentiles. Sorting happens only at print time, which
 * keeps recording cheap.
 */
using System.Collections.Concurrent;

namespace Tarnivale.Server.Suites;

/// <summary>Latencies per request kind and the answers that broke an expectation, collected from many players.</summary>
internal sealed class Figures
{
    private readonly ConcurrentDictionary<string, ConcurrentBag<double>> _latencies = new();
    private readonly ConcurrentQueue<string> _broken = new();
    private int _brokenCount;

    public int Unanswered;

    /// <summary>
    /// Racing first calls for a kind may create two bags, but GetOrAdd returns the stored one to
    /// both, so no sample is lost.
    /// </summary>
    public void Add(string kind, double millis) => _latencies.GetOrAdd(kind, _ => []).Add(millis);

    public void Broken(string what)
    {
        // The count keeps rising, but only the first 20 texts are kept, which bounds memory and
        // output.
        if (Interlocked.Increment(ref _brokenCount) <= 20)
            _broken.Enqueue(what);
    }

    public int BrokenCount => _brokenCount;

    public long Served => _latencies.Values.Sum(b => (long)b.Count);

    /// <summary>
    /// Needs ascending input. With 200 samples, p99 gives index 198; p100 would give 200 and is
    /// clamped to 199.
    /// </summary>
    public static double Percentile(double[] sorted, double p) =>
        sorted.Length == 0 ? 0 : sorted[Math.Min(sorted.Length - 1, (int)(sorted.Length * p / 100))];

    public void Print(TextWriter o, TimeSpan elapsed)
    {
        var all = _latencies.Values.SelectMany(b => b).Order().ToArray();
        o.WriteLine($"  requests served {all.Length:N0} in {elapsed.TotalSeconds:N1} s ({all.Length / elapsed.TotalSeconds:N0}/s)   p50 {Percentile(all, 50):N2} ms   p99 {Percentile(all, 99):N2} ms");
        foreach (var (kind, bag) in _latencies.OrderBy(k => k.Key, StringComparer.Ordinal))
        {
            var sorted = bag.Order().ToArray();
            o.WriteLine($"    {kind,-22} {sorted.Length,9:N0}   p50 {Percentile(sorted, 50),7:N2} ms   p99 {Percentile(sorted, 99),7:N2} ms");
        }
        if (Unanswered > 0)
            o.WriteLine($"  unanswered (server down) {Unanswered:N0}");
        if (_brokenCount > 0)
        {
            o.WriteLine($"  BROKEN answers: {_brokenCount:N0}");
            foreach (var b in _broken)
                o.WriteLine("    " + b);
        }
    }
}
