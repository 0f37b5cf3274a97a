/*
 * Gets an ID token for a local account as a SignInTask, by one of two routes. With a signing key
 * in the settings the token is issued in-process and the task is already done; otherwise the
 * account is posted to the server and Finish completes the task from the response. Failures in the
 * address, the network or the answer are reported through the task.
 */
using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization;
using Tarnivale.Core;
using Tarnivale.Engine;
using Tarnivale.Engine.Platform.Http;

namespace Tarnivale.Services;

// Asks the game server's identity stand-in for a signed ID token for a local account, or makes the
// token itself under the stage's token key when one is set.
public sealed class IdentityTokenClient
{
    public const string Route = "/dev/auth/token";

    // Where the stand-in lives; the stage's REST base unless set.
    public Func<string?> BaseUrl { get; set; } = () => GameSettings.Instance.currentAPIConfig?.url;

    // The stage's own token key, when the operator gave one: the token is then made here.
    public Func<GameSettings.ApiSettings?> Settings { get; set; } = () => GameSettings.Instance.currentAPIConfig;

    /// <summary>
    /// Settings and address are read on each call, so a change of stage applies to the next
    /// request. Both routes need a current world, for its clock or its HTTP client.
    /// </summary>
    public SignInTask<string> RequestIdToken(LocalAccount account)
    {
        // Missing settings, a null key and an empty key all fail this pattern and lead to the
        // server request.
        if (Settings() is { identitySigningKey.Length: > 0 } api)
            return SignInTask<string>.Done(LocalIdTokens.Issue(account, api.identitySigningKey, api.identityIssuer, api.identityAudience,
                World.RequireCurrent.Clock.UtcNow));
        var task = new SignInTask<string>();
        var baseUrl = BaseUrl()?.TrimEnd('/');
        if (string.IsNullOrEmpty(baseUrl))
        {
            task.Fail("The sign-in service has no address.");
            return task;
        }
        var body = new TokenRequest(account.provider, account.uid, account.email, account.first_name, account.last_name, account.picture);
        var request = new HttpRequestData("POST", baseUrl + Route)
        {
            Body = JsonSerializer.SerializeToUtf8Bytes(body),
            ContentType = "application/json",
        }.WithHeader("Accept", "application/json");
        HttpClientService.For(World.RequireCurrent).Send(request).Completed += response => Finish(response, task);
        return task;
    }

    private static void Finish(HttpResponseData response, SignInTask<string> task)
    {
        if (response.IsNetworkError)
        {
            task.Fail("The sign-in service could not be reached.");
            return;
        }
        // Stays null for a status other than 200, malformed JSON or a body without "id_token", so
        // all three end in the one failure below. A 200 with a broken body therefore reports "HTTP
        // 200".
        string? token = null;
        try
        {
            if (response.Status == 200) token = JsonSerializer.Deserialize<TokenResponse>(Encoding.UTF8.GetString(response.Body))?.IdToken;
        }
        catch (JsonException) { }
        if (string.IsNullOrEmpty(token)) task.Fail("The sign-in service refused the account (HTTP " + response.Status + ").");
        else task.Succeed(token);
    }

    /// <summary>
    /// The attributes fix the JSON names the request is sent with, so the C# properties can be
    /// renamed without changing the body.
    /// </summary>
    private sealed record TokenRequest(
        [property: JsonPropertyName("provider")] string Provider,
        [property: JsonPropertyName("uid")] string Uid,
        [property: JsonPropertyName("email")] string Email,
        [property: JsonPropertyName("first_name")] string FirstName,
        [property: JsonPropertyName("last_name")] string LastName,
        [property: JsonPropertyName("picture")] string Picture);

    private sealed record TokenResponse([property: JsonPropertyName("id_token")] string? IdToken);
}
