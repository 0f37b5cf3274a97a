namespace Tarnivale.UI;

// The main screen's tab for rewards to collect: its panel, with a title and one line on what it is for.
public class RewardsDialogMediator : BaseMediator
{
    public const string NAME = "RewardsDialogMediator";
    public const string VIEW_NAME = "RewardsDialog";

    public RewardsDialogMediator() : base(NAME, VIEW_NAME) { }
}
