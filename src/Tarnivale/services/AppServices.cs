namespace Tarnivale.Services;

// The outside services the app calls, each behind a small interface with a local stand-in.
// The composition root may replace them; tests reset them.
public static class AppServices
{
    public static IFacebookSdk Facebook { get; set; } = new LocalFacebookSdk();
    public static IDeepLinkService DeepLinks { get; set; } = new LocalDeepLinkService();
    public static IAnalyticsClient Analytics { get; set; } = new RecordingAnalyticsClient();
    public static ISignInService SignIn { get; set; } = new LocalSignInService();

    public static void Reset()
    {
        Facebook = new LocalFacebookSdk();
        DeepLinks = new LocalDeepLinkService();
        Analytics = new RecordingAnalyticsClient();
        SignIn = new LocalSignInService();
    }
}
