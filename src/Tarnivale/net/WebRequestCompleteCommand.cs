using Tarnivale.Framework;

namespace Tarnivale.Net;

// Runs every response handler, in a fixed order, for each finished request. Seeding goes first so a
// LOGIN's bearer token and the response's data are in place before any handler reads them.
public sealed class WebRequestCompleteCommand : MacroCommand
{
    protected override void InitializeMacroCommand()
    {
        AddSubCommand<SeedProxiesCommand>();
        AddSubCommand<HandleLoginCommand>();
        AddSubCommand<HandleUserFetchCommand>();
        AddSubCommand<HandleStartMiniGameCommand>();
        AddSubCommand<HandleGetFeaturedItemsCommand>();
        AddSubCommand<HandleSaveAppStoreProductCommand>();
        AddSubCommand<HandleGetGameLogCommand>();
        AddSubCommand<HandleSpinWheelCommand>();
        AddSubCommand<HandleGetLocalizationsCommand>();
        AddSubCommand<HandleGetLeaderboardCommand>();
        AddSubCommand<HandleGetMaintenanceStatusCommand>();
    }
}
