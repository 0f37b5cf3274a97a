using System.Numerics;

namespace Tarnivale.Engine.Scene3D;

public sealed partial class Camera
{
    /// <summary>
    /// The ray from the camera through a window point: the camera's forward through the view's centre. An
    /// orthographic camera gives parallel rays starting on its plane.
    /// </summary>
    public Ray ScreenPointToRay(Vector2 screenPoint, Vector2? screenSize = null)
    {
        var (right, up, forward, origin) = Basis();
        var (nx, ny) = ToNormalized(screenPoint, screenSize ?? ScreenSize, out float aspect);
        if (Orthographic)
            return new Ray(origin + right * (nx * OrthographicSize * aspect) + up * (ny * OrthographicSize), forward);
        float t = MathF.Tan(FieldOfView * MathF.PI / 360f);
        return new Ray(origin, forward + right * (nx * t * aspect) + up * (ny * t));
    }

    /// <summary>The world point under a window point at <paramref name="depth"/> units in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector2 screenPoint, float depth, Vector2? screenSize = null)
    {
        var (right, up, forward, origin) = Basis();
        var (nx, ny) = ToNormalized(screenPoint, screenSize ?? ScreenSize, out float aspect);
        float halfH = Orthographic ? OrthographicSize : depth * MathF.Tan(FieldOfView * MathF.PI / 360f);
        return origin + forward * depth + right * (nx * halfH * aspect) + up * (ny * halfH);
    }

    /// <summary>
    /// Window position of a world point: X and Y in pixels from the top-left, Z the distance in front of the
    /// camera (negative behind it).
    /// </summary>
    public Vector3 WorldToScreenPoint(Vector3 world, Vector2? screenSize = null)
    {
        var screen = screenSize ?? ScreenSize;
        var (right, up, forward, origin) = Basis();
        var d = world - origin;
        float x = Vector3.Dot(d, right), y = Vector3.Dot(d, up), z = Vector3.Dot(d, forward);
        float aspect = Aspect(screen);
        float halfH = Orthographic ? OrthographicSize : MathF.Abs(z) * MathF.Tan(FieldOfView * MathF.PI / 360f);
        if (halfH < 1e-9f) halfH = 1e-9f;
        float nx = x / (halfH * aspect), ny = y / halfH;
        var rect = PixelRect(screen);
        return new Vector3(rect.X + (nx + 1) / 2 * rect.Width, rect.Y + (1 - ny) / 2 * rect.Height, z);
    }

    private (Vector3 Right, Vector3 Up, Vector3 Forward, Vector3 Origin) Basis()
    {
        var rot = Transform.Rotation;
        return (Vector3.Transform(Vector3.UnitX, rot), Vector3.Transform(Vector3.UnitY, rot), Vector3.Transform(Vector3.UnitZ, rot), Transform.Position);
    }

    private (float X, float Y) ToNormalized(Vector2 p, Vector2 screen, out float aspect)
    {
        var rect = PixelRect(screen);
        aspect = rect.Height > 0 ? rect.Width / rect.Height : 1f;
        float nx = rect.Width > 0 ? (p.X - rect.X) / rect.Width * 2 - 1 : 0;
        float ny = rect.Height > 0 ? 1 - (p.Y - rect.Y) / rect.Height * 2 : 0;
        return (nx, ny);
    }
}
