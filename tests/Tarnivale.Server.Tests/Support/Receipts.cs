/*
 * Builds purchase bodies for tests: Payload makes the signed receipt text, and Purchase wraps it
 * with the pack and transaction ids.
 */
using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json.Nodes;

namespace Tarnivale.Server.Tests.Support;

/// <summary>Builds purchases the way the desktop store stand-in signs them.</summary>
public static class Receipts
{
    public static string Payload(string productId, string transactionId, string key = ServerDefaults.StoreSigningKey)
    {
        var time = "2026-12-22T12:00:00Z";
        // The signature covers product, transaction and time joined by "|", in that order, so the
        // time sent must be the very string signed here.
        var signature = Convert.ToHexStringLower(HMACSHA256.HashData(Encoding.UTF8.GetBytes(key),
            Encoding.UTF8.GetBytes(string.Create(CultureInfo.InvariantCulture, $"{productId}|{transactionId}|{time}"))));
        return new JsonObject { ["productId"] = productId, ["transactionId"] = transactionId, ["purchaseTime"] = time, ["signature"] = signature }.ToJsonString();
    }

    public static JsonObject Purchase(string packId, string identifier, string? transactionId = null, string? payload = null)
    {
        // The same id goes into the request and the default receipt; passing a payload lets a test
        // make them differ.
        var tx = transactionId ?? Guid.NewGuid().ToString();
        return new JsonObject
        {
            ["app_store_product_id"] = packId,
            ["transactionIdentifier"] = tx,
            ["receiptData"] = payload ?? Payload(identifier, tx),
        };
    }
}
