namespace Tarnivale.Net;

public partial class MiniGameResponseVO
{
    public GameResultVO? game_result;
}
