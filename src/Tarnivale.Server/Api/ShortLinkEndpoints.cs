/*
 * Turns an invite's parameters and preview texts into a stored row with a 12-digit id, and serves
 * the page for that id. Create checks the body through Section, Text and Params, builds the app
 * link from the parameters, hashes it with the texts into the id, stores the row and returns its
 * address. Page reads the row back and hands it to ShortLinkPage. IdOf and IdPattern describe the
 * same id format and have to change together.
 */
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using Tarnivale.Server.Store;

namespace Tarnivale.Server.Api;

/// <summary>
/// The deep-link service's stand-in: POST /links makes a short address for a shared invite; the address
/// is a small page that opens the app's own tarnivale:// link and shows the friend code for people
/// without the app. Links only ever lead into the app, so a made link cannot send anyone elsewhere.
/// </summary>
internal static partial class ShortLinkEndpoints
{
    public const string Scheme = "tarnivale://open";
    private const int MaxText = 300;
    private const int MaxParams = 8;

    public static void Map(WebApplication app)
    {
        app.MapPlain("POST", "/links", Create, maxBytes: 8 * 1024);
        app.MapGet("/l/{id}", Page);
    }

    private static async Task<Envelope> Create(HttpContext http, ServerContext server, RequestBody body)
    {
        // TryGetProperty throws on anything but an object, so Section needs Root to be one.
        var root = body.Root;
        var content = Section(root, "content");
        var properties = Section(root, "properties");
        var control = Params(properties, "control_params");
        if (control.Count == 0)
            throw ApiException.BadRequest("A link needs at least one control parameter.");
        var image = Text(content, "image_url");
        // An absent picture is an empty string and skips this check; a given one must be absolute,
        // so "pic.png" is refused.
        if (image.Length > 0 && !(Uri.TryCreate(image, UriKind.Absolute, out var uri) && uri.Scheme is "http" or "https"))
            throw ApiException.BadRequest("The picture address must be a web address.");

        // Names and values are escaped because a raw & or = would be read as a separator:
        // friend_code with the value "A&B" becomes friend_code=A%26B.
        var target = Scheme + "?" + string.Join("&", control.Select(p => Uri.EscapeDataString(p.Key) + "=" + Uri.EscapeDataString(p.Value)));
        var title = Text(content, "title");
        var description = Text(content, "description");
        // The id comes from the content alone, so posting the same invite twice calls Add with an
        // id that may already be stored.
        var id = IdOf(target, title, description, image);
        var link = new ShortLinkRow(id, target, title, description, image, control.GetValueOrDefault("friend_code"));
        await server.Db.WriteAsync(c =>
        {
            ShortLinkStore.Add(c, link, server.Clock.NowIso);
            return true;
        });
        return Envelope.Ok(new JsonObject { ["url"] = server.PublicBase() + "/l/" + id });
    }

    private static IResult Page(string id, ServerContext server)
    {
        // An id outside the pattern cannot have come from IdOf, so it gets the 404 page without a
        // database read.
        var link = IdPattern().IsMatch(id) ? server.Db.Read(c => ShortLinkStore.Get(c, id)) : null;
        if (link is null)
            return Results.Content(ShortLinkPage.Missing, "text/html; charset=utf-8", statusCode: 404);
        return Results.Content(ShortLinkPage.For(link), "text/html; charset=utf-8");
    }

    private static string IdOf(string target, string title, string description, string image)
    {
        var hash = SHA256.HashData(Encoding.UTF8.GetBytes(string.Join("\n", target, title, description, image)));
        return Convert.ToHexStringLower(hash)[..12];
    }

    [GeneratedRegex("^[0-9a-f]{12}$")]
    private static partial Regex IdPattern();

    /// <summary>
    /// A missing or null section gives null, which Text and Params read as empty; any other value
    /// that is not an object is refused.
    /// </summary>
    private static JsonElement? Section(JsonElement root, string name) =>
        root.TryGetProperty(name, out var v) && v.ValueKind != JsonValueKind.Null
            ? v.ValueKind == JsonValueKind.Object ? v : throw ApiException.BadRequest($"The field {name} must be an object.")
            : null;

    private static string Text(JsonElement? section, string key)
    {
        // Missing and null both read as "", so callers test the length and never meet a null.
        if (section is not { } s || !s.TryGetProperty(key, out var v) || v.ValueKind == JsonValueKind.Null)
            return "";
        if (v.ValueKind != JsonValueKind.String)
            throw ApiException.BadRequest($"The field {key} must be text.");
        var text = v.GetString()!;
        return text.Length <= MaxText ? text : throw ApiException.BadRequest($"The field {key} is too long.");
    }

    private static Dictionary<string, string> Params(JsonElement? section, string key)
    {
        var found = new Dictionary<string, string>(StringComparer.Ordinal);
        if (section is not { } s || !s.TryGetProperty(key, out var map) || map.ValueKind == JsonValueKind.Null)
            return found;
        if (map.ValueKind != JsonValueKind.Object)
            throw ApiException.BadRequest($"The field {key} must be an object.");
        foreach (var p in map.EnumerateObject())
        {
            // A name has 1 to 40 characters and a value at most 100; an empty value passes.
            if (p.Value.ValueKind != JsonValueKind.String || p.Name.Length is 0 or > 40 || p.Value.GetString()!.Length > 100)
                throw ApiException.BadRequest("Control parameters are short texts.");
            found[p.Name] = p.Value.GetString()!;
        }
        // The count is taken after the loop, so a repeated name counts once, with its last value
        // kept.
        return found.Count <= MaxParams ? found : throw ApiException.BadRequest("A link has at most " + MaxParams + " control parameters.");
    }
}
