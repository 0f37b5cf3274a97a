using Tarnivale.Framework;

namespace Tarnivale.Net;

// Runs every response handler, in a fixed order, for each finished request. Seeding goes first so a
// LOGIN's bearer token and the response's data are in place before any handler reads them.
public sealed class WebRequestCompleteCommand : MacroCommand
{
    protected override void InitializeMacroCommand()
    {
        AddGuarded<SeedProxiesCommand>();
        AddGuarded<HandleLoginCommand>();
        AddGuarded<HandleUserFetchCommand>();
        AddGuarded<HandleStartMiniGameCommand>();
        AddGuarded<Shop.HandleSaveAppStoreProductCommand>();
        AddGuarded<Shop.HandleGetGameLogCommand>();
        AddGuarded<Earn.Wheel.HandleSpinWheelCommand>();
        AddGuarded<HandleGetLocalizationsCommand>();
        AddGuarded<HandleGetLeaderboardCommand>();
        AddGuarded<HandleGetMaintenanceStatusCommand>();
        AddGuarded<Shop.HandleGetFeaturedItemsCommand>();
    }

    // One throwing handler must not keep the others, or the completion notifications, from running.
    private void AddGuarded<T>() where T : ICommand, new() => AddSubCommand(static () => new GuardedCommand(new T()));
}
