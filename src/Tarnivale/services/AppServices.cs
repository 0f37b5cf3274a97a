namespace Tarnivale.Services;

// The outside services the app calls, each behind a small interface with a local stand-in.
// The composition root may replace them; tests reset them.
public static class AppServices
{
    public static IFacebookSdk Facebook { get; set; } = null!;
    public static IDeepLinkService DeepLinks { get; set; } = null!;
    public static IAnalyticsClient Analytics { get; set; } = null!;
    public static ISignInService SignIn { get; set; } = null!;

    // Asked whenever a provider wants the player to pick an account; the desktop puts its dialog here.
    public static IAccountPrompt AccountPrompt { get; set; } = new DefaultAccountPrompt();

    static AppServices() => Reset();

    public static void Reset() => UseLocalIdentity(new AccountBook());

    // The sign-in stand-ins over one account book (a file in the data folder on the desktop).
    public static void UseLocalIdentity(AccountBook book, IdentityTokenClient? tokens = null)
    {
        AccountPrompt = new DefaultAccountPrompt();
        Facebook = new LocalFacebookSdk(book, () => AccountPrompt);
        SignIn = new LocalSignInService(book, () => AccountPrompt, tokens ?? new IdentityTokenClient());
        DeepLinks = new LocalDeepLinkService();
        Analytics = new RecordingAnalyticsClient();
    }
}
