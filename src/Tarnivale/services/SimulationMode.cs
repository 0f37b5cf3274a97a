using Tarnivale.Core;

namespace Tarnivale.Services;

// How a simulated offer service behaves, steered by a test or a reviewer: it has something to show,
// has nothing, or fails when asked to show it.
public enum SimulationMode { Available, Unavailable, Failing }

// What the simulated offer services share: answers come later, on the app's scheduler, as the real
// services' callbacks do.
public abstract class SimulatedOfferService
{
    // Seconds until new content is ready after start-up or after a show.
    public float LoadSeconds { get; set; } = 2f;

    // The full-screen offer now open, if any.
    public SimulatedOfferScreen? openScreen { get; protected set; }

    protected static void Later(Action action, float seconds = 0) => Scheduler.GetInstance().CallLater(action, seconds);

    protected static string NewTransactionId() => Guid.NewGuid().ToString("N");
}
