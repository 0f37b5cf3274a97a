/*
 * Puts the earn tab on a stage where tests tap offers and read back rows, sent commands and music
 * loudness. The constructor registers commands, dialogs, proxies and audio first, configures the
 * earning services and registers the feed last, so the feed starts with them in place. A test then
 * calls LoadServices, taps a row and looks at OfferScreen or SentCount. All of it runs on the one
 * app owned by Stage, which Dispose ends.
 */
using Tarnivale.Account;
using Tarnivale.Core;
using Tarnivale.Earn;
using Tarnivale.Engine.Audio;
using Tarnivale.Engine.Scene;
using Tarnivale.Engine.UI;
using Tarnivale.Host;
using Tarnivale.Net;
using Tarnivale.Services;
using Tarnivale.Tests.UI;
using Tarnivale.UI;

namespace Tarnivale.Tests.Earn;

// The earn tab on its authored template over the stage, with the earning services' stand-ins, the app's
// music, and the commands the rows send. The services are started for a player but not yet loaded.
internal sealed class EarnFixture : IDisposable
{
    public const string Music = MainUIMediator.BACKGROUND_MUSIC;

    /// <summary>
    /// The status may be null; it is handed to the settings as it is, so a test can start the tab
    /// without one.
    /// </summary>
    public EarnFixture(MaintenanceStatusResponseVO? status)
    {
        Stage = new StageFixture();
        // Takes the factories from the app's own start-up table, but only for the four commands
        // that open an offer; this loop leaves the rest of the table out.
        foreach (var (name, make) in StartUpCommand.CommandTable)
            if (name is CommandNames.ShowIronSourceVideoCommand or CommandNames.ShowIronSourceOfferWallCommand
                or CommandNames.ShowFyberOfferWallCommand or CommandNames.TakeTapResearchSurveyCommand)
                App.Facade.RegisterCommand(name, make);
        AuthoredDialogs.Register(App.Facade);
        App.Facade.RegisterProxy(new LocalizationProxy { localizations = new Dictionary<string, string>() });
        App.Facade.RegisterProxy(Settings);
        App.Facade.RegisterProxy(new UserProxy());
        App.Facade.RegisterProxy(Wheel);
        App.Facade.RegisterProxy(IronSource);
        App.Facade.RegisterProxy(Fyber);
        App.Facade.RegisterProxy(TapResearch);
        App.Facade.RegisterMediator(Audio);
        // Set before the feed is registered, so the feed never sees the settings without the
        // status under test.
        Settings.maintenanceStatus = status;
        foreach (var service in new IEarningService[] { IronSource, Fyber, TapResearch }) service.ConfigureUser("u_test");
        App.Facade.RegisterMediator(Feed);
        // ViewComponent can be used only from here on, once the feed is registered; the tab has to
        // hang under the stage's layer to be drawn and tapped.
        Feed.ViewComponent!.SetParent(GameUtils.GetChildObject(Stage.Stage.ViewComponent, "MainUILayer"));
        Feed.ViewComponent.SetActive(true);
        App.Step(2);
    }

    /// <summary>
    /// Turns on both the general switch for each kind of offer and the one for its provider. Each
    /// call makes a new object, so a test can switch one off without changing another test's.
    /// </summary>
    public static MaintenanceStatusResponseVO AllOn() => new()
    {
        offerwall_google = true, offerwall_fyber_google = true, offerwall_ironsource_google = true,
        rewardVideo_google = true, rewardVideo_ironsource_google = true, survey_google = true, survey_tapresearch_google = true,
    };

    public StageFixture Stage { get; }
    public AppHarness App => Stage.App;
    public SettingsProxy Settings { get; } = new();
    public WheelGameProxy Wheel { get; } = new();
    public IronSourceProxy IronSource { get; } = new();
    public FyberProxy Fyber { get; } = new();
    public TapResearchProxy TapResearch { get; } = new();
    public MainUIAudioMediator Audio { get; } = new();
    public ActionFeedDialogMediator Feed { get; } = new();
    /// <summary>
    /// Looked up on each use; the cast throws if another kind of service is installed.
    /// </summary>
    public SimulatedRewardedAdService Ads => (SimulatedRewardedAdService)AppServices.RewardedAds;
    public SimulatedOfferWallService Wall => (SimulatedOfferWallService)AppServices.OfferWall;
    public SimulatedSurveyService Surveys => (SimulatedSurveyService)AppServices.Surveys;

    // Every service has loaded what it offers.
    public void LoadServices() => App.Host.RunFor(Ads.LoadSeconds + 0.2);

    /// <summary>
    /// Counts from the start of the recording, so compare with an earlier count to see what one tap
    /// sent.
    /// </summary>
    public int SentCount(string name) => App.SentNames.Count(n => n == name);

    // The row now showing the offer of that type.
    public GameObject Row<T>() where T : ActionFeedItemMediator
    {
        // The name is asked for on each call and hidden matches are skipped, so fetch the row
        // again after the list changes.
        var name = Feed.RowNameOf<T>();
        return Feed.ViewComponent!.SelfAndDescendants().FirstOrDefault(o => o.Name == name && o.ActiveInHierarchy)
            ?? throw new InvalidOperationException(typeof(T).Name + " has no row");
    }

    /// <summary>
    /// Sorted by the number after "Cell ", since as text "Cell 10" would come before "Cell 2".
    /// </summary>
    public IReadOnlyList<string> RowTitles() => Feed.ViewComponent!.SelfAndDescendants()
        .Where(o => o.Name.StartsWith("Cell ", StringComparison.Ordinal) && o.ActiveInHierarchy)
        .OrderBy(o => int.Parse(o.Name[5..], System.Globalization.CultureInfo.InvariantCulture))
        .Select(o => o.FindDeep("TitleText")!.GetComponent<Label>()!.Text).ToList();

    public bool Tappable(GameObject row) => row.GetComponent<Button>()!.Interactable;

    public static string Status(GameObject row) => row.FindDeep("StatusText")!.GetComponent<Label>()!.Text;

    // A press and release where a player would tap; it lands on whatever is on top there.
    public void Tap(GameObject target)
    {
        Stage.Driver.Run(Stage.Driver.Ui.ClickAt(Stage.Driver.Ui.CenterOf(target)));
        App.Step();
    }

    public void Click(string name)
    {
        Stage.Driver.Click(name);
        App.Step();
    }

    public GameObject? OfferScreen => Stage.Driver.Ui.TryFind(SimulatedOfferScreen.NAME);

    // The loudest the menu music reaches the mixer now.
    public float MusicGain() => AudioSystem.Of(App.World).Voices
        .Where(v => v.Clip.Name.Contains(Music, StringComparison.Ordinal)).Select(v => v.OutputGain).DefaultIfEmpty(0).Max();

    public void Dispose() => Stage.Dispose();
}
