/*
 * Compares two ways from the same JSON bytes to the same record classes. BuildResponse makes the
 * bytes, Run reads them once each way and checks that the results agree, then Measure times both.
 * The generic path is also timed in its two halves, decoding and seeding, to show where its time
 * goes. Times are turned into MB/s at the end, with a megabyte of 1 048 576 bytes.
 */
using System.Diagnostics;
using System.Text;
using System.Text.Json;
using Tarnivale.Core;
using Tarnivale.Net;

namespace Tarnivale.Bench;

// The generic mapper (decode to plain values, then seed records by field name) against System.Text.Json
// deserialising the same bytes straight into the same record classes.
public sealed class SeedingBench : IBenchmark
{
    public string Name => "seeding";

    public string Description => "1 MB response of 500 nested orders: generic mapper vs System.Text.Json (MB/s, ratio)";

    /// <summary>
    /// Only the System.Text.Json path needs this wrapper; the mapper takes "response" out of the
    /// decoded dictionary by key.
    /// </summary>
    private sealed class Envelope
    {
        public GetOrderHistoryResponseVO? response = null;
    }

    /// <summary>
    /// The records keep their data in fields, which System.Text.Json skips unless told otherwise.
    /// One shared instance also keeps its type metadata between calls, so the timing doesn't pay to
    /// build it again.
    /// </summary>
    private static readonly JsonSerializerOptions Typed = new() { IncludeFields = true };

    public static byte[] BuildResponse(int orders = 500, int targetBytes = 1 << 20)
    {
        // Pad the descriptions so 500 orders come to about the target size.
        int pad = Math.Max(0, targetBytes / orders - 670);
        var b = new StringBuilder("{\"response\":{\"item_redemptions\":[");
        for (int i = 0; i < orders; i++)
        {
            if (i > 0) b.Append(',');
            // With two dollar signs, values stand in double braces and single braces are plain
            // JSON. The double brace that closes item and order therefore can't be part of these
            // strings and is appended on its own.
            b.Append($$"""{"id":"ord_{{i}}","order_id":{{1000 + i}},"inserted_at":"2025-01-05T14:03:22Z","name":"Ada Lovelace","email":"ada@example.com","tracking_url":null,"tracking_number":"1Z{{i}}","status":"item_shipped","retailer_identifier":"R-{{i}}","carrier":"UPS","tickets_debited":{{15000 + i}},""");
            b.Append($$"""
                "item":{"id":"it_{{i}}","title":"Prize number {{i}}","description":"{{new string('d', pad)}}","tickets":{{30000 + i}},"price":{{1999 + i}},"timestamp":"2025-01-01T00:00:00Z","medium_image":"https://img.example/m/{{i}}.png","large_image":"https://img.example/l/{{i}}.png","image":"https://img.example/{{i}}.png","large_images":["https://img.example/a/{{i}}.png","https://img.example/b/{{i}}.png"],"features":["Feature one","Feature two","Feature three"],"asin":"B0{{i}}"
                """).Append("}}");
        }
        b.Append("]},\"data\":{}}");
        return Encoding.UTF8.GetBytes(b.ToString());
    }

    public void Run(string[] args)
    {
        var bytes = BuildResponse();
        int iterations = args.Length > 0 && int.TryParse(args[0], out var n) ? n : 40;

        GetOrderHistoryResponseVO Mapper()
        {
            var record = new GetOrderHistoryResponseVO();
            var body = (Dictionary<string, object?>)Json.Deserialize(bytes)!;
            GameUtils.SeedObject(record, body["response"]);
            return record;
        }
        GetOrderHistoryResponseVO Typed_() => JsonSerializer.Deserialize<Envelope>(bytes, Typed)!.response!;

        // Both must read the same thing, or the comparison means nothing.
        var a = Mapper();
        var b = Typed_();
        // The third feature of the last order sits deepest in the data, so a match there shows
        // that both readers went through lists and nested records to the end.
        if (a.item_redemptions!.Count != 500 || b.item_redemptions!.Count != 500
            || a.item_redemptions[499].item!.features![2] != b.item_redemptions[499].item!.features![2])
            throw new InvalidOperationException("The two readers disagree.");

        double mapper = Measure(() => Mapper(), iterations);
        double stj = Measure(() => Typed_(), iterations);
        double decode = Measure(() => Json.Deserialize(bytes), iterations);
        // Decoded once outside the timing, so that the next measurement is seeding alone, into a
        // new record each time.
        var decoded = ((Dictionary<string, object?>)Json.Deserialize(bytes)!)["response"];
        double seed = Measure(() => GameUtils.SeedObject(new GetOrderHistoryResponseVO(), decoded), iterations);
        double mb = bytes.Length / 1048576.0;
        Console.WriteLine($"response: {bytes.Length:N0} bytes, 500 orders each with a nested item and two lists");
        Console.WriteLine($"generic mapper:   {mapper:F2} ms per response ({mb / (mapper / 1000):F0} MB/s)");
        Console.WriteLine($"  of which decoding {decode:F2} ms, seeding records {seed:F2} ms");
        Console.WriteLine($"System.Text.Json: {stj:F2} ms per response ({mb / (stj / 1000):F0} MB/s)");
        // Speed is the inverse of time, so the times are divided the other way round: 2 ms against
        // the mapper's 4 ms gives 0.50, half the speed.
        Console.WriteLine($"ratio (mapper speed / System.Text.Json speed): {stj / mapper:F2}");
    }

    // Best of several rounds, in milliseconds per call.
    private static double Measure(Action action, int iterations)
    {
        for (int i = 0; i < 5; i++) action();
        double best = double.MaxValue;
        for (int round = 0; round < 5; round++)
        {
            long t0 = Stopwatch.GetTimestamp();
            for (int i = 0; i < iterations; i++) action();
            // Each round gives a mean per call, and the lowest is kept because disturbance from
            // elsewhere can only add time.
            best = Math.Min(best, Stopwatch.GetElapsedTime(t0).TotalMilliseconds / iterations);
        }
        return best;
    }
}
