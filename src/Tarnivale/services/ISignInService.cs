using Tarnivale.Core;

namespace Tarnivale.Services;

// The identity providers and authentication service, as the app sees them.
public interface ISignInService
{
    // Restores the previous player's session without asking; a sign-in token or an error text follows on a later frame.
    void RestorePreviousSession(Action<string> onSuccess, Action<string> onFailure);
}

// Stand-in with no remembered session until sign-in is built on it.
public sealed class LocalSignInService : ISignInService
{
    public string? RememberedToken { get; set; }

    public void RestorePreviousSession(Action<string> onSuccess, Action<string> onFailure) =>
        Scheduler.GetInstance().CallLater(() =>
        {
            if (RememberedToken is { Length: > 0 } token) onSuccess(token);
            else onFailure("noPreviousUser");
        }, 0f);
}
