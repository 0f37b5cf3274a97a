using Tarnivale.Engine;

namespace Tarnivale.Services;

// The outside services the app calls, each behind a small interface with a local stand-in; these are the
// current app's (AppCore.Current). The composition root may replace them; tests reset them.
public static class AppServices
{
    private static AppServiceSet Current => AppCore.Current.Get<AppServiceSet>();

    public static IFacebookSdk Facebook { get => Current.Facebook; set => Current.Facebook = value; }
    public static IDeepLinkService DeepLinks { get => Current.DeepLinks; set => Current.DeepLinks = value; }
    public static IAnalyticsClient Analytics { get => Current.Analytics; set => Current.Analytics = value; }
    public static ISignInService SignIn { get => Current.SignIn; set => Current.SignIn = value; }
    public static IPushService Push { get => Current.Push; set => Current.Push = value; }
    public static IRewardedAdService RewardedAds { get => Current.RewardedAds; set => Current.RewardedAds = value; }
    public static IOfferWallService OfferWall { get => Current.OfferWall; set => Current.OfferWall = value; }
    public static ISurveyService Surveys { get => Current.Surveys; set => Current.Surveys = value; }
    public static IAppStore Store { get => Current.Store; set => Current.Store = value; }
    public static IShareSheet Share { get => Current.Share; set => Current.Share = value; }

    // Asked whenever a provider wants the player to pick an account; the desktop puts its dialog here.
    public static IAccountPrompt AccountPrompt { get => Current.AccountPrompt; set => Current.AccountPrompt = value; }

    public static void Reset() => UseLocalIdentity(new AccountBook());

    // The sign-in stand-ins over one account book (a file in the data folder on the desktop).
    public static void UseLocalIdentity(AccountBook book, IdentityTokenClient? tokens = null) => Current.UseLocalIdentity(book, tokens);
}
