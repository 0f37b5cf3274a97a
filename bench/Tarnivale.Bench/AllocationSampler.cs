using System.Diagnostics.Tracing;

namespace Tarnivale.Bench;

// Which types a run allocates: the runtime reports one allocation about every 100 KB with its type, so
// the counts show where the bulk of the garbage comes from (no stacks, but the type usually says enough).
internal sealed class AllocationSampler : EventListener
{
    private const EventKeywords GcKeyword = (EventKeywords)0x1;
    private readonly Dictionary<string, int> _counts = new();

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Verbose, GcKeyword);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (e.EventName?.StartsWith("GCAllocationTick", StringComparison.Ordinal) != true || e.PayloadNames == null) return;
        int at = e.PayloadNames.IndexOf("TypeName");
        string type = at >= 0 ? e.Payload?[at]?.ToString() ?? "?" : "?";
        lock (_counts) _counts[type] = _counts.GetValueOrDefault(type) + 1;
    }

    public void Print(int top)
    {
        lock (_counts)
        {
            Console.WriteLine($"allocation samples (about 100 KB each) by type, top {top}:");
            foreach (var (type, n) in _counts.OrderByDescending(kv => kv.Value).Take(top)) Console.WriteLine($"  {n,6}  {type}");
        }
    }
}
