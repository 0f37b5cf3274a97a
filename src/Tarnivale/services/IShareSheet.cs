using System.Runtime.InteropServices;
using Tarnivale.Core;
using Tarnivale.Engine.Platform;

namespace Tarnivale.Services;

// The device's share sheet: hands a text to wherever the player chooses to send it.
public interface IShareSheet
{
    // Shares the text; the callback hears on a later frame whether it went anywhere.
    void Share(string text, Action<bool> done);
}

// The desktop has no share sheet: the text goes to the system clipboard for the player to paste.
public sealed class ClipboardShareSheet(Action<string> copyToClipboard) : IShareSheet
{
    public void Share(string text, Action<bool> done)
    {
        bool copied;
        try
        {
            copyToClipboard(text);
            copied = true;
            Log.Info("Shared text copied to the clipboard.");
        }
        catch (Exception e) when (e is InvalidOperationException or ExternalException)
        {
            Log.Warning("Could not copy to the clipboard: " + e.Message);
            copied = false;
        }
        Scheduler.GetInstance().CallLater(() => done(copied), 0f);
    }
}

// Headless and in tests: keeps what was shared; a test can make it fail.
public sealed class RecordingShareSheet : IShareSheet
{
    public List<string> Shared { get; } = new();

    public bool Fails { get; set; }

    public void Share(string text, Action<bool> done)
    {
        if (!Fails) Shared.Add(text);
        Scheduler.GetInstance().CallLater(() => done(!Fails), 0f);
    }
}
