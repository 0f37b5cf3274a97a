/*
 * Times the PNG codec on real content: it builds the packages, unpacks their .png entries and
 * decodes them to pictures. Those pictures are then encoded once more, and these fresh encodings,
 * not the packages' own bytes, are what the decode timing reads and the KiB figure adds up. Median
 * does the timing for both directions, each run covering the whole set.
 */
using System.Diagnostics;
using System.IO.Compression;
using Tarnivale.Content;
using Tarnivale.Engine.Packages;

namespace Tarnivale.Bench;

// The pictures the content build writes, encoded and decoded again: time and size of the whole set.
public sealed class PngBench : IBenchmark
{
    public string Name => "png";

    public string Description => "every built package picture encoded and decoded (ms for the set, KiB)";

    public void Run(string[] args)
    {
        var pictures = ContentBuilder.BuildPackages().Values.SelectMany(Pictures).Select(p => Png.Decode(p)).ToList();
        long pixels = pictures.Sum(p => (long)p.Width * p.Height);
        Console.WriteLine($"{pictures.Count} pictures, {pixels / 1000} k pixels");
        var encoded = pictures.Select(p => p.ToPng()).ToList();
        double encodeMs = Median(() => pictures.ForEach(p => p.ToPng()));
        double decodeMs = Median(() => encoded.ForEach(b => Png.Decode(b)));
        Console.WriteLine($"encode {encodeMs:F1} ms, decode {decodeMs:F1} ms, {encoded.Sum(b => b.Length) / 1024} KiB");
    }

    private static double Median(Action run)
    {
        run();
        var times = new List<double>();
        for (int i = 0; i < 7; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            run();
            times.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
        }
        times.Sort();
        // Seven timed runs follow one untimed run, so index 7 / 2 = 3 is the true middle: three
        // times lie below it and three above.
        return times[times.Count / 2];
    }

    private static IEnumerable<byte[]> Pictures(byte[] package)
    {
        using var zip = new ZipArchive(new MemoryStream(package), ZipArchiveMode.Read);
        foreach (var entry in zip.Entries.Where(e => e.FullName.EndsWith(".png", StringComparison.Ordinal)).ToList())
        {
            using var s = entry.Open();
            using var m = new MemoryStream();
            s.CopyTo(m);
            // The bytes are copied out, so a picture outlives the archive, which closes once the
            // enumeration ends.
            yield return m.ToArray();
        }
    }
}
