/*
 * Times a notification sent through the shared facade to 50 mediators that only count it, so
 * nearly all the measured time is dispatch. An untimed batch of sends comes first, then one clock
 * covers a million sends and the total is divided down.
 */
using System.Diagnostics;
using Tarnivale.Framework;

namespace Tarnivale.Bench;

// Cost of one synchronous notification delivered to many mediators.
public sealed class NotificationBench : IBenchmark
{
    public string Name => "notification";

    public string Description => "one send to 50 interested mediators (ns per send)";

    private sealed class Listener(string name) : Mediator(name)
    {
        public long Count;
        public override IReadOnlyList<string> ListNotificationInterests() => ["BENCH_EVENT"];
        public override void HandleNotification(INotification n) => Count++;
    }

    public void Run(string[] args)
    {
        // The facade is a shared instance, so it is reset here to drop earlier registrations, and
        // again at the end to leave none of these listeners behind.
        Facade.ResetInstance();
        var f = Facade.Instance;
        for (int i = 0; i < 50; i++) f.RegisterMediator(new Listener("L" + i));
        var body = new object();
        for (int i = 0; i < 100_000; i++) f.SendNotification("BENCH_EVENT", body);

        const int sends = 1_000_000;
        long t0 = Stopwatch.GetTimestamp();
        for (int i = 0; i < sends; i++) f.SendNotification("BENCH_EVENT", body);
        var elapsed = Stopwatch.GetElapsedTime(t0);
        Console.WriteLine($"sends: {sends}, mediators: 50");
        // A total of 1 s would print 1000 ns per send and 20.0 per delivery.
        Console.WriteLine($"ns per send: {elapsed.TotalNanoseconds / sends:F0} ({elapsed.TotalNanoseconds / sends / 50:F1} per delivery)");
        Facade.ResetInstance();
    }
}
