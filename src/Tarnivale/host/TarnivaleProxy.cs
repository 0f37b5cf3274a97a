using Tarnivale.Core;
using Tarnivale.Framework;

namespace Tarnivale.Host;

// The mini-games' door to the host: jackpot values from the game list, and the one end-of-game report.
// Lookups go through the facade by name, so a scene opened without the host still runs on the defaults.
public static class TarnivaleProxy
{
    public static int GetJackpotAmount(string gameName, int defaultValue) =>
        Game(gameName)?.jackpot_reward ?? defaultValue;

    public static int GetJackpotScoreRequirement(string gameName, int defaultValue) =>
        Game(gameName)?.jackpot_score ?? defaultValue;

    public static void SendEndGame(int score) =>
        Facade.Instance.SendNotification(CommandNames.FinishMiniGameCommand, score);

    private static Net.MiniGameVO? Game(string gameName) =>
        Facade.Instance.RetrieveProxy<MiniGamesProxy>(ProxyNames.MiniGamesProxy)?.GetMiniGameByName(gameName);
}
