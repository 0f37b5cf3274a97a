/*
 * Carries the user looked up by friend code, null until set.
 */
namespace Tarnivale.Net;

public class GetUserByFriendCodeResponseVO
{
    public UserVO? friend;
}
