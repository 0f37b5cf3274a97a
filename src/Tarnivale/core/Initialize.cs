/*
 * Starts the app in two independent steps. Awake passes InitializeGame to the Facebook service as
 * a callback, and that callback registers StartUpCommand and sends its notification, so the
 * commands, proxies and mediators are set up only once it has run. Start opens the deep link
 * session, whose result is only logged here.
 */
using System.Text.Json;
using Tarnivale.Engine.Platform;
using Tarnivale.Engine.Scene;
using Tarnivale.Framework;
using Tarnivale.Services;

namespace Tarnivale.Core;

// The entry behaviour on the first scene: creates the scheduler, sets the frame rate, and starts the app
// once the social SDK has finished initialising (successfully or not).
public sealed class Initialize : Behaviour
{
    protected override void Awake()
    {
        Scheduler.GetInstance();
        World!.Shell.TargetFrameRate = 60;
        AppServices.Facebook.Init(InitializeGame);
    }

    protected override void Start() => AppServices.DeepLinks.InitSession(OnDeepLinkSession);

    private static void OnDeepLinkSession(DeepLinkSession? session, string? error)
    {
        if (error != null)
        {
            Log.Error("Deep link session error: " + error);
            return;
        }
        // A null session, or one with null or empty ControlParams, does not match and is passed
        // over without a log line.
        if (session is { ControlParams.Count: > 0 })
        {
            Log.Info("Deep link content: " + JsonSerializer.Serialize(session.ContentObject));
            Log.Info("Deep link properties: " + JsonSerializer.Serialize(session.LinkProperties));
        }
    }

    private static void InitializeGame()
    {
        if (AppServices.Facebook.IsInitialized)
        {
            Log.Info("FACEBOOK SUCCESSFULLY INITIALIZED");
            AppServices.Facebook.ActivateApp();
        }
        else
        {
            Log.Info("Failed to Initialize the Facebook SDK");
        }
        var facade = Facade.Instance;
        // Must precede the send, which finds the command by this name.
        facade.RegisterCommand<StartUpCommand>(CommandNames.StartUpCommand);
        facade.SendNotification(CommandNames.StartUpCommand);
    }
}
