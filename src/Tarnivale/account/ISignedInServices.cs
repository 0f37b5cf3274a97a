namespace Tarnivale.Account;

// What the server login hands to the push service once the player is known (its proxy implements this).
public interface IPushAccount
{
    void SetEmail(string? email);
    void SendNotificationStateToBackend();
    void PromptForPushNotificationsIfNeeded();
}

// An earning service (survey, video, offer wall) that credits the player by their server id.
public interface IEarningService
{
    void ConfigureUser(string userId);
}

// Resets what a survey service knows of the player when they sign out.
public interface IResettableService
{
    void Reset();
}
