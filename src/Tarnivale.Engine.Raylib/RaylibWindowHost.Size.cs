using Raylib_cs;
using Tarnivale.Engine.Hosting;
using RL = Raylib_cs.Raylib;

namespace Tarnivale.Engine.Raylib;

public sealed partial class RaylibWindowHost
{
    // Room for the window manager's title bar, which the work area still includes.
    private const int TitleBar = 40;
    // Without a work area the taskbar or dock is unknown too: leave room for one.
    private const int TitleBarAndPanel = 80;

    private WindowSizeMemory? _sizeMemory;

    // The window opened hidden at the design size; now that the monitor is known, size, centre and show it.
    private void PlaceWindow()
    {
        var design = _options.DesignSize;
        int monitor = RL.GetCurrentMonitor();
        var pos = RL.GetMonitorPosition(monitor);
        var monitorRect = new PixelRect((int)pos.X, (int)pos.Y, RL.GetMonitorWidth(monitor), RL.GetMonitorHeight(monitor));
        var area = monitorRect.Width > 0 && monitorRect.Height > 0 ? monitorRect : new PixelRect(0, 0, design.Width, design.Height);
        int reserve = TitleBarAndPanel;
        if (WorkArea.Read() is { } work && Intersect(work, area) is { } inMonitor)
        {
            area = inMonitor;
            reserve = TitleBar;
        }
        var size = _options.Size ?? WindowSizing.Initial(design, area, reserve, _options.RememberedSize);
        if (_options.Resizable)
        {
            var min = WindowSizing.Minimum(design);
            RL.SetWindowMinSize(Math.Min(min.Width, size.Width), Math.Min(min.Height, size.Height));
        }
        RL.SetWindowSize(size.Width, size.Height);
        RL.SetWindowPosition(area.X + Math.Max(0, (area.Width - size.Width) / 2), area.Y + Math.Max(reserve / 2, (area.Height - size.Height) / 2));
        if (!_options.Hidden) RL.ClearWindowState(ConfigFlags.HiddenWindow);
        _sizeMemory = new WindowSizeMemory(size, s => _options.SizeChanged?.Invoke(s));
    }

    private static PixelRect? Intersect(PixelRect a, PixelRect b)
    {
        int x0 = Math.Max(a.X, b.X), y0 = Math.Max(a.Y, b.Y);
        int x1 = Math.Min(a.X + a.Width, b.X + b.Width), y1 = Math.Min(a.Y + a.Height, b.Y + b.Height);
        return x1 > x0 && y1 > y0 ? new PixelRect(x0, y0, x1 - x0, y1 - y0) : null;
    }

    // The picture's place in the window this frame.
    private PixelRect FrameViewport(PixelSize window)
    {
        var box = WindowSizing.Letterbox(_options.DesignSize, window);
        if (_input != null) _input.Viewport = box;
        _sizeMemory?.Observe(window, RL.IsWindowMinimized());
        return box;
    }

    // Plain alpha blending would also thin the picture's own alpha wherever something translucent is drawn,
    // and the bars' colour would then show through the window. Colours blend as usual; alpha only builds up.
    private static void BeginOpaqueBlending()
    {
        const int one = 1, srcAlpha = 0x0302, oneMinusSrcAlpha = 0x0303, add = 0x8006;
        Rlgl.SetBlendFactorsSeparate(srcAlpha, oneMinusSrcAlpha, one, oneMinusSrcAlpha, add, add);
        RL.BeginBlendMode(BlendMode.CustomSeparate);
    }

    // The picture is drawn straight into the window: a software GL pays for every pixel of an off-screen copy
    // and its blit. A clear of the whole window is nearly free there; a scissored one is drawn as a quad, so
    // the picture's own clear is made only when bars are showing and it differs from them.
    private void ClearPicture(PixelRect box, PixelSize window)
    {
        bool bars = box.X != 0 || box.Y != 0 || box.Width != window.Width || box.Height != window.Height;
        if (!bars || _options.ClearColor == _options.LetterboxColor)
        {
            RL.ClearBackground(RaylibRenderer.ToRaylib(bars ? _options.LetterboxColor : _options.ClearColor));
            return;
        }
        RL.ClearBackground(RaylibRenderer.ToRaylib(_options.LetterboxColor));
        RL.BeginScissorMode(box.X, box.Y, box.Width, box.Height);
        RL.ClearBackground(RaylibRenderer.ToRaylib(_options.ClearColor));
        RL.EndScissorMode();
    }
}
