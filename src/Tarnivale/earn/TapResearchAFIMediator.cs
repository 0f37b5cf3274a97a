/*
 * Ties the shared offer row to the survey service; the row is tappable only once the proxy is
 * configured and a survey has been reported.
 */
using Tarnivale.Core;

namespace Tarnivale.Earn;

// The survey's row.
public class TapResearchAFIMediator : ServiceOfferMediator
{
    protected override string KeyPrefix => "actionFeed.tapResearch";
    protected override string AvailabilityNotification => Notifications.TAP_RESEARCH_SURVEY_AVAILABLE;
    protected override string TapNotification => CommandNames.TakeTapResearchSurveyCommand;
    protected override bool isAvailable => Facade.RetrieveProxy<TapResearchProxy>(TapResearchProxy.NAME) is { surveyAvailable: true };
    public override bool isEnabled => _settingsProxy?.survey_TapResearch ?? true;
}
