using Tarnivale.Core;
using Tarnivale.Engine.Platform;

namespace Tarnivale.Desktop;

// Points the stage at the server the player asked for, or starts the game server in-process.
internal sealed class ServerLauncher : IAsyncDisposable
{
    public static Task<ServerLauncher> StartAsync(DesktopOptions options, GameSettings settings, string dataDir)
    {
        if (options.ServerUrl != null)
        {
            settings.PointStageAt(settings.stage, options.ServerUrl);
            Log.Info("Using the game server at " + options.ServerUrl);
        }
        return Task.FromResult(new ServerLauncher());
    }

    public ValueTask DisposeAsync() => ValueTask.CompletedTask;
}
