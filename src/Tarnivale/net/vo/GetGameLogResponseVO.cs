namespace Tarnivale.Net;

public partial class GetGameLogResponseVO
{
    public List<GameLogVO>? ledgers;
}
