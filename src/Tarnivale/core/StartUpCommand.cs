/*
 * Runs when Initialize sends the start-up notification. Execute registers commands, then proxies,
 * then mediators, starts analytics, and asks OAuthProxy to log in the previous user. The answer
 * comes through two callbacks: a token is passed on to UserLoginCommand, an error is announced as
 * LOGIN_FAILED. The proxies must be registered before the lookups in Execute, and the commands
 * before a token can be acted on.
 */
using Tarnivale.Account;
using Tarnivale.Engine.Platform;
using Tarnivale.Framework;
using Tarnivale.Net;
using Tarnivale.Services;

namespace Tarnivale.Core;

// Fills the facade with every command, proxy and first mediator, then starts the silent sign-in.
public sealed partial class StartUpCommand : SimpleCommand
{
    // Kept for the duration of Execute so the sign-in callbacks reach the proxy they started from.
    private sealed record Closure(WebRequestProxy? WebRequestProxy, StartUpCommand Command);

    public override void Execute(INotification notification)
    {
        Log.Info(CommandNames.StartUpCommand);
        InitializeController();
        InitializeModel();
        InitializeView();

        var api = SettingsApi;
        AppServices.Analytics.Initialize(api?.analyticsWriteKey ?? "", debugJson: true, minBatchSize: 1, minBatchInterval: TimeSpan.Zero);

        var closure = new Closure(Facade.RetrieveProxy<WebRequestProxy>(ProxyNames.WebRequestProxy), this);
        // Set ahead of LoginPreviousUser: were the failure callback to run within that call,
        // setting the flag afterwards would leave it true with no login under way.
        if (closure.WebRequestProxy != null) closure.WebRequestProxy.isLoggingIn = true;

        var oauth = Facade.RetrieveProxy<OAuthProxy>(ProxyNames.OAuthProxy);
        // Of the two callbacks, only the failure one clears isLoggingIn; after a token the flag is
        // not touched here before UserLoginCommand is sent.
        oauth?.LoginPreviousUser(
            token => closure.Command.SendNotification(CommandNames.UserLoginCommand, token),
            error =>
            {
                if (closure.WebRequestProxy != null) closure.WebRequestProxy.isLoggingIn = false;
                Log.Info("Login previous user failed due to " + error);
                closure.Command.SendNotification(Notifications.LOGIN_FAILED, error);
            });
    }

    private static GameSettings.ApiSettings? SettingsApi => GameSettings.Instance.currentAPIConfig;

    private void InitializeController()
    {
        foreach (var (name, make) in CommandTable)
        {
            Facade.RegisterCommand(name, make);
            Log.Info("Registered command " + name);
        }
    }

    private void InitializeModel()
    {
        foreach (var make in ProxyTable)
        {
            var proxy = make();
            Facade.RegisterProxy(proxy);
            Log.Info("Registered proxy " + proxy.ProxyName);
        }
    }

    private void InitializeView()
    {
        foreach (var make in MediatorTable)
        {
            var mediator = make();
            Facade.RegisterMediator(mediator);
            Log.Info("Registered mediator " + mediator.MediatorName);
        }
    }
}
