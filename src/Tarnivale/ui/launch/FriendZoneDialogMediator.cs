namespace Tarnivale.UI;

// The main screen's tab for friend codes: its panel, with a title and one line on what it is for.
public class FriendZoneDialogMediator : BaseMediator
{
    public const string NAME = "FriendZoneDialogMediator";
    public const string VIEW_NAME = "FriendZoneDialog";

    public FriendZoneDialogMediator() : base(NAME, VIEW_NAME) { }
}
