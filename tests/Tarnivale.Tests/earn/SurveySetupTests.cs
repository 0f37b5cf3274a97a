/*
 * Checks how TapResearchProxy follows players, time and resets through its flags, log lines and
 * notifications. The constructor registers the proxy and steps the app, and xUnit builds the class
 * anew for each test, so no setup carries over. Each test enters the world, configures a user,
 * then runs the host past the load time before it reads surveyAvailable.
 */
using Tarnivale.Core;
using Tarnivale.Earn;
using Tarnivale.Services;

namespace Tarnivale.Tests.Earn;

// The survey service is set up once per run for the first player; a refused token leaves it off, logged.
public sealed class SurveySetupTests : IDisposable
{
    private readonly AppHarness _app = new();
    private readonly TapResearchProxy _proxy = new();

    public SurveySetupTests()
    {
        _app.Facade.RegisterProxy(_proxy);
        _app.Step();
    }

    public void Dispose() => _app.Dispose();

    private SimulatedSurveyService Service => (SimulatedSurveyService)AppServices.Surveys;

    [Fact]
    public void A_second_player_in_the_same_run_keeps_the_first_setup_until_a_reset()
    {
        using var current = _app.World.Enter();
        _proxy.ConfigureUser("");
        Assert.False(_proxy.initialized);
        _proxy.ConfigureUser("u_first");
        _proxy.ConfigureUser("u_second");
        // One line after two named players shows that the second call configured nothing.
        Assert.Single(_app.LogSink.Texts, t => t.StartsWith("CONFIGURING TAP RESEARCH", StringComparison.Ordinal));

        // Availability comes only after the load time, so the run goes 0.2 s past it.
        _app.Host.RunFor(Service.LoadSeconds + 0.2);
        Assert.True(_proxy.surveyAvailable);
        Assert.Single(_app.BodiesOf(Notifications.TAP_RESEARCH_SURVEY_AVAILABLE), b => b is true);

        _proxy.Reset();
        Assert.False(_proxy.surveyAvailable);
        _proxy.ConfigureUser("u_second");
        // Last picks the line logged after the reset; the earlier one was for u_first.
        Assert.EndsWith("u_second", _app.LogSink.Texts.Last(t => t.StartsWith("CONFIGURING TAP RESEARCH", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_refused_token_is_logged_and_leaves_the_survey_off()
    {
        using var current = _app.World.Enter();
        GameSettings.Instance.currentAPIConfig!.tapResearchAndroidApiToken = "";
        _proxy.ConfigureUser("u_first");
        // Waits as long as a working setup would need, so a late survey would be caught below.
        _app.Host.RunFor(Service.LoadSeconds + 0.2);

        Assert.False(_proxy.initialized);
        Assert.False(_proxy.surveyAvailable);
        Assert.Contains(_app.LogSink.Texts, t => t.Contains("needs an API token", StringComparison.Ordinal));
    }
}
