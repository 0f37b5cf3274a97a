using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Tarnivale.Core;
using Tarnivale.Engine;
using Tarnivale.Engine.Platform;
using Tarnivale.Engine.Platform.Http;

namespace Tarnivale.Services;

// What an offer provider's own back end does when a player completes an offer: tell the game server,
// signed with the key the two share. The server decides what is credited; the app only hears of it
// through its player's channel.
public sealed class OfferPostback(string provider, string key)
{
    public const string Route = "/callbacks/";

    public string Provider { get; } = provider;

    // Shared with the server's setting of the same provider; never written to the log.
    public string Key { get; set; } = key;

    // Where the game server lives; the stage's REST base unless set.
    public Func<string?> BaseUrl { get; set; } = () => GameSettings.Instance.currentAPIConfig?.url;

    // The answers of the postbacks sent so far: HTTP status, or 0 when the server was not reached.
    public List<int> Answers { get; } = new();

    public static string Sign(string key, string userId, int amount, string transactionId) =>
        Convert.ToHexStringLower(HMACSHA256.HashData(Encoding.UTF8.GetBytes(key),
            Encoding.UTF8.GetBytes(string.Create(CultureInfo.InvariantCulture, $"{userId}|{amount}|{transactionId}"))));

    public void Send(string userId, int amount, string transactionId)
    {
        var baseUrl = BaseUrl()?.TrimEnd('/');
        if (string.IsNullOrEmpty(baseUrl) || string.IsNullOrEmpty(userId))
        {
            Log.Warning(Provider + " postback skipped: no server address or player.");
            Answers.Add(0);
            return;
        }
        var body = new Dictionary<string, object>
        {
            ["user_id"] = userId, ["amount"] = amount, ["transaction_id"] = transactionId,
            ["signature"] = Sign(Key, userId, amount, transactionId),
        };
        var request = new HttpRequestData("POST", baseUrl + Route + Provider)
        {
            Body = JsonSerializer.SerializeToUtf8Bytes(body),
            ContentType = "application/json",
        }.WithHeader("Accept", "application/json");
        HttpClientService.For(World.RequireCurrent).Send(request).Completed += response =>
        {
            Answers.Add(response.IsNetworkError ? 0 : response.Status);
            if (response.IsNetworkError || response.Status != 200)
                Log.Warning(Provider + " postback not accepted (HTTP " + (response.IsNetworkError ? "unreachable" : response.Status) + ").");
        };
    }
}
