/*
 * Gets a short link for a piece of content from the link service over HTTP. CreateShortLink posts
 * the JSON built by Body and Texts to the base address plus LinksRoute, and Read turns the
 * response into a link or an error text. The callback then gets exactly one of the two, with null
 * for the other.
 */
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Tarnivale.Core;
using Tarnivale.Engine;
using Tarnivale.Engine.Platform.Http;

namespace Tarnivale.Services;

public sealed partial class LocalDeepLinkService
{
    public const string LinksRoute = "/links";

    // Where the link service lives; the stage's REST base unless set.
    public Func<string?> BaseUrl { get; set; } = () => GameSettings.Instance.currentAPIConfig?.url;

    // When set, every short link fails with this text (a test steers the service being down).
    public string? ShortLinkError { get; set; }

    public void CreateShortLink(DeepLinkContent content, DeepLinkProperties properties, Action<string?, string?> callback)
    {
        var baseUrl = BaseUrl()?.TrimEnd('/');
        if (ShortLinkError != null || string.IsNullOrEmpty(baseUrl))
        {
            var error = ShortLinkError ?? "The link service has no address.";
            // Nothing is sent in this case. The error goes through the scheduler with no delay
            // instead of straight from this call.
            Scheduler.GetInstance().CallLater(() => callback(null, error), 0f);
            return;
        }
        var request = new HttpRequestData("POST", baseUrl + LinksRoute)
        {
            Body = Encoding.UTF8.GetBytes(Body(content, properties).ToJsonString()),
            ContentType = "application/json",
        }.WithHeader("Accept", "application/json");
        HttpClientService.For(World.RequireCurrent).Send(request).Completed += response =>
        {
            var (link, error) = Read(response);
            callback(link, error);
        };
    }

    private static JsonObject Body(DeepLinkContent content, DeepLinkProperties properties) => new()
    {
        ["content"] = new JsonObject
        {
            ["canonical_identifier"] = content.CanonicalIdentifier,
            ["title"] = content.Title,
            ["description"] = content.Description,
            ["image_url"] = content.ImageUrl,
            ["content_index_mode"] = content.ContentIndexMode,
            ["metadata"] = Texts(content.Metadata),
        },
        ["properties"] = new JsonObject
        {
            ["feature"] = properties.Feature,
            ["control_params"] = Texts(properties.ControlParams),
        },
    };

    /// <summary>
    /// Copies the map into a new JSON object, keeping keys as they are; an empty map becomes {}.
    /// </summary>
    private static JsonObject Texts(IReadOnlyDictionary<string, string> map)
    {
        var o = new JsonObject();
        foreach (var (k, v) in map) o[k] = v;
        return o;
    }

    private static (string? Link, string? Error) Read(HttpResponseData response)
    {
        if (response.IsNetworkError) return (null, "The link service could not be reached.");
        try
        {
            var answer = JsonNode.Parse(response.Body);
            // Only status 200 with a non-empty response.url counts as success. Anything else that
            // parses is a refusal, so status 400 with errors ["bad title"] ends in "(HTTP 400: bad
            // title)."
            if (response.Status == 200 && answer?["response"]?["url"]?.GetValue<string>() is { Length: > 0 } url) return (url, null);
            var reason = answer?["errors"]?[0]?.GetValue<string>();
            return (null, "The link service refused the link (HTTP " + response.Status + (reason != null ? ": " + reason : "") + ").");
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            // InvalidOperationException covers valid JSON of another shape, such as a number where
            // url should be text.
            return (null, "The link service answered something unreadable (HTTP " + response.Status + ").");
        }
    }
}
