/*
 * Runs the sign-in steps as sequences that wait on tasks without blocking frames. GoogleSequence
 * gets a Google user, checks the e-mail's providers and passes a credential to
 * CompleteFirebaseLogin, which starts FirebaseSequence to sign in and fetch a token. Each step
 * stores its result in the proxy's fields and reports a failure through the callback before
 * ending.
 */
using System.Collections;
using Tarnivale.Engine.Sequences;
using Tarnivale.Services;

namespace Tarnivale.Account;

public partial class OAuthProxy
{
    private IEnumerator GoogleSequence(Action<string> onSuccess, Action<string> onFailure, bool silent)
    {
        var signIn = Auth.GoogleSignIn(silent);
        yield return Waits.Until(() => signIn.IsCompleted);
        // Cancellation is tested first because the fault branch reads Error as non-null.
        if (signIn.IsCanceled) { onFailure(LOGIN_CANCELLED); yield break; }
        if (signIn.IsFaulted) { onFailure(signIn.Error!.Message); yield break; }

        googleUser = signIn.Value!;
        var providers = Auth.FetchProvidersForEmail(googleUser.email);
        yield return Waits.Until(() => providers.IsCompleted);
        if (providers.IsFaulted || providers.IsCanceled) { onFailure(providers.Error?.Message ?? LOGIN_CANCELLED); yield break; }
        // An e-mail already tied to Facebook stops here, before any credential is submitted.
        if (providers.Value!.Contains(LocalAccount.Facebook)) { onFailure(ERROR_EMAIL_EXISTS_FACEBOOK); yield break; }

        // Starts a separate sequence and ends this one; the callbacks go along, so the outcome is
        // still reported once.
        CompleteFirebaseLogin(new SignInCredential(LocalAccount.Google, LocalSignInService.AccessTokenFor(googleUser)), onSuccess, onFailure);
    }

    public void CompleteFirebaseLogin(SignInCredential credential, Action<string>? onSuccess, Action<string>? onFailure) =>
        Run(FirebaseSequence(credential, onSuccess, onFailure));

    private IEnumerator FirebaseSequence(SignInCredential credential, Action<string>? onSuccess, Action<string>? onFailure)
    {
        var signIn = Auth.SignInWithCredential(credential);
        yield return Waits.Until(() => signIn.IsCompleted);
        if (signIn.IsFaulted || signIn.IsCanceled)
        {
            if (onFailure == null) yield break;
            onFailure(signIn.Error is { } e ? ErrorText(e) : LOGIN_CANCELLED);
            yield break;
        }

        // Set before the token is fetched, so it stays set if that fetch fails.
        firebaseUser = signIn.Value!;
        var token = Auth.GetIdToken(forceRefresh: true);
        yield return Waits.Until(() => token.IsCompleted);
        if (token.IsFaulted || token.IsCanceled)
        {
            onFailure?.Invoke(token.Error?.ToString() ?? LOGIN_CANCELLED);
            yield break;
        }

        accessToken = token.Value!;
        // Without a success callback the token is kept, but signInProvider is not updated.
        if (onSuccess == null) yield break;
        signInProvider = credential.ProviderId;
        onSuccess(accessToken);
    }

    // The message and each inner message on its own line, unless an inner one says the e-mail is taken.
    public static string ErrorText(SignInError error)
    {
        // Message "A" with inner message "B" gives "A", a line break, "B" and a final line break.
        var text = error.Message + "\n";
        foreach (var inner in error.InnerMessages)
        {
            // Drops the text gathered so far and returns the fixed error instead.
            if (inner.Contains("An account already exists", StringComparison.Ordinal)) return ERROR_EMAIL_EXISTS_GOOGLE;
            text += inner + "\n";
        }
        return text;
    }
}
