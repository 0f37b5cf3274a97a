namespace Tarnivale.Net;

public partial class LoginResponseVO
{
    public partial class Authorization
    {
        public string? token;
    }

    public Authorization? authorization;
}
