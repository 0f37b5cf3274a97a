using Tarnivale.Core;

namespace Tarnivale.Services;

// The social SDK's start-up handshake and its app-activation event.
public interface IFacebookSdk
{
    bool IsInitialized { get; }

    // Starts initialising; onInitComplete runs on the main thread on a later frame, success or not.
    void Init(Action onInitComplete);

    void ActivateApp();
}

// Stand-in: initialises successfully on the next frame.
public sealed class LocalFacebookSdk : IFacebookSdk
{
    public bool IsInitialized { get; private set; }

    public bool FailInit { get; init; }

    public int Activations { get; private set; }

    public void Init(Action onInitComplete) =>
        Scheduler.GetInstance().CallLater(() =>
        {
            IsInitialized = !FailInit;
            onInitComplete();
        }, 0f);

    public void ActivateApp() => Activations++;
}
