namespace Tarnivale.Net;

public partial class UserFetchResponseVO
{
    public UserVO? user;
}
