namespace Tarnivale.UI;

// The main screen's tab for rewards to collect; its panel stays empty until that feature fills it.
public partial class RewardsDialogMediator : BaseMediator
{
    public const string NAME = "RewardsDialogMediator";
    public const string VIEW_NAME = "RewardsDialog";

    public RewardsDialogMediator() : base(NAME, VIEW_NAME) { }
}
