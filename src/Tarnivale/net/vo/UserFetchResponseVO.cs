/*
 * Carries a single UserVO, which is null until something fills it.
 */
namespace Tarnivale.Net;

public class UserFetchResponseVO
{
    public UserVO? user;
}
