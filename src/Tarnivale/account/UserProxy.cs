using Tarnivale.Core;
using Tarnivale.Engine.Platform;
using Tarnivale.Net;

namespace Tarnivale.Account;

// The signed-in player's record; every change is announced with USER_UPDATED.
public class UserProxy : BaseGameProxy
{
    public const string NAME = nameof(UserProxy);

    private UserVO _user = new();

    public UserProxy() : base(NAME) { }

    public UserVO user
    {
        get => _user;
        set
        {
            _user = value ?? new UserVO();
            Announce();
        }
    }

    // Merges the server's data into the record already held: keys present change, the others stay.
    public override void Seed(object? data)
    {
        GameUtils.SeedObject(_user, data);
        Announce();
    }

    private void Announce()
    {
        // The record also holds address, phone and e-mail: the log gets only what identifies the change.
        Log.Info($"USER UPDATED: id={_user.id} tokens={_user.tokens} tickets={_user.tickets}");
        SendNotification(Notifications.USER_UPDATED, _user);
    }
}
