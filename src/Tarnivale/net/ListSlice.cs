using System.Collections;
using Tarnivale.Core;

namespace Tarnivale.Net;

// The seeding rule shared by list proxies: data builds a new list; null clears it without a notification.
public static class ListSlice
{
    // Returns true with the new list when data is a list, true with null when data is null, false otherwise.
    public static bool TryBuild<T>(object? data, out List<T>? list) where T : class, new()
    {
        list = null;
        if (data == null) return true;
        if (data is not IList items) return false;
        list = new List<T>();
        GameUtils.SeedList(list, items);
        return true;
    }
}
