/*
 * Carries the login answer, with the token nested inside a nullable authorization object.
 */
namespace Tarnivale.Net;

public class LoginResponseVO
{
    public class Authorization
    {
        public string? token;
    }

    public Authorization? authorization;
}
