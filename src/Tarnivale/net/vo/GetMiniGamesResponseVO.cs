/*
 * Response record that GetMiniGamesCommand attaches; its list may be null.
 */
namespace Tarnivale.Net;

public class GetMiniGamesResponseVO
{
    public List<MiniGameVO>? games;
}
