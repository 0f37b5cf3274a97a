using System.Text.Json;
using Tarnivale.Engine.Platform;

namespace Tarnivale.Services;

// A purchase the store has taken payment for and not yet seen confirmed.
public sealed record PendingPurchase(string ProductId, string TransactionId, string Receipt);

public sealed partial class LocalAppStore
{
    private static List<PendingPurchase> Load(string? path)
    {
        if (path == null || !File.Exists(path)) return new();
        try { return JsonSerializer.Deserialize<List<PendingPurchase>>(File.ReadAllText(path)) ?? new(); }
        catch (Exception e) when (e is JsonException or IOException)
        {
            // Keep the unreadable file beside the new one: it may hold paid purchases someone can recover.
            Log.Warning("Pending store purchases unreadable, kept aside: " + e.Message);
            try { File.Move(path, path + ".unreadable", overwrite: true); } catch (IOException) { }
            return new();
        }
    }

    // Written whole to a side file first, so a crash mid-write never loses the purchases already kept.
    private bool TrySave()
    {
        if (_path == null) return true;
        try
        {
            var temp = _path + ".tmp";
            File.WriteAllText(temp, JsonSerializer.Serialize(_pending));
            File.Move(temp, _path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("Pending store purchases could not be written: " + e.Message);
            return false;
        }
    }
}
