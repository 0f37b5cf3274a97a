using Tarnivale.Engine.Platform;

namespace Tarnivale.Services;

// The survey stand-in: once it knows the player, a survey is ready after LoadSeconds; showing it covers
// the app with three questions; answering all of them posts a signed postback to the game server and
// reports the reward. A new survey is ready LoadSeconds after the last one closed.
public sealed class SimulatedSurveyService : SimulatedOfferService, ISurveyService
{
    public const string PROVIDER = "tapresearch";
    public const string DEFAULT_POSTBACK_KEY = "tarnivale-dev-tapresearch-postback-key";

    private string _userId = "";
    private bool _ready;
    private SimulationMode _mode = SimulationMode.Available;

    public OfferPostback Postback { get; } = new(PROVIDER, DEFAULT_POSTBACK_KEY);
    public int Reward { get; set; } = 15;
    public string? apiToken { get; private set; }

    public IReadOnlyList<SimulatedOfferScreen.Question> Questions { get; set; } =
    [
        new("How often do you play arcade games?", ["Every day", "A few times a week", "Now and then"]),
        new("Which prize would you pick?", ["Headphones", "A gift card", "A board game"]),
        new("How did you hear about Tarnivale?", ["A friend", "An advert", "The app store"]),
    ];

    public event Action? SurveyAvailable;
    public event Action? SurveyNotAvailable;
    public event Action<SurveyReward>? RewardReceived;
    public event Action? SurveyOpened;
    public event Action? SurveyDismissed;

    public SimulationMode Mode
    {
        get => _mode;
        set { _mode = value; Announce(); }
    }

    public bool isAvailable => _ready && _mode != SimulationMode.Unavailable;

    public void Configure(string token)
    {
        if (string.IsNullOrWhiteSpace(token)) throw new ArgumentException("The survey service needs an API token.", nameof(token));
        apiToken = token;
    }

    public void SetUniqueUserIdentifier(string userId)
    {
        _userId = userId ?? "";
        ReadyLater();
    }

    public void ShowSurvey()
    {
        // The service opens nothing when it has no survey, as the real one does; the app hears nothing.
        if (!isAvailable || openScreen != null) return;
        if (_mode == SimulationMode.Failing)
        {
            Log.Warning("Simulated survey failed to open.");
            return;
        }
        openScreen = SimulatedOfferScreen.ShowSurvey(Questions, Reward, Finished);
        if (openScreen == null) return;
        _ready = false;
        Later(() =>
        {
            SurveyOpened?.Invoke();
            SurveyNotAvailable?.Invoke();
        });
    }

    private void Finished(bool completed, int amount)
    {
        openScreen = null;
        var transaction = NewTransactionId();
        if (completed) Postback.Send(_userId, amount, transaction);
        Later(() =>
        {
            if (completed) RewardReceived?.Invoke(new SurveyReward(amount, transaction, "tokens", 1, "survey-" + transaction[..8]));
            SurveyDismissed?.Invoke();
        });
        ReadyLater();
    }

    private void ReadyLater() => Later(() => { _ready = true; Announce(); }, LoadSeconds);

    private void Announce() => Later(() =>
    {
        if (isAvailable) SurveyAvailable?.Invoke();
        else SurveyNotAvailable?.Invoke();
    });
}
