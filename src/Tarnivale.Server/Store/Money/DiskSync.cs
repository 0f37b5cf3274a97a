using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Tarnivale.Server.Store;

/// <summary>
/// Flushes to disk what .NET cannot ask for. A file created and fsynced can still vanish in a power cut
/// until its folder is flushed too; .NET opens no handle on a folder, so this asks libc directly.
/// </summary>
internal static class DiskSync
{
    private const int ReadOnly = 0;

    public static void FlushFolder(string path)
    {
        if (!(OperatingSystem.IsLinux() || OperatingSystem.IsMacOS() || OperatingSystem.IsFreeBSD()))
            return;
        var fd = Open(path, ReadOnly);
        if (fd < 0)
            throw new IOException($"Cannot open the folder to flush it (errno {Marshal.GetLastPInvokeError()}).");
        try
        {
            if (Fsync(fd) != 0)
                throw new IOException($"Cannot flush the folder (errno {Marshal.GetLastPInvokeError()}).");
        }
        finally
        {
            _ = Close(fd);
        }
    }

    /// <summary>
    /// Flushes a file's data, and its size only when that changed: unlike fsync, a write into space
    /// the file already holds then needs no commit of the file system's own journal, which would
    /// first have to flush other files' pending writes (the database's) along with it.
    /// </summary>
    public static void FlushData(SafeFileHandle file)
    {
        if (!OperatingSystem.IsLinux())
        {
            RandomAccess.FlushToDisk(file);
            return;
        }
        if (Fdatasync(file) != 0)
            throw new IOException($"Cannot flush the journal (errno {Marshal.GetLastPInvokeError()}).");
    }

    [DllImport("libc", EntryPoint = "fdatasync", SetLastError = true)]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    private static extern int Fdatasync(SafeFileHandle fd);

    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    private static extern int Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", EntryPoint = "fsync", SetLastError = true)]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    private static extern int Fsync(int fd);

    [DllImport("libc", EntryPoint = "close", SetLastError = true)]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    private static extern int Close(int fd);
}
