/*
 * Keeps accounts, sessions and e-mail links in one State object and mirrors it to a JSON file. The
 * constructor loads the file once; later reads come from memory, and each changing method ends in
 * Save, which writes the whole state again. Sessions are stored as references and looked up among
 * the remembered accounts, so Remember must have run for an account before its session can be read
 * back.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using Tarnivale.Engine.Platform;

namespace Tarnivale.Services;

// What the sign-in stand-in remembers between runs, in one file of the data folder: the accounts entered in
// the prompt, which provider sessions are open, and which providers each e-mail is linked to. No token is
// stored: a fresh ID token is asked for at every sign-in.
public sealed class AccountBook
{
    public const string FileName = "accounts.json";

    private readonly string? _path;
    private readonly State _state = new();

    public AccountBook(string? path = null)
    {
        _path = path;
        if (path != null && File.Exists(path))
        {
            // Malformed JSON leaves the empty state from the field initialiser in place, and a
            // file holding just null gives a new one.
            try { _state = JsonSerializer.Deserialize<State>(File.ReadAllText(path)) ?? new State(); }
            catch (JsonException e) { Log.Warning("Remembered accounts unreadable, starting afresh: " + e.Message); }
        }
    }

    public IReadOnlyList<LocalAccount> Accounts(string provider) => _state.Accounts.Where(a => a.provider == provider).ToList();

    public LocalAccount? Find(string provider, string uid) => _state.Accounts.FirstOrDefault(a => a.provider == provider && a.uid == uid);

    /// <summary>
    /// Null both when no session is open and when the stored uid matches no remembered account.
    /// </summary>
    public LocalAccount? GoogleSession => _state.GoogleUid is { } uid ? Find(LocalAccount.Google, uid) : null;
    public LocalAccount? FacebookSession => _state.FacebookUid is { } uid ? Find(LocalAccount.Facebook, uid) : null;
    public LocalAccount? AuthUser => _state.AuthUser is { } u ? Find(u.Provider, u.Uid) : null;

    public void Remember(LocalAccount account)
    {
        // Taking out the old entry first keeps one per provider and uid, and lets changed details
        // replace the old ones.
        _state.Accounts.RemoveAll(a => a.provider == account.provider && a.uid == account.uid);
        // Most recent first, so the prompt offers the last one used.
        _state.Accounts.Insert(0, account);
        Save();
    }

    public void SetGoogleSession(LocalAccount? a) { _state.GoogleUid = a?.uid; Save(); }
    public void SetFacebookSession(LocalAccount? a) { _state.FacebookUid = a?.uid; Save(); }
    /// <summary>
    /// Passing null signs out; the account itself stays remembered.
    /// </summary>
    public void SetAuthUser(LocalAccount? a) { _state.AuthUser = a == null ? null : new UserRef(a.provider, a.uid); Save(); }

    /// <summary>
    /// Link lowers the case of its key in the same way, so spelling an e-mail in capitals finds the
    /// same entry. An unknown one gives an empty list, not null.
    /// </summary>
    public IReadOnlyList<string> ProvidersFor(string email) =>
        _state.Linked.TryGetValue(email.ToLowerInvariant(), out var list) ? list : [];

    public void Link(string email, string provider)
    {
        var key = email.ToLowerInvariant();
        if (!_state.Linked.TryGetValue(key, out var list)) _state.Linked[key] = list = new List<string>();
        // Linking the same provider again adds no second entry.
        if (!list.Contains(provider)) list.Add(provider);
        Save();
    }

    private void Save()
    {
        // Without a path the book lives in memory only and ends with the process.
        if (_path == null) return;
        AtomicFile.WriteAllBytes(_path, JsonSerializer.SerializeToUtf8Bytes(_state, new JsonSerializerOptions { WriteIndented = true }));
    }

    /// <summary>
    /// Carries the provider as well as the uid, because Find needs both to pick an account.
    /// </summary>
    private sealed record UserRef(string Provider, string Uid);

    private sealed class State
    {
        /// <summary>
        /// The names in these attributes are the file's format: changing one makes values already
        /// saved under it load as empty.
        /// </summary>
        [JsonPropertyName("accounts")] public List<LocalAccount> Accounts { get; set; } = new();
        [JsonPropertyName("google_session")] public string? GoogleUid { get; set; }
        [JsonPropertyName("facebook_session")] public string? FacebookUid { get; set; }
        [JsonPropertyName("auth_user")] public UserRef? AuthUser { get; set; }
        [JsonPropertyName("linked")] public Dictionary<string, List<string>> Linked { get; set; } = new();
    }
}
