/*
 * Checks the order LRUCache keeps, most recent first in CacheFeed, and what Insert returns: null
 * while nothing is pushed out, otherwise the evicted entry.
 */
using Tarnivale.UI;

namespace Tarnivale.Tests.UI;

public sealed class LRUCacheTests
{
    [Fact]
    public void Eviction_takes_the_least_recently_used_and_reinsert_moves_to_the_head_without_evicting()
    {
        var cache = new LRUCache<string, int>(3);
        Assert.Null(cache.Insert("a", 1));
        Assert.Null(cache.Insert("b", 2));
        Assert.Null(cache.Insert("c", 3));
        Assert.Equal(1, cache.GetItem("a")!.Data);
        Assert.Null(cache.Insert("b", 20));
        // Looking up a moved it ahead of c, and inserting b again put b in front, so c is now last
        // and goes when d arrives.
        Assert.Equal("[V: 20],[V: 1],[V: 3],", cache.CacheFeed());
        var evicted = cache.Insert("d", 4);
        Assert.Equal("c", evicted!.Key);
        Assert.Equal(3, cache.Size());
        Assert.Equal("[V: 4],[V: 20],[V: 1],", cache.CacheFeed());
    }

    [Fact]
    public void The_only_entry_looked_up_twice_stays_retrievable_and_evictable()
    {
        var cache = new LRUCache<string, int>(1);
        cache.Insert("only", 1);
        Assert.NotNull(cache.GetItem("only"));
        Assert.NotNull(cache.GetItem("only"));
        // A single entry is both ends of the list, and moving it to the front must leave it so.
        Assert.Same(cache.head, cache.tail);
        Assert.Equal("only", cache.Insert("next", 2)!.Key);
        Assert.Null(cache.GetItem("only"));
        Assert.Equal(2, cache.GetItem("next")!.Data);
    }
}
