/*
 * Answers address checks from marker words in the address lines, not from a real look-up. Validate
 * passes four query values to Check, which returns at the first rule that matches, so the order of
 * the rules decides the answer.
 */
using System.Text.Json.Nodes;

namespace Tarnivale.Server.Api;

/// <summary>
/// The address-check stand-in. Its rules are deterministic so every answer the shipping form knows
/// can be produced on purpose. An undeliverable address is still a 200.
/// </summary>
internal static class AddressEndpoints
{
    public static void Map(IEndpointRouteBuilder app) => app.MapApi("GET", "/api/1/address_validation", Validate);

    public static (bool Valid, string Status) Check(string? line1, string? line2, string? city, string? state)
    {
        var l1 = (line1 ?? "").Trim().ToUpperInvariant();
        var l2 = (line2 ?? "").Trim().ToUpperInvariant();
        if (l1.Contains("UNDELIVERABLE", StringComparison.Ordinal))
            return (true, "undeliverable");
        if (l1.Contains("NEEDS APT", StringComparison.Ordinal) && l2.Length == 0)
            return (true, "deliverable_missing_secondary");
        if (l2.Contains("EXTRA", StringComparison.Ordinal))
            return (true, "deliverable_extra_secondary");
        // Tested after the markers, so "UNDELIVERABLE" without a city still gives "undeliverable".
        // A first line with "Needs Apt" and a second line "Apt 4" passes the earlier rules and,
        // given a city and state, ends as "deliverable".
        if ((l1.Length == 0 && l2.Length == 0) || string.IsNullOrWhiteSpace(city) || string.IsNullOrWhiteSpace(state))
            return (false, "unknown");
        return (true, "deliverable");
    }

    private static Envelope Validate(ApiCall call)
    {
        var (valid, status) = Check(call.Query("address_line1"), call.Query("address_line2"), call.Query("city"), call.Query("state"));
        return Envelope.Ok(new JsonObject { ["valid"] = valid, ["status"] = status });
    }
}
