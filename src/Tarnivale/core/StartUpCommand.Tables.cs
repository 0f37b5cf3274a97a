using Tarnivale.Account;
using Tarnivale.Framework;
using Tarnivale.Host;
using Tarnivale.Net;

namespace Tarnivale.Core;

// Registration order matters: later registrations may look up earlier ones. Each feature adds its lines
// at its place in these tables.
public sealed partial class StartUpCommand
{
    internal static readonly IReadOnlyList<(string Name, Func<ICommand> Make)> CommandTable =
    [
        (CommandNames.WebRequestCompleteCommand, static () => new WebRequestCompleteCommand()),
        (CommandNames.SeedProxiesCommand, static () => new SeedProxiesCommand()),
    ];

    internal static readonly IReadOnlyList<Func<IProxy>> ProxyTable =
    [
        static () => new AssetProxy(),
        static () => new WebRequestProxy(),
        static () => new OAuthProxy(),
    ];

    internal static readonly IReadOnlyList<Func<IMediator>> MediatorTable =
    [
    ];
}
