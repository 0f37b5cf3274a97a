using System.Runtime.InteropServices;
using Tarnivale.Engine.Hosting;

namespace Tarnivale.Engine.Raylib;

/// <summary>
/// The part of the desktop not taken by panels and docks. raylib only knows whole monitors, so on X11 this
/// reads the window manager's _NET_WORKAREA; without one (a bare X server, or another system) it is null.
/// </summary>
internal static unsafe partial class WorkArea
{
    private const string X11 = "libX11.so.6";
    private const nint XaCardinal = 6;

    [LibraryImport(X11)] private static partial nint XOpenDisplay(nint name);
    [LibraryImport(X11)] private static partial int XCloseDisplay(nint display);
    [LibraryImport(X11)] private static partial nint XDefaultRootWindow(nint display);
    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)] private static partial nint XInternAtom(nint display, string name, int onlyIfExists);
    [LibraryImport(X11)] private static partial int XFree(nint data);

    [LibraryImport(X11)]
    private static partial int XGetWindowProperty(nint display, nint window, nint property, nint offset, nint length, int delete,
        nint reqType, out nint actualType, out int actualFormat, out nuint items, out nuint bytesAfter, out nint data);

    /// <summary>The work area of the current virtual desktop, or null when the system does not say.</summary>
    public static PixelRect? Read()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        try
        {
            nint display = XOpenDisplay(0);
            if (display == 0) return null;
            try
            {
                nint atom = XInternAtom(display, "_NET_WORKAREA", 1);
                if (atom == 0) return null;
                if (XGetWindowProperty(display, XDefaultRootWindow(display), atom, 0, 4, 0, XaCardinal,
                        out _, out int format, out nuint items, out _, out nint data) != 0 || data == 0) return null;
                try
                {
                    // Format-32 properties arrive as C longs, whatever their size.
                    if (format != 32 || items < 4) return null;
                    var v = (nint*)data;
                    return new PixelRect((int)v[0], (int)v[1], (int)v[2], (int)v[3]);
                }
                finally { XFree(data); }
            }
            finally { XCloseDisplay(display); }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return null; }
    }
}
