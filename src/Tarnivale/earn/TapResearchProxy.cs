/*
 * Configures the survey service for a user and turns its events into game notifications.
 * ConfigureUser does its work once, until Reset allows another round; the event handlers are
 * attached only the first time. SetAvailable remembers the last reported state and announces
 * changes, while surveyAvailable also requires that configuration succeeded.
 */
using Tarnivale.Account;
using Tarnivale.Core;
using Tarnivale.Engine.Platform;
using Tarnivale.Net;
using Tarnivale.Services;

namespace Tarnivale.Earn;

// The survey service: configured once per run for the first player, then follows whether a survey waits.
public class TapResearchProxy : BaseGameProxy, IEarningService, IResettableService
{
    public const string NAME = ProxyNames.TapResearchProxy;

    private bool _initialized;
    private bool _surveyAvailable;
    private bool _subscribed;
    private ISurveyService? _service;

    public TapResearchProxy() : base(NAME) { }

    private ISurveyService Service => _service ??= AppServices.Surveys;

    public bool surveyAvailable => _initialized && _surveyAvailable;

    public bool initialized => _initialized;

    public void ConfigureUser(string userId)
    {
        // An empty id is turned away without marking the service as configured, so a later call
        // with a real id still works.
        if (string.IsNullOrEmpty(userId) || _initialized) return;
        try
        {
            Service.Configure(settings.currentAPIConfig?.tapResearchAndroidApiToken ?? "");
            Log.Info("CONFIGURING TAP RESEARCH FOR ANDROID WITH USER " + userId);
            Service.SetUniqueUserIdentifier(userId);
            Subscribe();
            // Set last: if a step above throws one of the caught exceptions, the flag stays false
            // and the next ConfigureUser tries again. Other exceptions reach the caller.
            _initialized = true;
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            Log.Error(e.Message);
        }
    }

    /// <summary>
    /// Lets the next ConfigureUser through, and until that succeeds surveyAvailable is false
    /// whatever the service last reported. The handlers stay attached.
    /// </summary>
    public void Reset() => _initialized = false;

    public void ShowSurvey() => Service.ShowSurvey();

    // Once per service: a second configuration after a reset must not double every callback.
    private void Subscribe()
    {
        if (_subscribed) return;
        _subscribed = true;
        Service.SurveyAvailable += () => SetAvailable(true);
        Service.SurveyNotAvailable += () => SetAvailable(false);
        Service.RewardReceived += r => Log.Info("You've earned " + r.Quantity + " " + r.CurrencyName + ". Transaction identifier - "
            + r.TransactionId + ", Offer identifier " + r.OfferId);
        Service.SurveyOpened += () =>
        {
            Log.Info("Survey Modal Opened");
            SendNotification(CommandNames.AnalyticsCommand, new AnalyticsCommand.Event(AnalyticsEvents.ACTION_OPEN_TAP_RESEARCH));
            SendNotification(Notifications.STOP_MUSIC);
        };
        Service.SurveyDismissed += () =>
        {
            Log.Info("Survey Modal Dismissed");
            SendNotification(Notifications.PLAY_MUSIC);
        };
    }

    private void SetAvailable(bool available)
    {
        // Repeated reports of the same state stop here, so the row is redrawn only on a change.
        if (available == _surveyAvailable) return;
        _surveyAvailable = available;
        Log.Info("TAP RESEARCH SURVEY " + (available ? "AVAILABLE" : "UNAVAILABLE"));
        SendNotification(Notifications.TAP_RESEARCH_SURVEY_AVAILABLE, available);
    }
}
