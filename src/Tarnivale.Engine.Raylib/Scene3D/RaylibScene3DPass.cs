using System.Numerics;
using Raylib_cs;
using Tarnivale.Engine.Particles;
using Tarnivale.Engine.Platform;
using Tarnivale.Engine.Scene3D;
using EngineColor = Tarnivale.Engine.Rendering.Color;
using RL = Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;

namespace Tarnivale.Engine.Raylib.Scene3D;

/// <summary>
/// Draws every enabled camera's view of a world's 3D objects: lit meshes (opaque, then see-through ones far to
/// near), text labels and particles. Call it after the frame's clear and before the UI pass. The engine's
/// axes (+Z forward, +X right) are mirrored into raylib's right-handed space here, and only here.
/// </summary>
public static partial class RaylibScene3DPass
{
    private static LitShader? _shader;
    private static Raylib_cs.Material _material;
    private static bool _ready;
    private static bool _failed;
    private static readonly MeshCache Meshes = new();

    /// <summary>Number of meshes held on the GPU.</summary>
    public static int CachedMeshCount => Meshes.Count;

    /// <summary>Draws the world's cameras into the current target of <paramref name="target"/> pixels; does nothing without a window or a camera.</summary>
    public static void Draw(World world, Vector2 target)
    {
        if (_failed || !RL.IsWindowReady()) return;
        var frame = Collect(world);
        if (frame.Cameras.Count == 0) return;
        if (!_ready && !Init()) return;
        var cameras = frame.Cameras.OrderBy(c => c.Depth).ToList();
        foreach (var cam in cameras) DrawCamera(cam, frame, target);
        Meshes.EndFrame();
    }

    /// <summary>
    /// Frees the pass's GPU resources (shader, meshes, font, particle texture); call before closing the
    /// window, so a later window starts afresh.
    /// </summary>
    public static void Release()
    {
        if (_ready && RL.IsWindowReady())
        {
            Meshes.Clear();
            if (_shader is { IsValid: true }) RL.UnloadShader(_shader.Shader);
            if (_font is { } f) RL.UnloadFont(f);
            if (_dot is { } d) RL.UnloadTexture(d);
        }
        _shader = null;
        _font = null;
        _dot = null;
        _ready = false;
        _failed = false;
        Meshes.Forget();
    }

    private static bool Init()
    {
        try
        {
            _shader = new LitShader();
            _material = RL.LoadMaterialDefault();
            if (_shader.IsValid) _material.Shader = _shader.Shader;
            else Log.Warning("3D pass: the lit shader did not compile; meshes are drawn unlit.");
            _ready = true;
        }
        catch (Exception e)
        {
            _failed = true;
            Log.Error($"3D pass could not start: {e.Message}");
        }
        return _ready;
    }

    /// <summary>Engine space to raylib space.</summary>
    internal static Vector3 Mirror(Vector3 v) => new(v.X, v.Y, -v.Z);

    private static readonly Matrix4x4 MirrorMatrix = Matrix4x4.CreateScale(1, 1, -1);

    internal static RlColor ToRl(EngineColor c) => new(
        (byte)Math.Clamp(MathF.Round(c.R * 255), 0, 255), (byte)Math.Clamp(MathF.Round(c.G * 255), 0, 255),
        (byte)Math.Clamp(MathF.Round(c.B * 255), 0, 255), (byte)Math.Clamp(MathF.Round(c.A * 255), 0, 255));

    private sealed record FrameContents(List<Camera> Cameras, List<MeshRenderer> Renderers, List<TextMesh> Texts, List<ParticleSystem> Particles, List<(int, Vector3, Vector3, float)> Lights, Vector3 Ambient);

