namespace Tarnivale.Net;

public partial class GetMiniGamesResponseVO
{
    public List<MiniGameVO>? games;
}
