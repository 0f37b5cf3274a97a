/*
 * Runs the frames of an open window until it is closed, the app quits, the frame count is reached
 * or BeforeFrame declines. Each frame fits the picture to the window, steps the world, draws the
 * 3D scenes and then the UI, writes pending captures and presents. Loop wraps this so that the
 * profile is stopped even when a frame throws.
 */
using System.Globalization;
using Tarnivale.Engine.Hosting;
using Tarnivale.Engine.Platform;
using Tarnivale.Engine.UI;
using RL = Raylib_cs.Raylib;

namespace Tarnivale.Engine.Raylib;

public sealed partial class RaylibWindowHost
{
    private int Loop(UISystem ui)
    {
        try { return Frames(ui); }
        finally { _options.Profile?.Stop(); }
    }

    private int Frames(UISystem ui)
    {
        int frame = 0;
        var times = new List<double>();
        while (!RL.WindowShouldClose() && !_world.Shell.QuitRequested)
        {
            // Declining ends the run before this frame is stepped or drawn, so no closing
            // screenshot is written on this path.
            if (_options.BeforeFrame is { } before && !before()) return _options.ExitCode?.Invoke() ?? 0;
            _activity.Observe(new Hosting.WindowState(RL.IsWindowFocused(), RL.IsWindowMinimized()));
            var window = new PixelSize(RL.GetScreenWidth(), RL.GetScreenHeight());
            var box = FrameViewport(window);
            int w = box.Width, h = box.Height;
            ui.ScreenSize = new System.Numerics.Vector2(w, h);
            ui.SafeArea = new Rendering.RectF(0, 0, w, h);
            // The first frame has no earlier one to measure, so it steps by a nominal 1/60 second.
            float dt = frame == 0 ? 1f / 60f : RL.GetFrameTime();
            // The sanctioned real frame timer: raylib's own clock.
            double t0 = RL.GetTime();
            var profile = _options.Profile?.At(frame);
            profile?.Begin(FramePass.Step);
            // Has to come before the test for the last frame: a quit requested during the step
            // still gets its frame drawn and captured. With Frames at 3, the last frame is number
            // 2.
            _world.Step(dt);
            // The screenshot is of the final frame, however the run ends (frame count or the app quitting).
            bool last = (_options.Frames > 0 && frame + 1 >= _options.Frames) || _world.Shell.QuitRequested;
            profile?.Begin(FramePass.Clear);
            RL.BeginDrawing();
            BeginOpaqueBlending();
            ClearPicture(box, window);
            // Each game scene's cameras first, then the UI over them.
            Scene3D.RaylibScene3DPass.Draw(_world, box, window);
            profile?.Begin(FramePass.Canvas);
            _renderer.BeginFrame(box, window);
            ui.Draw(_renderer);
            _renderer.EndFrame();
            RL.EndBlendMode();
            // Reads back the finished picture, so it must follow the drawing and precede
            // EndDrawing, which swaps the buffers.
            WriteCaptures(last);
            profile?.Begin(FramePass.Present);
            RL.EndDrawing();
            profile?.EndFrame(w, h);
            // Kept only when asked for: a list growing every frame of a long session is garbage for nothing.
            if (_options.ReportFrameTimes) times.Add((RL.GetTime() - t0) * 1000);
            frame++;
            if (last) break;
        }
        if (_options.ReportFrameTimes && times.Count > 1)
        {
            // Leaves out the warm-up, a tenth of the frames but at most 10: 50 frames drop 5, 500
            // drop 10. Having more than one time ensures that some remain to average.
            var steady = times.Skip(Math.Min(10, times.Count / 10)).ToList();
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"window frames: {steady.Count}, mean {steady.Average():F3} ms, max {steady.Max():F3} ms (update + draw + present)"));
        }
        return 0;
    }

    private void WriteCaptures(bool last)
    {
        if (last && _options.ScreenshotPath is { } shot) _captures.Add((shot, e => { if (e != null) Log.Error(e); else Log.Info($"Screenshot written: {shot}"); }));
        if (_captures.Count == 0) return;
        // One read of the screen serves the whole queue. Each request hears its own outcome, null
        // for success or a message, and a path that cannot be written does not stop the others.
        var image = RL.LoadImageFromScreen();
        foreach (var (path, done) in _captures.ToArray())
        {
            try
            {
                var dir = Path.GetDirectoryName(Path.GetFullPath(path));
                if (dir != null) Directory.CreateDirectory(dir);
                bool ok = RL.ExportImage(image, path);
                done(ok ? null : $"Could not write the screenshot '{path}'.");
            }
            catch (Exception e) { done($"Could not write the screenshot '{path}': {e.Message}"); }
        }
        _captures.Clear();
        RL.UnloadImage(image);
    }
}
