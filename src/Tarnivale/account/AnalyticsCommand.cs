using Tarnivale.Core;
using Tarnivale.Framework;
using Tarnivale.Services;

namespace Tarnivale.Account;

// Reports one event to the analytics client under the player's id, or anonymously before sign-in.
public partial class AnalyticsCommand : SimpleCommand
{
    public const string NAME = CommandNames.AnalyticsCommand;
    public const string ANONYMOUS = "anonymous";

    // An event: its name plus a map of properties (texts, integers, floating numbers, booleans).
    public partial class Event : Dictionary<string, object?>
    {
        public readonly string name;

        public Event(string name) : base(StringComparer.Ordinal) => this.name = name;
    }

    public override void Execute(INotification notification)
    {
        if (notification.Body is not Event e) return;
        var id = Facade.RetrieveProxy<UserProxy>(ProxyNames.UserProxy)?.user.id;
        if (string.IsNullOrEmpty(id)) id = ANONYMOUS;
        AppServices.Analytics.Track(id, e.name, new Dictionary<string, object?>(e), id == ANONYMOUS);
    }
}
