using Tarnivale.Core;

namespace Tarnivale.Services;

// The social SDK: its start-up handshake, the app-activation event and its login session.
public interface IFacebookSdk
{
    bool IsInitialized { get; }

    // Starts initialising; onInitComplete runs on the main thread on a later frame, success or not.
    void Init(Action onInitComplete);

    void ActivateApp();

    bool IsLoggedIn { get; }

    // The session's access token, usable as a credential; empty when logged out.
    string AccessToken { get; }

    // Asks the player to log in; the callback runs on the main thread once they answered or cancelled.
    void LogInWithReadPermissions(IReadOnlyList<string> permissions, Action onAnswered);

    void LogOut();
}

// Stand-in: initialises on the next frame; its session is the account book's Facebook session.
public sealed class LocalFacebookSdk(AccountBook book, Func<IAccountPrompt> prompt) : IFacebookSdk
{
    public LocalFacebookSdk() : this(new AccountBook(), () => new DefaultAccountPrompt()) { }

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

    public bool IsLoggedIn => book.FacebookSession != null;

    public string AccessToken => book.FacebookSession is { } a ? LocalSignInService.AccessTokenFor(a) : "";

    public void LogInWithReadPermissions(IReadOnlyList<string> permissions, Action onAnswered) =>
        prompt().Ask(LocalAccount.Facebook, book.Accounts(LocalAccount.Facebook), account =>
        {
            if (account != null)
            {
                book.Remember(account);
                book.SetFacebookSession(account);
            }
            // The SDK answers on a later frame, as the real dialog does.
            Scheduler.GetInstance().CallLater(onAnswered, 0f);
        });

    public void LogOut() => book.SetFacebookSession(null);
}
