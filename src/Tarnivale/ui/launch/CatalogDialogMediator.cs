namespace Tarnivale.UI;

// The main screen's tab for the prize catalog: its panel, with a title and one line on what it is for.
public class CatalogDialogMediator : BaseMediator
{
    public const string NAME = "CatalogDialogMediator";
    public const string VIEW_NAME = "CatalogDialog";

    public CatalogDialogMediator() : base(NAME, VIEW_NAME) { }
}
