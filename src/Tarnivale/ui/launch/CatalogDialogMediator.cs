namespace Tarnivale.UI;

// The main screen's tab for the prize catalog; its panel stays empty until that feature fills it.
public partial class CatalogDialogMediator : BaseMediator
{
    public const string NAME = "CatalogDialogMediator";
    public const string VIEW_NAME = "CatalogDialog";

    public CatalogDialogMediator() : base(NAME, VIEW_NAME) { }
}
