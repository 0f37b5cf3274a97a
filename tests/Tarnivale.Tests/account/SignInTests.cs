/*
 * Checks the provider half of sign-in, where OAuthProxy works with an account book and a scripted
 * prompt and no game server runs. The constructor puts both into AppServices before booting the
 * app. Run starts one login, steps the app so that its callbacks can arrive and gathers error
 * codes in _failures. Tests then compare those codes in order, or look at the sessions left in the
 * book.
 */
using Tarnivale.Account;
using Tarnivale.Core;
using Tarnivale.Services;

namespace Tarnivale.Tests.Accounts;

// The provider sequences on the local stand-ins, up to the point where a server token would be asked for.
public sealed class SignInTests : IDisposable
{
    private readonly AppHarness _app = new();
    private readonly AccountBook _book = new();
    private readonly ScriptedPrompt _prompt = new();
    private readonly List<string> _failures = new();

    public SignInTests()
    {
        AppServices.UseLocalIdentity(_book);
        AppServices.AccountPrompt = _prompt;
        _app.Boot();
        _app.Step(3);
    }

    public void Dispose() => _app.Dispose();

    private OAuthProxy OAuth => _app.Facade.RetrieveProxy<OAuthProxy>(ProxyNames.OAuthProxy)!;

    /// <summary>
    /// Successes are dropped, so a test that cares about one must look at the book. Failures add up
    /// over several calls in the order they came.
    /// </summary>
    private void Run(Action<Action<string>, Action<string>> start)
    {
        start(_ => { }, e => _failures.Add(e));
        _app.Step(5);
    }

    [Fact]
    public void The_web_client_id_is_the_first_type_3_client_of_the_services_configuration() =>
        Assert.Equal("tarnivale-web.local", OAuthProxy.ReadWebClientId());

    [Fact]
    public void A_cancelled_prompt_fails_with_loginCancelled_for_both_providers()
    {
        // One null for each login below. An empty queue would cancel as well, since ScriptedPrompt
        // then answers null.
        _prompt.Answers.Enqueue(null);
        _prompt.Answers.Enqueue(null);
        Run((ok, fail) => OAuth.LoginWithGoogle(ok, fail, useSilentLogin: false));
        Run((ok, fail) => OAuth.LoginWithFacebook(ok, fail));
        Assert.Equal(["loginCancelled", "loginCancelled"], _failures);
    }

    [Fact]
    public void An_email_taken_by_the_other_provider_names_that_provider()
    {
        var facebook = LocalAccount.FromEmail(LocalAccount.Facebook, "sam@example.com");
        _book.Remember(facebook);
        // The link ties the e-mail to Facebook, so the Google login with the same address is
        // refused with a code that names Facebook.
        _book.Link(facebook.email, LocalAccount.Facebook);
        _prompt.Answers.Enqueue("sam@example.com");
        Run((ok, fail) => OAuth.LoginWithGoogle(ok, fail, useSilentLogin: false));

        var google = LocalAccount.FromEmail(LocalAccount.Google, "kim@example.com");
        // The mirror case. This account is linked but not remembered, so the link alone is enough
        // for the refusal.
        _book.Link(google.email, LocalAccount.Google);
        _prompt.Answers.Enqueue("kim@example.com");
        Run((ok, fail) => OAuth.LoginWithFacebook(ok, fail));
        Assert.Equal(["emailExistsFacebook", "emailExistsGoogle"], _failures);
    }

    /// <summary>
    /// Each message ends with a newline, so "Bad" without inner errors gives "Bad\n". One inner
    /// message about an existing account, even between others, replaces the whole text with a code.
    /// </summary>
    [Theory]
    [InlineData("Sign-in failed.", new[] { "network down", "retry later" }, "Sign-in failed.\nnetwork down\nretry later\n")]
    [InlineData("Sign-in failed.", new[] { "first", "An account already exists with that e-mail", "last" }, "emailExistsGoogle")]
    [InlineData("Bad", new string[0], "Bad\n")]
    public void Authentication_errors_list_every_inner_message_unless_the_email_is_taken(string message, string[] inner, string text) =>
        Assert.Equal(text, OAuthProxy.ErrorText(new SignInError(message, inner)));

    [Fact]
    public void Interactive_sign_in_first_signs_out_everywhere_but_the_silent_one_does_not()
    {
        // Both providers get a session, so the silent Google login can be seen to leave Facebook's
        // alone.
        var old = LocalAccount.FromEmail(LocalAccount.Facebook, "old@example.com");
        _book.Remember(old);
        _book.SetFacebookSession(old);
        var google = LocalAccount.FromEmail(LocalAccount.Google, "g@example.com");
        _book.Remember(google);
        _book.SetGoogleSession(google);

        Run((ok, fail) => OAuth.LoginWithGoogle(ok, fail, useSilentLogin: true));
        Assert.NotNull(_book.FacebookSession);

        // The prompt is cancelled, yet both sessions are gone afterwards: signing out does not
        // wait for a successful new login.
        _prompt.Answers.Enqueue(null);
        Run((ok, fail) => OAuth.LoginWithGoogle(ok, fail, useSilentLogin: false));
        Assert.Null(_book.FacebookSession);
        Assert.Null(_book.GoogleSession);
        Assert.Contains("Signing out of Facebook", _app.LogSink.Texts);
    }

    [Fact]
    public void Remembered_accounts_survive_a_restart_without_any_token()
    {
        var path = Path.Combine(Directory.CreateTempSubdirectory("tarnivale-book").FullName, AccountBook.FileName);
        var book = new AccountBook(path);
        var a = LocalAccount.Create(LocalAccount.Google, "Ada@Example.com", "Ada", "Lovelace");
        book.Remember(a);
        book.SetGoogleSession(a);
        // A second book on the same path stands for a restart: it knows only what the first one
        // wrote to the file.
        var again = new AccountBook(path);
        Assert.Equal(a, again.GoogleSession);
        // The uid is the same despite different letter case in the e-mail and different names, so
        // a returning user keeps one identity.
        Assert.Equal(a.uid, LocalAccount.Create(LocalAccount.Google, "ada@example.com", "A", "L").uid);
        Assert.DoesNotContain("token", File.ReadAllText(path), StringComparison.OrdinalIgnoreCase);
        Directory.Delete(Path.GetDirectoryName(path)!, true);
    }
}
