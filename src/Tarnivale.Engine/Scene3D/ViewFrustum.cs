using System.Numerics;

namespace Tarnivale.Engine.Scene3D;

/// <summary>The space a camera sees, for culling: its four sides, near and far, tested against spheres.</summary>
internal readonly struct ViewFrustum
{
    private readonly Vector3 _origin, _right, _up, _forward;
    private readonly float _near, _far, _halfWidth, _halfHeight;
    private readonly bool _orthographic;
    // For a perspective camera the half sizes are tangents; each side's distance is divided by its normal's length.
    private readonly float _sideX, _sideY;

    public ViewFrustum(Camera camera, float aspect)
    {
        var rotation = camera.Transform.Rotation;
        _origin = camera.Transform.Position;
        _right = Vector3.Transform(Vector3.UnitX, rotation);
        _up = Vector3.Transform(Vector3.UnitY, rotation);
        _forward = Vector3.Transform(Vector3.UnitZ, rotation);
        // The same limits the renderer puts on the projection.
        _near = MathF.Max(0.001f, camera.NearClip);
        _far = MathF.Max(_near + 0.001f, camera.FarClip);
        _orthographic = camera.Orthographic;
        _halfHeight = _orthographic ? camera.OrthographicSize : MathF.Tan(Math.Clamp(camera.FieldOfView, 1f, 179f) * MathF.PI / 360f);
        _halfWidth = _halfHeight * aspect;
        _sideX = _orthographic ? 1 : MathF.Sqrt(1 + _halfWidth * _halfWidth);
        _sideY = _orthographic ? 1 : MathF.Sqrt(1 + _halfHeight * _halfHeight);
    }

    /// <summary>Whether a sphere (world space) is at least partly inside.</summary>
    public bool Touches(Vector3 centre, float radius)
    {
        var d = centre - _origin;
        float x = Vector3.Dot(d, _right), y = Vector3.Dot(d, _up), z = Vector3.Dot(d, _forward);
        if (z < _near - radius || z > _far + radius) return false;
        float reachX = _orthographic ? _halfWidth : z * _halfWidth;
        float reachY = _orthographic ? _halfHeight : z * _halfHeight;
        return (reachX - MathF.Abs(x)) / _sideX >= -radius && (reachY - MathF.Abs(y)) / _sideY >= -radius;
    }
}
