/*
 * Carries one GameResultVO under game_result, which stays null until filled.
 */
namespace Tarnivale.Net;

public class MiniGameResponseVO
{
    public GameResultVO? game_result;
}
