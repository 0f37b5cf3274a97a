using Tarnivale.Shop;

namespace Tarnivale.Earn;

// Where a player, a script or a bot clicks to collect rewards and buy tokens, as paths the UI driver finds.
public static class EarnPaths
{
    public const string RewardsTab = "RewardsButton";
    public const string NoRewards = RewardsDialogMediator.VIEW_NAME + "/NoRewardsNotice";
    public const string TokenStore = "TokenWidget";
    public const string AlertOkay = "Button1";

    // The reward on row `row` of the rewards tab; the whole row is its button.
    public static string Reward(int row) => RewardsDialogMediator.VIEW_NAME + "/Cell " + row;

    // The store's pack at position `index`, two to a row.
    public static string Pack(int index) => $"{IapDialogMediator.VIEW_NAME}/Cell {index / 2}/Slot{index % 2}";
}
