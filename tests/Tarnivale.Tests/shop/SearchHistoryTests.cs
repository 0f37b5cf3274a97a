/*
 * Drives SearchHistoryProxy over a PreferenceStore and checks both the list it gives back and the
 * one string it stores. xUnit makes a new instance of the class for each test case, so each case
 * has a store of its own. A second proxy over the same store plays the part of a later run.
 */
using Tarnivale.Engine.Platform;
using Tarnivale.Shop;

namespace Tarnivale.Tests.Shop;

// The remembered searches: newest first, ten kept, no duplicates, stored under one preference key.
public sealed class SearchHistoryTests
{
    private readonly PreferenceStore _prefs = new();

    /// <summary>
    /// Reads indexes 0 to count - 1, so the entries come out in the proxy's own order, front first.
    /// </summary>
    private static List<string?> Entries(SearchHistoryProxy h) => Enumerable.Range(0, h.count).Select(h.GetValue).ToList();

    [Fact]
    public void Eleven_searches_keep_the_newest_ten_newest_first_and_a_repeat_moves_to_the_front()
    {
        var history = new SearchHistoryProxy(_prefs);
        for (int i = 1; i <= 11; i++) history.AddSearch("search " + i);
        // Range(2, 10) is 2 to 11; reversed it runs from 11 down to 2, so "search 1" is the one
        // dropped.
        Assert.Equal(Enumerable.Range(2, 10).Reverse().Select(i => (string?)("search " + i)), Entries(history));

        // "search 5" is already held, so it moves instead of being added: the count stays at 10
        // and "search 2" keeps the last index, 9.
        history.AddSearch("search 5");
        Assert.Equal(10, history.count);
        Assert.Equal(["search 5", "search 11", "search 10", "search 9"], Entries(history).Take(4));
        Assert.Equal("search 2", history[9]);
        Assert.Null(history[10]);
    }

    [Theory]
    [InlineData("")]
    [InlineData("gift||,||card")]
    public void Empty_texts_and_texts_holding_the_separator_are_not_kept(string text)
    {
        var history = new SearchHistoryProxy(_prefs);
        history.AddSearch(text);
        Assert.Equal(0, history.count);
        // A refused text does not even create the key.
        Assert.False(_prefs.HasKey(SearchHistoryProxy.SEARCH_HISTORY_PREF_NAME));
    }

    [Fact]
    public void A_text_of_256_characters_is_kept_and_one_of_257_is_refused_with_a_warning()
    {
        var log = new MemoryLogSink();
        using var _ = Log.AddSink(log);
        var history = new SearchHistoryProxy(_prefs);
        history.AddSearch(new string('a', 257));
        Assert.Equal(0, history.count);
        Assert.Contains("SearchHistoryProxy.AddSearch string longer than 256 char limit", log.Texts);
        history.AddSearch(new string('b', 256));
        Assert.Equal(1, history.count);
    }

    [Fact]
    public void A_new_run_reads_the_stored_entries_back_in_order_dropping_empty_pieces()
    {
        var first = new SearchHistoryProxy(_prefs);
        first.AddSearch("crème");
        first.AddSearch("<b>bold</b>");
        Assert.Equal("<b>bold</b>||,||crème", _prefs.GetString(SearchHistoryProxy.SEARCH_HISTORY_PREF_NAME));

        // Split at the separator this gives "a", "", "b" and "", of which the two empty pieces are
        // dropped.
        _prefs.SetString(SearchHistoryProxy.SEARCH_HISTORY_PREF_NAME, "a||,||||,||b||,||");
        Assert.Equal(["a", "b"], Entries(new SearchHistoryProxy(_prefs)));
    }
}
