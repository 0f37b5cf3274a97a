using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Tarnivale.Engine.Raylib.Audio;

/// <summary>
/// Keeps the sound library's probe of missing devices off the console: while the device opens, ALSA prints
/// a few dozen lines per device it tries. Outside that window its handler is the default again, so later
/// faults still show.
/// </summary>
internal static unsafe partial class AlsaQuiet
{
    private const string Library = "libasound.so.2";

    [LibraryImport(Library, EntryPoint = "snd_lib_error_set_handler")]
    private static partial int SetHandler(delegate* unmanaged[Cdecl]<sbyte*, int, sbyte*, int, sbyte*, void> handler);

    // ALSA's handler is variadic; the fixed arguments come first, and the rest is never read here.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Ignore(sbyte* file, int line, sbyte* function, int err, sbyte* format) { }

    /// <summary>Runs <paramref name="action"/> with ALSA's messages muted (where there is ALSA).</summary>
    public static void While(Action action)
    {
        bool muted = OperatingSystem.IsLinux() && TrySet(&Ignore);
        try { action(); }
        finally { if (muted) TrySet(null); }
    }

    private static bool TrySet(delegate* unmanaged[Cdecl]<sbyte*, int, sbyte*, int, sbyte*, void> handler)
    {
        try { SetHandler(handler); return true; }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return false; }
    }
}
