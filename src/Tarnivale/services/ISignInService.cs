namespace Tarnivale.Services;

// A credential for the authentication service: the provider id and that provider's token.
public sealed record SignInCredential(string ProviderId, string Token);

// The Google sign-in and authentication services, as the app sees them.
public interface ISignInService
{
    // Google sign-in: silently (the remembered account) or by asking the player.
    SignInTask<LocalAccount> GoogleSignIn(bool silent);
    bool HasGoogleUser { get; }
    void GoogleSignOut();

    // Authentication service: the providers linked to an e-mail, sign-in with a credential, ID tokens.
    SignInTask<IReadOnlyList<string>> FetchProvidersForEmail(string email);
    SignInTask<LocalAccount> SignInWithCredential(SignInCredential credential);
    LocalAccount? CurrentUser { get; }
    SignInTask<string> GetIdToken(bool forceRefresh);
    void SignOut();
}
