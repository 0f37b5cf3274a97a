namespace Tarnivale.Services;

// A survey service: configured with the app's token and the player's id, it reports whether a survey
// waits, opens its own window over the app and tells what the player earned.
public interface ISurveyService
{
    // Throws when the token is refused, as the real service does.
    void Configure(string apiToken);
    void SetUniqueUserIdentifier(string userId);
    void ShowSurvey();

    event Action? SurveyAvailable;
    event Action? SurveyNotAvailable;
    event Action<SurveyReward>? RewardReceived;
    event Action? SurveyOpened;
    event Action? SurveyDismissed;
}

public sealed record SurveyReward(int Quantity, string TransactionId, string CurrencyName, int PayoutEvent, string OfferId);
