/*
 * Builds the HTML for a short address by filling three placeholders in one constant layout. For
 * fills them from a stored link, with a refresh tag that opens the app at once and a button to the
 * same target in case the refresh does nothing. Missing fills them with fixed text for an unknown
 * id.
 */
using System.Net;
using Tarnivale.Server.Store;

namespace Tarnivale.Server.Api;

/// <summary>The page a short address shows: it opens the app, and says what to do without it.</summary>
internal static class ShortLinkPage
{
    // Everything stored came from a client: every text is HTML-encoded, the target included.
    public static string For(ShortLinkRow link)
    {
        // The target stands inside attributes, where encoding turns & into an entity; the browser
        // decodes it before following the link, so all parameters arrive.
        var target = WebUtility.HtmlEncode(link.Target);
        // A null or empty friend code drops the whole block, heading included.
        var code = link.FriendCode is { Length: > 0 } c
            ? $"""<p>Your friend's code</p><p class="code">{WebUtility.HtmlEncode(c)}</p><p>Enter it in the Friends tab once you are signed in.</p>"""
            : "";
        // Without a picture the tag is left out rather than written with an empty address.
        var image = link.ImageUrl.Length > 0 ? $"""<meta property="og:image" content="{WebUtility.HtmlEncode(link.ImageUrl)}">""" : "";
        // The same encoded title serves the preview tag, the browser tab and the heading, with the
        // game's name standing in for an empty one.
        var title = WebUtility.HtmlEncode(link.Title.Length > 0 ? link.Title : "Tarnivale");
        return Layout
            .Replace("{head}", $"""<meta http-equiv="refresh" content="0; url={target}"><meta property="og:title" content="{title}"><meta property="og:description" content="{WebUtility.HtmlEncode(link.Description)}">{image}""", StringComparison.Ordinal)
            .Replace("{title}", title, StringComparison.Ordinal)
            .Replace("{body}", $"""<p>{WebUtility.HtmlEncode(link.Description)}</p><p><a class="open" href="{target}">Open Tarnivale</a></p>{code}""", StringComparison.Ordinal);
    }

    public static string Missing => Layout
        .Replace("{head}", "", StringComparison.Ordinal)
        .Replace("{title}", "Link not found", StringComparison.Ordinal)
        .Replace("{body}", "<p>This invite link does not exist. Ask your friend for their code instead.</p>", StringComparison.Ordinal);

    /// <summary>
    /// This is a plain raw string, not an interpolated one, so the braces in the CSS need no
    /// doubling.
    /// </summary>
    private const string Layout = """
        <!DOCTYPE html>
        <html lang="en">
        <head>
        <meta charset="utf-8">
        <meta name="viewport" content="width=device-width, initial-scale=1">
        <title>{title}</title>
        {head}
        <style>
          body { margin: 0; background: #1b1033; color: #f3eefc; font: 17px/1.6 system-ui, sans-serif; text-align: center; }
          main { max-width: 32rem; margin: 0 auto; padding: 3rem 1.25rem; }
          h1 { color: #ffcc4d; font-size: 1.7rem; }
          a.open { display: inline-block; background: #ff4fa3; color: #fff; padding: 0.8rem 2rem; border-radius: 2rem; text-decoration: none; font-weight: bold; }
          .code { font-size: 2.4rem; letter-spacing: 0.3rem; color: #5fe0d0; font-weight: bold; margin: 0; }
        </style>
        </head>
        <body>
        <main>
        <h1>{title}</h1>
        {body}
        </main>
        </body>
        </html>
        """;
}
