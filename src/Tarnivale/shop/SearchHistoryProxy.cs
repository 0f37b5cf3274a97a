/*
 * Keeps a short list of search strings in memory and mirrors it to the preference store as one
 * joined string. The constructor loads the list, AddSearch puts an accepted entry in front and
 * saves at once, and readers get entries by index, with null for an index out of range.
 */
using Tarnivale.Core;
using Tarnivale.Engine;
using Tarnivale.Engine.Platform;
using Tarnivale.Net;

namespace Tarnivale.Shop;

// The last searches, newest first, kept in the device's preference store across runs.
public class SearchHistoryProxy : BaseGameProxy
{
    public const string NAME = ProxyNames.SearchHistoryProxy;
    public const int MAX_LIST_SIZE = 10;
    public const string UNIQUE_SEPARATOR = "||,||";
    public const int MAX_STR_LEN = 256;
    public const string SEARCH_HISTORY_PREF_NAME = "Tarnivale.searchHistory";

    private readonly List<string> _searchHistory = [];
    private readonly PreferenceStore _preferences;

    public SearchHistoryProxy() : this(World.RequireCurrent.Preferences) { }

    public SearchHistoryProxy(PreferenceStore preferences) : base(NAME)
    {
        _preferences = preferences;
        var stored = preferences.GetString(SEARCH_HISTORY_PREF_NAME, "");
        // An empty preference yields no entries; Take caps a longer stored list, keeping its
        // front, the newest searches.
        _searchHistory.AddRange(stored.Split(UNIQUE_SEPARATOR, StringSplitOptions.RemoveEmptyEntries).Take(MAX_LIST_SIZE));
    }

    public int count => _searchHistory.Count;

    public string? this[int index] => GetValue(index);

    public string? GetValue(int index) => index >= 0 && index < _searchHistory.Count ? _searchHistory[index] : null;

    public void AddSearch(string? search)
    {
        // The separator inside an entry would split it in two on the next load.
        if (string.IsNullOrEmpty(search) || search.Contains(UNIQUE_SEPARATOR, StringComparison.Ordinal)) return;
        if (search.Length > MAX_STR_LEN)
        {
            Log.Warning("SearchHistoryProxy.AddSearch string longer than " + MAX_STR_LEN + " char limit");
            return;
        }
        // Removing first moves a repeat to the front and frees its place: with 10 entries a repeat
        // leaves 9, so the oldest is not dropped. The match is case-sensitive.
        _searchHistory.Remove(search);
        if (_searchHistory.Count >= MAX_LIST_SIZE) _searchHistory.RemoveAt(_searchHistory.Count - 1);
        _searchHistory.Insert(0, search);
        _preferences.SetString(SEARCH_HISTORY_PREF_NAME, string.Join(UNIQUE_SEPARATOR, _searchHistory));
    }
}
