using Tarnivale.Account;
using Tarnivale.Core;
using Tarnivale.Engine;
using Tarnivale.Engine.Platform;
using Tarnivale.Engine.Scene;
using Tarnivale.Framework;
using Tarnivale.Net;

namespace Tarnivale.UI;

// The sign-in screen: the two provider buttons while nobody is signed in or signing in, a spinner while
// signing in, and "D'oh!" with the reason when sign-in fails.
public sealed class LoginScreenMediator : BaseMediator
{
    public const string NAME = "LoginScreenMediator";
    public const string VIEW_NAME = "LoginScreen";
    public const string TERMS_PATH = "/terms";
    public const string PRIVACY_PATH = "/privacy";
    public const string FAILURE_HEADER = "D'oh!";
    public const string FAILURE_PREFIX = "There was a problem logging in: ";
    public const string NETWORK_REASON = "Please check data network connection.";

    private GameObject? _spinner;

    public LoginScreenMediator() : base(NAME, VIEW_NAME) { }

    private WebRequestProxy? WebRequestProxy => Facade.RetrieveProxy<WebRequestProxy>(ProxyNames.WebRequestProxy);

    public override IReadOnlyList<string> ListNotificationInterests() =>
        [Notifications.USER_UPDATED, Notifications.LOGGING_IN, Notifications.LOGIN_SUCCESS, Notifications.LOGIN_FAILED, Notifications.LOGGED_OUT];

    public override void OnRegister()
    {
        base.OnRegister();
        RegisterButton("FBLoginButton", () => SendNotification(CommandNames.OauthLoginCommand, OauthLoginCommand.Provider.Facebook));
        RegisterButton("GoogleLoginButton", () => SendNotification(CommandNames.OauthLoginCommand, OauthLoginCommand.Provider.Google));
        RegisterButton("TOSButton", () => OpenServerPage(TERMS_PATH));
        RegisterButton("PrivacyPolicyButton", () => OpenServerPage(PRIVACY_PATH));
        _spinner = GetChildObject(_viewComponent, "SpinnerContainer");
        ScreenTexts.Apply(_viewComponent, ("TaglineText", "login.tagline"), ("FBLoginButton", "login.facebook"),
            ("GoogleLoginButton", "login.google"), ("TOSButton", "login.terms"), ("PrivacyPolicyButton", "login.privacy"));
        Stage.PutOnOverlay(_viewComponent);
        // The network spinner lies above this screen and takes the clicks while it is there.
        if (Stage.Find() is { } stage) stage.SpinnerCoverChanged += _ => UpdateButtons();
        if (WebRequestProxy is not { isLoggedIn: true }) Show();
    }

    public void Show()
    {
        Fade(1, DEFAULT_FADE_DURATION);
        UpdateButtons();
        SendNotification(CommandNames.AnalyticsCommand, new AnalyticsCommand.Event(AnalyticsEvents.NAV_LOGIN));
    }

    public override void HandleNotification(INotification notification)
    {
        switch (notification.Name)
        {
            case Notifications.LOGIN_SUCCESS:
                UpdateButtons();
                Fade(0, DEFAULT_FADE_DURATION);
                break;
            case Notifications.LOGGED_OUT:
                Show();
                break;
            case Notifications.USER_UPDATED:
            case Notifications.LOGGING_IN:
                UpdateButtons();
                break;
            case Notifications.LOGIN_FAILED:
                UpdateButtons();
                ShowFailure(notification.Body as string);
                break;
        }
    }

    private void UpdateButtons()
    {
        if (!isActive) return;
        var web = WebRequestProxy;
        bool loggedIn = web?.isLoggedIn ?? false, loggingIn = web?.isLoggingIn ?? false;
        bool covered = Stage.Find() is { spinnerCovers: true };
        foreach (var name in new[] { "FBLoginButton", "GoogleLoginButton" })
            GetChildObject(_viewComponent, name)?.SetActive(!loggedIn && !loggingIn && !covered);
        _spinner?.SetActive(loggingIn);
    }

    // The terms and privacy pages are served by the game server this build talks to.
    private static void OpenServerPage(string path)
    {
        var baseUrl = GameSettings.Instance.currentAPIConfig?.url;
        if (string.IsNullOrEmpty(baseUrl) || !Uri.TryCreate(baseUrl.TrimEnd('/') + path, UriKind.Absolute, out var page))
        {
            Log.Warning($"Cannot open the page {path}: no game server address is set.");
            return;
        }
        World.Current?.Shell.OpenUrl(page.AbsoluteUri);
    }

    private void ShowFailure(string? reason)
    {
        // The player backed out of the provider's chooser: the buttons are back, there is nothing to explain.
        if (reason == OAuthProxy.LOGIN_CANCELLED) return;
        // A failure wrapped by an asynchronous task carries no reason a player can act on.
        if (string.IsNullOrEmpty(reason) || reason.Contains(nameof(AggregateException), StringComparison.Ordinal)) reason = NETWORK_REASON;
        SendNotification(Notifications.SHOW_ALERT, new AlertVO(FAILURE_HEADER, FAILURE_PREFIX + reason));
    }
}
