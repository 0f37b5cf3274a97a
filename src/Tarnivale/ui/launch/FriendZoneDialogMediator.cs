namespace Tarnivale.UI;

// The main screen's tab for friend codes; its panel stays empty until that feature fills it.
public partial class FriendZoneDialogMediator : BaseMediator
{
    public const string NAME = "FriendZoneDialogMediator";
    public const string VIEW_NAME = "FriendZoneDialog";

    public FriendZoneDialogMediator() : base(NAME, VIEW_NAME) { }
}
