/*
 * Response record of GetGameLogCommand; its list of entries may be null.
 */
namespace Tarnivale.Net;

public class GetGameLogResponseVO
{
    public List<GameLogVO>? ledgers;
}
