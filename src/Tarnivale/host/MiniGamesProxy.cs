/*
 * Holds the list of playable games and the result record of the current play. Server data reaches
 * Seed, which builds a list and hands it to the games setter. The setter filters it, rebuilds the
 * lookup map and sends MINI_GAMES_UPDATED, so list and map change together. Lookups accept an id
 * or an identifier, since both are keys of the same map.
 */
using Tarnivale.Core;
using Tarnivale.Net;

namespace Tarnivale.Host;

// The game registry and the play in progress.
public class MiniGamesProxy : BaseGameProxy
{
    public const string NAME = nameof(MiniGamesProxy);

    public static readonly IReadOnlyList<string> SUPPORTED_GAME_IDENTIFIERS =
        ["basketball", "fletch", "stacker", "otterbop", "gulp", "flapstack", "skeeball"];

    private List<MiniGameVO>? _games;

    public MiniGamesProxy() : base(NAME) { }

    public GameResultVO? activeMiniGameResults;
    public DateTime lastMiniGameStart;
    public readonly Dictionary<string, MiniGameVO> gameIdMap = new(StringComparer.Ordinal);

    // Keeps the supported games in the server's order, each under its id and its identifier.
    public List<MiniGameVO>? games
    {
        get => _games;
        set
        {
            // Copied before the clear below, since a caller may pass back the very list this
            // property returned. Null becomes an empty list.
            var incoming = value?.ToList() ?? [];
            _games ??= new List<MiniGameVO>();
            // The same list instance is refilled, so holders of an earlier reference see the new
            // games too.
            _games.Clear();
            gameIdMap.Clear();
            foreach (var game in incoming)
            {
                if (game?.identifier == null || !SUPPORTED_GAME_IDENTIFIERS.Contains(game.identifier)) continue;
                _games.Add(game);
                if (game.id != null) gameIdMap[game.id] = game;
                gameIdMap[game.identifier] = game;
            }
            SendNotification(Notifications.MINI_GAMES_UPDATED, _games);
        }
    }

    public override void Seed(object? data)
    {
        if (data == null) { games = null; return; }
        // Data that is neither null nor a list leaves the registry as it was.
        if (data is not System.Collections.IList items) return;
        var list = new List<MiniGameVO>();
        GameUtils.SeedList(list, items);
        games = list;
    }

    public MiniGameVO? GetMiniGameById(string? key) => key != null && gameIdMap.TryGetValue(key, out var g) ? g : null;

    public MiniGameVO? GetMiniGameByName(string? key) => GetMiniGameById(key);

    public string? activeMiniGameName =>
        activeMiniGameResults == null ? null : GetMiniGameById(activeMiniGameResults.game_id)?.identifier;
}
