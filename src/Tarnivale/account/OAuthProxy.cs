/*
 * Obtains a token for the player by way of Google or Facebook and reports through a pair of
 * callbacks: onSuccess with a string, onFailure with an error text. OnRegister loads the current
 * Firebase user and the web client id. An interactive login first ends existing sessions through
 * LogOut and then asks the provider; LoginPreviousUser keeps them, because they are what it
 * resumes. Facebook logins end in CompleteFirebaseLogin with the access token, while Google runs
 * as a sequence on the scheduler. LogOut also resets the cached googleUser and firebaseUser.
 */
using System.Collections;
using System.Text.Json.Nodes;
using Tarnivale.Core;
using Tarnivale.Engine.Platform;
using Tarnivale.Net;
using Tarnivale.Services;

namespace Tarnivale.Account;

// Sign-in with the outside identity providers; hands the authentication service's ID token to the server login.
public partial class OAuthProxy : BaseGameProxy
{
    public const string NAME = nameof(OAuthProxy);
    public const string LOGIN_CANCELLED = "loginCancelled";
    public const string ERROR_EMAIL_EXISTS_FACEBOOK = "emailExistsFacebook";
    public const string ERROR_EMAIL_EXISTS_GOOGLE = "emailExistsGoogle";
    public const string GOOGLE_SERVICES_CONFIG = "Data/google-services";

    private readonly List<string> _facebookPermissions = ["public_profile", "email", "user_friends"];

    public OAuthProxy() : base(NAME) { }

    public LocalAccount? googleUser;
    public LocalAccount? firebaseUser;
    public string accessToken = "";
    public string signInProvider = "";
    public string webClientId = "";

    private static ISignInService Auth => AppServices.SignIn;

    public override void OnRegister()
    {
        firebaseUser = Auth.CurrentUser;
        webClientId = ReadWebClientId();
    }

    // The web client id: the first OAuth client of type 3 of the first client of the services configuration.
    public static string ReadWebClientId()
    {
        // A key absent from the JSON passes as null down the ?. chain and ends as "" with no log
        // entry; a missing resource, malformed JSON or a value of the wrong type throws and is
        // logged. With clients of type 1 and 3 listed, the id of the second is returned.
        try
        {
            var clients = JsonNode.Parse(BuiltInResources.LoadText(GOOGLE_SERVICES_CONFIG))?["client"]?[0]?["oauth_client"]?.AsArray();
            var web = clients?.FirstOrDefault(c => c?["client_type"]?.GetValue<int>() == 3);
            return web?["client_id"]?.GetValue<string>() ?? "";
        }
        catch (Exception e) when (e is FileNotFoundException or System.Text.Json.JsonException or InvalidOperationException)
        {
            Log.Warning("Google services configuration unreadable: " + e.Message);
            return "";
        }
    }

    // Signs the previous player in without asking: a social session wins, else Google's silent sign-in.
    public virtual void LoginPreviousUser(Action<string> onSuccess, Action<string> onFailure)
    {
        var facebook = AppServices.Facebook;
        if (facebook.IsLoggedIn)
            CompleteFirebaseLogin(new SignInCredential(LocalAccount.Facebook, facebook.AccessToken), onSuccess, onFailure);
        else
            LoginWithGoogle(onSuccess, onFailure, useSilentLogin: true);
    }

    public void LoginWithGoogle(Action<string> onSuccess, Action<string> onFailure, bool useSilentLogin)
    {
        // A silent login needs the session it resumes, so only the interactive one logs out first,
        // which drops Facebook and Firebase sessions as well.
        if (!useSilentLogin) LogOut();
        Run(GoogleSequence(onSuccess, onFailure, useSilentLogin));
    }

    public void LoginWithFacebook(Action<string> onSuccess, Action<string> onFailure)
    {
        LogOut();
        var facebook = AppServices.Facebook;
        facebook.LogInWithReadPermissions(_facebookPermissions, () =>
        {
            // The callback carries no result, so the login state tells the outcome; whatever left
            // the player logged out is reported as LOGIN_CANCELLED.
            if (facebook.IsLoggedIn)
                CompleteFirebaseLogin(new SignInCredential(LocalAccount.Facebook, facebook.AccessToken), onSuccess, onFailure);
            else
                onFailure(LOGIN_CANCELLED);
        });
    }

    public void LogOut()
    {
        // googleUser starts out null, so the service is asked too: a session this object has not
        // cached is still ended.
        if (googleUser != null || Auth.HasGoogleUser)
        {
            Log.Info("Signing out of Google");
            Auth.GoogleSignOut();
            googleUser = null;
        }
        if (AppServices.Facebook.IsLoggedIn)
        {
            Log.Info("Signing out of Facebook");
            AppServices.Facebook.LogOut();
        }
        if (firebaseUser != null || Auth.CurrentUser != null)
        {
            Log.Info("Signing out of Firebase");
            Auth.SignOut();
            firebaseUser = null;
        }
    }

    private static void Run(IEnumerator sequence) => Scheduler.GetInstance().RunSequence(sequence);
}
