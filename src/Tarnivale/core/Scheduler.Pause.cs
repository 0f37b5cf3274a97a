/*
 * Turns the platform's pause calls into the onApplicationPause event and signs the user in again
 * after a long absence. A change of state is recorded in _wasPaused, and the clock time of a pause
 * in _timePaused, against which the next resume is measured. A resume beyond MAX_PAUSE_TIME_SEC
 * goes to SilentRelogin and returns; other calls end in the event.
 */
using Tarnivale.Account;
using Tarnivale.Engine.Platform;
using Tarnivale.Framework;
using Tarnivale.Net;

namespace Tarnivale.Core;

public partial class Scheduler
{
    protected override void OnApplicationPause(bool isPaused)
    {
        // A repeated call with the same state skips the timing, so _timePaused keeps the first
        // pause, yet it still reaches the listeners.
        if (isPaused != _wasPaused)
        {
            _wasPaused = isPaused;
            var now = World!.Clock.Now;
            if (isPaused)
            {
                _timePaused = now;
                Log.Info("Game paused=true");
            }
            else if ((now - _timePaused).TotalSeconds > MAX_PAUSE_TIME_SEC)
            {
                // After a long pause the session may be stale: check maintenance and sign in again, and
                // do not tell the listeners about this resume.
                Log.Info("Game paused=false relogin");
                // With a limit of 120, a pause of exactly 120 seconds is an ordinary resume and
                // one of 121 comes here.
                SilentRelogin();
                return;
            }
            else
            {
                Log.Info("Game paused=false");
            }
        }
        onApplicationPause?.Invoke(isPaused);
    }

    private static void SilentRelogin()
    {
        var facade = Facade.Instance;
        facade.SendNotification(CommandNames.GetMaintenanceStatusCommand);
        var webRequestProxy = facade.RetrieveProxy<WebRequestProxy>(ProxyNames.WebRequestProxy);
        if (webRequestProxy != null) webRequestProxy.isLoggingIn = true;
        var oauth = facade.RetrieveProxy<OAuthProxy>(ProxyNames.OAuthProxy);
        if (oauth == null) return;
        oauth.LoginPreviousUser(
            token => facade.SendNotification(CommandNames.UserLoginCommand, token),
            error =>
            {
                if (webRequestProxy != null) webRequestProxy.isLoggingIn = false;
                Log.Info("Login previous user failed due to " + error);
                facade.SendNotification(Notifications.LOGIN_FAILED, error);
            });
    }
}
