namespace Tarnivale.Services;

// Stand-in for Google sign-in and the authentication service. Accounts come from the account prompt and
// are remembered in the account book; signed ID tokens come from the game server's identity stand-in.
public sealed class LocalSignInService(AccountBook book, Func<IAccountPrompt> prompt, IdentityTokenClient tokens) : ISignInService
{
    public const string AccountExistsMessage = "An account already exists with the same email address but different sign-in credentials.";

    public LocalSignInService() : this(new AccountBook(), () => new DefaultAccountPrompt(), new IdentityTokenClient()) { }

    public IdentityTokenClient Tokens => tokens;

    // A provider token the stand-in can resolve back to the remembered account; not a secret.
    public static string AccessTokenFor(LocalAccount a) => a.provider + ":" + a.uid;

    public bool HasGoogleUser => book.GoogleSession != null;

    public SignInTask<LocalAccount> GoogleSignIn(bool silent)
    {
        if (silent)
            return book.GoogleSession is { } a ? SignInTask<LocalAccount>.Done(a) : SignInTask<LocalAccount>.Failed("No previous Google sign-in.");
        var task = new SignInTask<LocalAccount>();
        prompt().Ask(LocalAccount.Google, book.Accounts(LocalAccount.Google), account =>
        {
            if (account == null) { task.Cancel(); return; }
            book.Remember(account);
            book.SetGoogleSession(account);
            task.Succeed(account);
        });
        return task;
    }

    public void GoogleSignOut() => book.SetGoogleSession(null);

    public SignInTask<IReadOnlyList<string>> FetchProvidersForEmail(string email) =>
        SignInTask<IReadOnlyList<string>>.Done(book.ProvidersFor(email));

    public SignInTask<LocalAccount> SignInWithCredential(SignInCredential credential)
    {
        var parts = credential.Token.Split(':', 2);
        var account = parts.Length == 2 && parts[0] == credential.ProviderId ? book.Find(parts[0], parts[1]) : null;
        if (account == null) return SignInTask<LocalAccount>.Failed("The supplied auth credential is malformed or has expired.");
        if (book.ProvidersFor(account.email).Any(p => p != account.provider))
        {
            var failed = new SignInTask<LocalAccount>();
            failed.Fail(new SignInError("One or more errors occurred.", [AccountExistsMessage]));
            return failed;
        }
        book.Link(account.email, account.provider);
        book.SetAuthUser(account);
        return SignInTask<LocalAccount>.Done(account);
    }

    public LocalAccount? CurrentUser => book.AuthUser;

    // Always a fresh token: the stand-in keeps none, so a forced refresh and a plain request are alike.
    public SignInTask<string> GetIdToken(bool forceRefresh) =>
        CurrentUser is { } user ? tokens.RequestIdToken(user) : SignInTask<string>.Failed("No user is signed in.");

    public void SignOut() => book.SetAuthUser(null);
}
