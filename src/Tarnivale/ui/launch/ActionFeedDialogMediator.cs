namespace Tarnivale.UI;

// The main screen's tab for the ways to earn tokens: its panel, with a title and one line on what it is for.
public class ActionFeedDialogMediator : BaseMediator
{
    public const string NAME = "ActionFeedDialogMediator";
    public const string VIEW_NAME = "ActionFeedDialog";

    public ActionFeedDialogMediator() : base(NAME, VIEW_NAME) { }
}
