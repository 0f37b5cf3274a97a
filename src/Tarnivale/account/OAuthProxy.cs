using Tarnivale.Net;
using Tarnivale.Services;

namespace Tarnivale.Account;

// Sign-in with the outside identity providers; hands a sign-in token to the server login.
public partial class OAuthProxy : BaseGameProxy
{
    public const string NAME = nameof(OAuthProxy);

    public OAuthProxy() : base(NAME) { }

    // Signs the previous player in without asking: onSuccess gets the sign-in token, onFailure an error text.
    public virtual void LoginPreviousUser(Action<string> onSuccess, Action<string> onFailure) =>
        AppServices.SignIn.RestorePreviousSession(onSuccess, onFailure);
}
