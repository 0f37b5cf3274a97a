namespace Tarnivale.Services;

// One app's outside services: the local stand-ins until the composition root or a test replaces them.
public sealed class AppServiceSet
{
    public AppServiceSet() => UseLocalIdentity(new AccountBook());

    public IFacebookSdk Facebook { get; set; } = null!;
    public IDeepLinkService DeepLinks { get; set; } = null!;
    public IAnalyticsClient Analytics { get; set; } = null!;
    public ISignInService SignIn { get; set; } = null!;
    // Until the composition root puts the device's own here (tests, the gallery): one that answered long ago.
    public IPushService Push { get; set; } = SimulatedPushService.Settled();
    public IRewardedAdService RewardedAds { get; set; } = new SimulatedRewardedAdService();
    public IOfferWallService OfferWall { get; set; } = new SimulatedOfferWallService();
    public ISurveyService Surveys { get; set; } = new SimulatedSurveyService();
    public IAppStore Store { get; set; } = new LocalAppStore();
    public IShareSheet Share { get; set; } = new RecordingShareSheet();

    // Asked whenever a provider wants the player to pick an account; the desktop puts its dialog here.
    public IAccountPrompt AccountPrompt { get; set; } = new DefaultAccountPrompt();

    // The sign-in stand-ins over one account book (a file in the data folder on the desktop).
    public void UseLocalIdentity(AccountBook book, IdentityTokenClient? tokens = null)
    {
        AccountPrompt = new DefaultAccountPrompt();
        Facebook = new LocalFacebookSdk(book, () => AccountPrompt);
        SignIn = new LocalSignInService(book, () => AccountPrompt, tokens ?? new IdentityTokenClient());
        DeepLinks = new LocalDeepLinkService();
        Analytics = new RecordingAnalyticsClient();
    }
}
