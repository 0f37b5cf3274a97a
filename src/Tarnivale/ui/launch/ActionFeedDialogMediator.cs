namespace Tarnivale.UI;

// The main screen's tab for the ways to earn tokens; its panel stays empty until that feature fills it.
public partial class ActionFeedDialogMediator : BaseMediator
{
    public const string NAME = "ActionFeedDialogMediator";
    public const string VIEW_NAME = "ActionFeedDialog";

    public ActionFeedDialogMediator() : base(NAME, VIEW_NAME) { }
}
