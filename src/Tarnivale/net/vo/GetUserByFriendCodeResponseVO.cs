namespace Tarnivale.Net;

public partial class GetUserByFriendCodeResponseVO
{
    public UserVO? friend;
}
