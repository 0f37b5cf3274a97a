namespace Tarnivale.UI;

// The main screen's tab for the mini-game list; its panel stays empty until that feature fills it.
public partial class PlayDialogMediator : BaseMediator
{
    public const string NAME = "PlayDialogMediator";
    public const string VIEW_NAME = "PlayDialog";

    public PlayDialogMediator() : base(NAME, VIEW_NAME) { }
}
