/*
 * Maps a POST route that checks the provider and uid in the body, builds sign-in claims from them
 * and returns a token issued by the server's IdTokens under "id_token". The route is registered as
 * development only.
 */
using System.Text.Json.Nodes;
using Tarnivale.Server.Api;

namespace Tarnivale.Server.Identity;

/// <summary>The desktop sign-in stand-in: issues a signed ID token for the account it is told about.</summary>
internal static class DevAuthEndpoints
{
    private static readonly string[] Providers = ["google.com", "facebook.com"];

    public static void Map(IEndpointRouteBuilder app) =>
        app.MapPlain("POST", "/dev/auth/token", (http, server, body) =>
        {
            // A missing provider counts as google.com. The comparison is case-sensitive, so
            // "Google.com" is refused.
            var provider = body.Text("provider") ?? "google.com";
            if (!Providers.Contains(provider))
                throw ApiException.BadRequest("The provider must be google.com or facebook.com.");
            var uid = body.RequiredText("uid");
            // 128 characters pass, 129 do not.
            if (uid.Length > 128)
                throw ApiException.BadRequest("The uid is too long.");
            var claims = new SignInClaims(provider, uid, body.Text("email"), body.Text("first_name"), body.Text("last_name"), body.Text("picture"));
            // Issue time comes from the server's clock, so a substituted TimeProvider can govern
            // it.
            var token = server.IdTokens.Issue(claims, server.Clock.Now);
            var envelope = new Envelope { Raw = new JsonObject { ["id_token"] = token } };
            return Task.FromResult(envelope);
        }, developmentOnly: true);
}
