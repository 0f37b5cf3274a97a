namespace Tarnivale.Net;

// The REST client's proxy. Sign-in state lives here because every part that talks to the server reads it.
public partial class WebRequestProxy : BaseGameProxy
{
    public const string NAME = nameof(WebRequestProxy);

    public WebRequestProxy() : base(NAME) { }

    public bool isLoggedIn;
    public bool isLoggingIn;
}
