/*
 * Holds the wish list, replaces it whole when seeded with server data, and announces the new list.
 */
using Tarnivale.Core;
using Tarnivale.Net;

namespace Tarnivale.Shop;

// The wish list.
public class BookmarksProxy : BaseGameProxy
{
    public const string NAME = nameof(BookmarksProxy);

    public BookmarksProxy() : base(NAME) { }

    public List<ItemVO>? bookmarks;

    public int count => bookmarks?.Count ?? 0;

    public bool Contains(string? id) => id != null && bookmarks != null && bookmarks.Exists(i => i.id == id);

    public override void Seed(object? data)
    {
        // Data that yields no list leaves the current one untouched. A null result is stored, but
        // not announced.
        if (!ListSlice.TryBuild<ItemVO>(data, out var list)) return;
        bookmarks = list;
        if (list != null) SendNotification(Notifications.BOOKMARKS_UPDATED);
    }
}
