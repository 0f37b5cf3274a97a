using Tarnivale.Engine.Platform;
using Tarnivale.Framework;

namespace Tarnivale.Earn;

// Opens without asking first: the survey service itself decides whether it has one.
public class TakeTapResearchSurveyCommand : EarnCommand
{
    public override void Execute(INotification notification)
    {
        Log.Info("SHOWING TAP RESEARCH FOR USER " + UserId);
        Proxy<TapResearchProxy>(TapResearchProxy.NAME)?.ShowSurvey();
    }
}