    /// <summary>One walk of the tree for everything the pass draws.</summary>
    private static FrameContents Collect(World world)
    {
        var cameras = new List<Camera>();
        var renderers = new List<MeshRenderer>();
        var texts = new List<TextMesh>();
        var particles = new List<ParticleSystem>();
        var lights = new List<(int, Vector3, Vector3, float)>();
        SceneQuery.Visit(world, b =>
        {
            switch (b)
            {
                case MeshRenderer r: renderers.Add(r); break;
                case Camera c: cameras.Add(c); break;
                case TextMesh t: texts.Add(t); break;
                case ParticleSystem p: particles.Add(p); break;
                case Light l when l.Intensity > 0:
                    var color = new Vector3(l.Color.R, l.Color.G, l.Color.B) * l.Intensity;
                    lights.Add(l.Type == LightType.Directional
                        ? (0, Mirror(l.Transform.Forward), color, 0f)
                        : (1, Mirror(l.Transform.Position), color, MathF.Max(0.001f, l.Range)));
                    break;
            }
        });
        var ambient = RenderSettings.Of(world).AmbientColor;
        return new FrameContents(cameras, renderers, texts, particles, lights, new Vector3(ambient.R, ambient.G, ambient.B));
    }

    private static void DrawCamera(Camera cam, FrameContents frame, Vector2 screen)
    {
        var rect = cam.PixelRect(screen);
        int x = (int)rect.X, y = (int)rect.Y, w = Math.Max(1, (int)rect.Width), h = Math.Max(1, (int)rect.Height);
        if (cam.Clear == CameraClear.SolidColor)
        {
            RL.BeginScissorMode(x, y, w, h);
            RL.ClearBackground(ToRl(cam.BackgroundColor));
            RL.EndScissorMode();
        }
        Rlgl.DrawRenderBatchActive();
        // The picture is drawn off screen at its own size, so its pixels are the viewport's.
        int renderW = (int)screen.X, renderH = (int)screen.Y;
        Rlgl.Viewport(x, renderH - (y + h), w, h);
        BeginCamera(cam, w / (float)h);
        Rlgl.SetCullFace(0);   // mirrored space turns outward faces clockwise: cull the other side
        _shader?.SetLights(frame.Ambient, frame.Lights);
        DrawMeshes(cam, frame.Renderers);
        Rlgl.DisableBackfaceCulling();
        DrawTexts(cam, frame.Texts);
        DrawParticles(cam, frame.Particles);
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(1);
        RL.EndMode3D();
        Rlgl.Viewport(0, 0, renderW, renderH);
    }

    private static void BeginCamera(Camera cam, float aspect)
    {
        var t = cam.Transform;
        var eye = Mirror(t.Position);
        var view = Matrix4x4.CreateLookAt(eye, eye + Mirror(t.Forward), Mirror(t.Up));
        float near = MathF.Max(0.001f, cam.NearClip), far = MathF.Max(near + 0.001f, cam.FarClip);
        var projection = cam.Orthographic
            ? Matrix4x4.CreateOrthographic(2 * cam.OrthographicSize * aspect, 2 * cam.OrthographicSize, near, far)
            : Matrix4x4.CreatePerspectiveFieldOfView(Math.Clamp(cam.FieldOfView, 1f, 179f) * MathF.PI / 180f, aspect, near, far);
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        // raylib keeps matrices column-major: System.Numerics ones go in transposed.
        Rlgl.MultMatrixf(Matrix4x4.Transpose(projection));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(Matrix4x4.Transpose(view));
        Rlgl.EnableDepthTest();
    }

    private static void DrawMeshes(Camera cam, List<MeshRenderer> renderers)
    {
        var eye = cam.Transform.Position;
        var clear = new List<(float Distance, MeshRenderer Renderer)>();
        foreach (var r in renderers)
        {
            if (r.Mesh == null || (cam.CullingMask & (1 << (r.Layer & 31))) == 0) continue;
            var color = r.Color;
            if (color.A <= 0) continue;
            if (color.A < 1) { clear.Add((Vector3.DistanceSquared(eye, r.Transform.Position), r)); continue; }
            DrawMesh(r, color);
        }
        if (clear.Count == 0) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        foreach (var (_, r) in clear.OrderByDescending(c => c.Distance)) DrawMesh(r, r.Color);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
    }

    private static unsafe void DrawMesh(MeshRenderer r, EngineColor color)
    {
        if (Meshes.Get(r.Mesh!) is not { } mesh) return;
        var m = r.Material;
        _shader?.SetSurface(m is { } mat ? new Vector3(mat.Emission.R, mat.Emission.G, mat.Emission.B) : Vector3.Zero, m?.Unlit ?? false);
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = ToRl(color);
        RL.DrawMesh(mesh, _material, Matrix4x4.Transpose(r.Transform.LocalToWorld * MirrorMatrix));
    }
}
