using Raylib_cs;
using Tarnivale.Engine.Automation;
using Tarnivale.Engine.Platform;
using Tarnivale.Engine.UI;
using RL = Raylib_cs.Raylib;

namespace Tarnivale.Engine.Raylib;

/// <summary>
/// Runs a world in a native window: feeds the mouse and keyboard in, steps one frame per display frame,
/// draws the UI pass letterboxed in a window of any size, pauses the world while the window is minimised,
/// writes screenshots.
/// The only place that talks to raylib.
/// </summary>
public sealed partial class RaylibWindowHost : IScreenCapture
{
    private readonly World _world;
    private readonly WindowOptions _options;
    private readonly RaylibRenderer _renderer = new();
    private readonly List<(string Path, Action<string?> Done)> _captures = new();
    private readonly Hosting.WindowActivity _activity;
    private RaylibInput? _input;

    private RaylibWindowHost(World world, WindowOptions options)
    {
        _world = world;
        _options = options;
        _activity = new Hosting.WindowActivity(world);
    }

    /// <summary>Opens the window and runs <paramref name="world"/> until it is closed, the app quits or the frame count is reached; returns the exit code.</summary>
    public static int Run(World world, WindowOptions? options = null) => new RaylibWindowHost(world, options ?? new WindowOptions()).RunLoop();

    /// <inheritdoc />
    public void RequestCapture(string path, Action<string?> done) => _captures.Add((path, done));

    private int RunLoop()
    {
        // Hidden until it is sized for the monitor, which raylib can only tell once a window exists.
        var flags = ConfigFlags.HiddenWindow;
        if (_options.Resizable) flags |= ConfigFlags.ResizableWindow;
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        RL.SetConfigFlags(flags);
        RL.InitWindow(_options.DesignSize.Width, _options.DesignSize.Height, _options.Title);
        if (!RL.IsWindowReady())
        {
            Log.Error("The window could not be opened (is there a display?).");
            return 3;
        }
        PlaceWindow();
        // Escape is the app's back key, never "close the window".
        RL.SetExitKey(KeyboardKey.Null);
        RL.SetTargetFPS(_options.TargetFps);
        _input = _options.InputOverride == null ? new RaylibInput() : null;
        _world.InputSource = _options.InputOverride ?? _input!;
        _world.SetService<IScreenCapture>(this);
        using var audio = new Audio.RaylibAudioBackend();
        Engine.Audio.AudioSystem.Of(_world).Backend = audio;
        var ui = UISystem.Of(_world);
        int exitCode = 0;
        try { exitCode = Loop(ui); }
        finally
        {
            _sizeMemory?.Close();
            _world.NotifyQuitting();
            Engine.Audio.AudioSystem.Of(_world).Backend = null!;
            _renderer.Dispose();
            Scene3D.RaylibScene3DPass.Release();
            RL.CloseWindow();
        }
        return exitCode;
    }
}
