using System.Diagnostics;
using Tarnivale.Engine.Platform;

namespace Tarnivale.Desktop;

// The desktop's answers to what the app asks of its host.
public sealed class DesktopShell : IAppShell
{
    public bool QuitRequested { get; private set; }

    public int TargetFrameRate { get; set; } = 60;

    public void Quit() => QuitRequested = true;

    // Addresses come from server data; only web addresses may reach the OS opener, never a file or a command.
    public void OpenUrl(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            Log.Warning($"Refused to open '{url}': only http and https addresses are opened.");
            return;
        }
        try
        {
            Log.Info("Opening " + uri.AbsoluteUri);
            if (OperatingSystem.IsLinux())
            {
                // The opener answers later: a missing browser shows only in its exit code.
                var opener = new Process { StartInfo = new ProcessStartInfo("xdg-open") { ArgumentList = { uri.AbsoluteUri }, UseShellExecute = false }, EnableRaisingEvents = true };
                opener.Exited += (_, _) =>
                {
                    if (opener.ExitCode != 0) Log.Warning($"Could not open {uri.AbsoluteUri}: xdg-open exited with {opener.ExitCode}.");
                    opener.Dispose();
                };
                opener.Start();
            }
            else Process.Start(new ProcessStartInfo(uri.AbsoluteUri) { UseShellExecute = true });
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Log.Warning($"Could not open {uri.AbsoluteUri}: {e.Message}");
        }
    }
}
