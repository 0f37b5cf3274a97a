namespace Tarnivale.Net;

// What the profile update needs from the push service: the device's player id (may be empty).
public interface IPushPlayerIdSource
{
    string? userId { get; }
}
