using System.Numerics;
using Raylib_cs;
using Tarnivale.Engine.Hosting;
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
    private static readonly LitShaders Shaders = new();
    private static LitShader? _shader;
    private static Raylib_cs.Material _material;
    private static Shader _unlitShader;
    private static bool _ready;
    private static bool _failed;
    private static readonly MeshCache Meshes = new();

    /// <summary>Number of meshes held on the GPU.</summary>
    public static int CachedMeshCount => Meshes.Count;

    /// <summary>Draws the world's cameras into the current target of <paramref name="target"/> pixels; does nothing without a window or a camera.</summary>
    public static void Draw(World world, Vector2 target)
    {
        var size = new PixelSize((int)target.X, (int)target.Y);
        Draw(world, new PixelRect(0, 0, size.Width, size.Height), size);
    }

    /// <summary>Draws the world's cameras into <paramref name="box"/> of the current target, <paramref name="target"/> pixels in all.</summary>
    internal static void Draw(World world, PixelRect box, PixelSize target)
    {
        if (_failed || !RL.IsWindowReady()) return;
        var frame = Collect(world);
        if (frame.Cameras.Count == 0) return;
        if (!_ready && !Init()) return;
        var cameras = frame.Cameras.OrderBy(c => c.Depth).ToList();
        foreach (var cam in cameras) DrawCamera(cam, frame, box, target);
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
            Shaders.Clear();
            if (_font is { } f) RL.UnloadFont(f);
            if (_dot is { } d) RL.UnloadTexture(d);
        }
        _shader = null;
        _font = null;
        _dot = null;
        _ready = false;
        _failed = false;
        Meshes.Forget();
        Shaders.Forget();
    }

    private static bool Init()
    {
        try
        {
            _material = RL.LoadMaterialDefault();
            _unlitShader = _material.Shader;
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

    private sealed record FrameContents(List<Camera> Cameras, List<MeshRenderer> Renderers, List<TextMesh> Texts, List<ParticleSystem> Particles, List<(int, Vector3, Vector3, float)> Lights, int Directional, Vector3 Ambient);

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
        // The first lights in the tree, directional ones first: the programs take them in that order.
        if (lights.Count > LitShader.MaxLights) lights.RemoveRange(LitShader.MaxLights, lights.Count - LitShader.MaxLights);
        var ordered = lights.Where(l => l.Item1 == 0).Concat(lights.Where(l => l.Item1 != 0)).ToList();
        int directional = lights.Count(l => l.Item1 == 0);
        return new FrameContents(cameras, renderers, texts, particles, ordered, directional, new Vector3(ambient.R, ambient.G, ambient.B));
    }

    private static void DrawCamera(Camera cam, FrameContents frame, PixelRect box, PixelSize target)
    {
        var rect = cam.PixelRect(new Vector2(box.Width, box.Height));
        int x = box.X + (int)rect.X, y = box.Y + (int)rect.Y, w = Math.Max(1, (int)rect.Width), h = Math.Max(1, (int)rect.Height);
        var profile = FrameProfile.Active;
        if (cam.Clear == CameraClear.SolidColor)
        {
            profile?.Begin(FramePass.Clear);
            // A software GL clears a whole target nearly for free but draws a scissored clear as a quad.
            bool whole = x <= 0 && y <= 0 && x + w >= target.Width && y + h >= target.Height;
            if (!whole) RL.BeginScissorMode(x, y, w, h);
            RL.ClearBackground(ToRl(cam.BackgroundColor));
            if (!whole) RL.EndScissorMode();
        }
        profile?.Begin(FramePass.Meshes);
        Rlgl.DrawRenderBatchActive();
        // GL's viewport counts from the bottom of the target.
        Rlgl.Viewport(x, target.Height - (y + h), w, h);
        BeginCamera(cam, w / (float)h);
        var frustum = new ViewFrustum(cam, w / (float)h);
        Rlgl.SetCullFace(0);   // mirrored space turns outward faces clockwise: cull the other side
        UseLights(frame);
        DrawMeshes(cam, frame.Renderers, frustum);
        Rlgl.DisableBackfaceCulling();
        profile?.Begin(FramePass.Text3D);
        DrawTexts(cam, frame.Texts);
        profile?.Begin(FramePass.Particles);
        DrawParticles(cam, frame.Particles);
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(1);
        RL.EndMode3D();
        Rlgl.Viewport(0, 0, target.Width, target.Height);
    }

    private static void UseLights(FrameContents frame)
    {
        _shader = Shaders.Get(frame.Directional, frame.Lights.Count - frame.Directional);
        _material.Shader = _shader?.Shader ?? _unlitShader;
        _shader?.SetLights(frame.Ambient, frame.Lights);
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

    private readonly record struct Item(float Key, int Order, MeshRenderer Renderer, MeshCache.Entry Mesh, Matrix4x4 World);

    private static readonly List<Item> Opaque = new(), SeeThrough = new();

    private static void DrawMeshes(Camera cam, List<MeshRenderer> renderers, ViewFrustum frustum)
    {
        var eye = cam.Transform.Position;
        var forward = cam.Transform.Forward;
        Opaque.Clear();
        SeeThrough.Clear();
        foreach (var r in renderers)
        {
            if (r.Mesh == null || (cam.CullingMask & (1 << (r.Layer & 31))) == 0) continue;
            var color = r.Color;
            if (color.A <= 0 || Meshes.Get(r.Mesh) is not { } mesh) continue;
            var world = r.Transform.LocalToWorld;
            var centre = Vector3.Transform(mesh.Centre, world);
            if (!frustum.Touches(centre, mesh.Radius * MaxScale(world))) { FrameProfile.Active?.CountCulled(); continue; }
            if (color.A < 1) SeeThrough.Add(new Item(Vector3.DistanceSquared(eye, r.Transform.Position), SeeThrough.Count, r, mesh, world));
            else Opaque.Add(new Item(Vector3.Dot(centre - eye, forward), Opaque.Count, r, mesh, world));
        }
        // Near to far: what is hidden behind then fails the depth test before it is shaded.
        Opaque.Sort(static (a, b) => a.Key != b.Key ? a.Key.CompareTo(b.Key) : a.Order.CompareTo(b.Order));
        foreach (var item in Opaque) DrawMesh(item, item.Renderer.Color);
        if (SeeThrough.Count == 0) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        // Far to near, so each blends over what is behind it.
        SeeThrough.Sort(static (a, b) => a.Key != b.Key ? b.Key.CompareTo(a.Key) : a.Order.CompareTo(b.Order));
        foreach (var item in SeeThrough) DrawMesh(item, item.Renderer.Color);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
    }

    private static float MaxScale(Matrix4x4 m) => MathF.Sqrt(MathF.Max(
        new Vector3(m.M11, m.M12, m.M13).LengthSquared(),
        MathF.Max(new Vector3(m.M21, m.M22, m.M23).LengthSquared(), new Vector3(m.M31, m.M32, m.M33).LengthSquared())));

    private static unsafe void DrawMesh(Item item, EngineColor color)
    {
        FrameProfile.Active?.CountMesh();
        var m = item.Renderer.Material;
        _shader?.SetSurface(m is { } mat ? new Vector3(mat.Emission.R, mat.Emission.G, mat.Emission.B) : Vector3.Zero, m?.Unlit ?? false);
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = ToRl(color);
        RL.DrawMesh(item.Mesh.Mesh, _material, Matrix4x4.Transpose(item.World * MirrorMatrix));
    }
}
