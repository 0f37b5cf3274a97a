/*
 * Posts invites to the links route, opens the address that comes back and checks the HTML page
 * behind it. Create and Page carry the two halves of that path, and Invite builds the body. The
 * tests cover the working link, hostile text, malformed bodies and unknown addresses. Requests go
 * out unsigned and without a player, since no session is involved.
 */
using System.Net;
using System.Text;
using System.Text.Json.Nodes;
using Tarnivale.Server.Tests.Support;

namespace Tarnivale.Server.Tests;

/// <summary>
/// The link service's stand-in: a short address whose page opens the app's own link and shows the code,
/// with whatever a client sent written as text, never as markup.
/// </summary>
public sealed class ShortLinkTests(ServerFixture fixture) : IClassFixture<ServerFixture>
{
    /// <summary>
    /// The code appears in the identifier, the description and the control parameters; the one
    /// under control_params is what the app link carries. Equal arguments give equal bodies, which
    /// the test for sharing an invite twice relies on.
    /// </summary>
    private static JsonObject Invite(string code, string title = "I'm playing Tarnivale and you should too!") => new()
    {
        ["content"] = new JsonObject
        {
            ["canonical_identifier"] = "friendcode" + code,
            ["title"] = title,
            ["description"] = "Here's my invite code " + code,
            ["image_url"] = "https://tarnivale.example.invalid/images/invite.png",
            ["content_index_mode"] = 1,
            ["metadata"] = new JsonObject(),
        },
        ["properties"] = new JsonObject { ["feature"] = "invite", ["control_params"] = new JsonObject { ["friend_code"] = code } },
    };

    private async Task<string> Create(JsonObject body)
    {
        var made = await fixture.Api.Send("POST", "/links", body, sign: false);
        Assert.Equal(HttpStatusCode.OK, made.Status);
        return made.Response!["url"]!.GetValue<string>();
    }

    /// <summary>
    /// Returns the status instead of checking it, because an unknown address also answers with an
    /// HTML page. The client already knows the server, so just the path of the address is
    /// requested.
    /// </summary>
    private async Task<(HttpStatusCode Status, string Html)> Page(string url)
    {
        var response = await fixture.Api.Raw("GET", new Uri(url).AbsolutePath);
        Assert.Equal("text/html", response.Content.Headers.ContentType?.MediaType);
        return (response.StatusCode, await response.Content.ReadAsStringAsync());
    }

    [Fact]
    public async Task The_short_address_opens_the_app_link_and_shows_the_code()
    {
        var url = await Create(Invite("K7QW2M"));

        Assert.StartsWith(fixture.Server.BaseUrl + "/l/", url);
        var (status, html) = await Page(url);
        Assert.Equal(HttpStatusCode.OK, status);
        // The app link is expected twice, in an href and after url=, and the code once more as
        // visible text between tags.
        Assert.Contains("href=\"tarnivale://open?friend_code=K7QW2M\"", html);
        Assert.Contains("url=tarnivale://open?friend_code=K7QW2M", html);
        Assert.Contains(">K7QW2M<", html);
        // The same invite shared twice is one link.
        Assert.Equal(url, await Create(Invite("K7QW2M")));
        // A different code must give a different address, or one player's invite would open
        // another's.
        Assert.NotEqual(url, await Create(Invite("P3RT8X")));
    }

    [Fact]
    public async Task Texts_from_the_client_reach_the_page_as_text_only()
    {
        // Both the code and the title carry markup. The quote in the code matters because, left as
        // it is, it would end the href attribute it is placed in.
        var url = await Create(Invite("<b>X\"</b>", "<script>alert(1)</script>"));

        var (_, html) = await Page(url);

        Assert.DoesNotContain("<script>alert", html);
        Assert.DoesNotContain("<b>X", html);
        Assert.Contains("&lt;script&gt;", html);
        // The code is escaped once for the link and again for the page.
        Assert.Contains("tarnivale://open?friend_code=%3Cb%3EX%22%3C%2Fb%3E", html);
    }

    /// <summary>
    /// Each body has one fault and is otherwise acceptable, so the refusal can be put down to that
    /// fault. The first text names the case and goes into the failure message. The long title is
    /// built at run time with 301 characters.
    /// </summary>
    public static TheoryData<string, string> BadLinks => new()
    {
        { "no control parameters", """{"content":{"title":"t"},"properties":{"control_params":{}}}""" },
        { "a parameter that is not text", """{"properties":{"control_params":{"friend_code":5}}}""" },
        { "a picture that is not a web address", """{"content":{"image_url":"javascript:alert(1)"},"properties":{"control_params":{"friend_code":"A"}}}""" },
        { "a title past its length", "{\"content\":{\"title\":\"" + new string('x', 301) + "\"},\"properties\":{\"control_params\":{\"friend_code\":\"A\"}}}" },
        { "content that is not an object", """{"content":"x","properties":{"control_params":{"friend_code":"A"}}}""" },
    };

    [Theory]
    [MemberData(nameof(BadLinks))]
    public async Task A_malformed_link_is_refused_with_a_reason(string why, string body)
    {
        // Sent through Raw so that the text reaches the server exactly as written above.
        var response = await fixture.Api.Raw("POST", "/links", new StringContent(body, Encoding.UTF8, "application/json"));
        // Uses True with a message instead of Equal so that a failure names the case and the
        // status received.
        Assert.True(response.StatusCode == HttpStatusCode.BadRequest, why + ": " + response.StatusCode);
        var errors = JsonNode.Parse(await response.Content.ReadAsStringAsync())!["errors"]!.AsArray();
        Assert.False(string.IsNullOrEmpty(errors[0]!.GetValue<string>()), why);
    }

    /// <summary>
    /// The second id contains escaped slashes and parent steps. It must be treated as one more
    /// unknown id and get the same page.
    /// </summary>
    [Theory]
    [InlineData("0123456789ab")]
    [InlineData("..%2F..%2Fetc")]
    public async Task An_unknown_address_is_a_page_that_says_so(string id)
    {
        var (status, html) = await Page(fixture.Server.BaseUrl + "/l/" + id);
        Assert.Equal(HttpStatusCode.NotFound, status);
        Assert.Contains("does not exist", html);
    }
}
