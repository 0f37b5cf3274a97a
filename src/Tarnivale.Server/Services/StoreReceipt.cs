/*
 * Signs store receipts and checks them by computing the signature again from the receipt's own
 * fields. Verify reads the JSON, matches the product and transaction the caller expects, then
 * calls Sign with the same key. Both paths share Sign, so a change to the field order or separator
 * there invalidates receipts signed earlier.
 */
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;

namespace Tarnivale.Server.Services;

/// <summary>
/// The store stand-in's receipt payload: {"productId","transactionId","purchaseTime","signature"},
/// the signature being hex HMAC-SHA256 of "productId|transactionId|purchaseTime" under the store key.
/// </summary>
internal static class StoreReceipt
{
    public static string Sign(string key, string productId, string transactionId, string purchaseTime) =>
        Convert.ToHexStringLower(HMACSHA256.HashData(Encoding.UTF8.GetBytes(key),
            Encoding.UTF8.GetBytes(productId + "|" + transactionId + "|" + purchaseTime)));

    public static bool Verify(string key, string? payload, string expectedProductId, string expectedTransactionId)
    {
        if (string.IsNullOrEmpty(payload) || payload.Length > 16 * 1024)
            return false;
        try
        {
            using var doc = JsonDocument.Parse(payload);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
                return false;
            // A missing field and one that is not a string both give null, so a numeric
            // transactionId is not converted to text.
            string? Field(string name) =>
                root.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() : null;
            var productId = Field("productId");
            var transactionId = Field("transactionId");
            var purchaseTime = Field("purchaseTime");
            var signature = Field("signature");
            // purchaseTime has no expected value to match, but it must be present because the
            // signature covers it.
            if (productId != expectedProductId || transactionId != expectedTransactionId || purchaseTime is null || signature is null)
                return false;
            var expected = Encoding.ASCII.GetBytes(Sign(key, productId, transactionId, purchaseTime));
            // Sign gives lowercase hex, so lowering the received text accepts either case; a
            // different length simply compares as false.
            return CryptographicOperations.FixedTimeEquals(expected, Encoding.ASCII.GetBytes(signature.ToLowerInvariant()));
        }
        catch (JsonException)
        {
            return false;
        }
    }
}
