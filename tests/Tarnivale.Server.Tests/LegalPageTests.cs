/*
 * Fetches each linked page without signing in a player and checks its status, content type, title
 * and one section heading against the values in the test's data.
 */
using System.Net;
using Tarnivale.Server.Tests.Support;

namespace Tarnivale.Server.Tests;

public sealed class LegalPageTests(ServerFixture fixture) : IClassFixture<ServerFixture>
{
    [Theory]
    [InlineData("/terms", "Terms of Play", "Fair play")]
    [InlineData("/privacy", "Privacy", "What we keep")]
    [InlineData("/help", "Help center", "Prizes")]
    public async Task The_game_links_open_readable_pages_on_the_server_address(string path, string title, string section)
    {
        using var response = await fixture.Api.Raw("GET", path);
        var html = await response.Content.ReadAsStringAsync();

        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        Assert.Equal("text/html", response.Content.Headers.ContentType!.MediaType);
        Assert.Equal("utf-8", response.Content.Headers.ContentType.CharSet);
        Assert.Contains($"<title>Tarnivale – {title}</title>", html, StringComparison.Ordinal);
        Assert.Contains($"<h2>{section}</h2>", html, StringComparison.Ordinal);
        // Braces are normal in the style sheet, so only the text after the closing style tag is
        // searched; a brace there would be a template placeholder that was never filled in.
        Assert.DoesNotContain("{", html.Split("</style>")[1], StringComparison.Ordinal);
    }
}
