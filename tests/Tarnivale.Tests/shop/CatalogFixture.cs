using Tarnivale.Account;
using Tarnivale.Core;
using Tarnivale.Engine.Scene;
using Tarnivale.Engine.UI;
using Tarnivale.Net;
using Tarnivale.Shop;
using Tarnivale.Tests.UI;

namespace Tarnivale.Tests.Shop;

// The catalog tab and both trays on the authored templates, on the stage, with no server: a test
// fills the proxies and answers the search requests itself.
internal sealed class CatalogFixture : IDisposable
{
    public CatalogFixture()
    {
        Stage = new StageFixture();
        AuthoredDialogs.Register(App.Facade);
        App.Facade.RegisterProxy(new UserProxy());
        App.Facade.RegisterProxy(Items);
        App.Facade.RegisterProxy(Bookmarks);
        App.Facade.RegisterProxy(new TicketTierProxy());
        App.Facade.RegisterProxy(History);
        App.Facade.RegisterMediator(Tab);
        App.Facade.RegisterMediator(new CategoryTrayMediator());
        App.Facade.RegisterMediator(new TicketTierTrayMediator());
        View.SetParent(Stage.Driver.Ui.Find("MainUILayer"));
        View.SetActive(true);
        App.Step(2);
    }

    public StageFixture Stage { get; }
    public AppHarness App => Stage.App;
    public ItemsProxy Items { get; } = new();
    public BookmarksProxy Bookmarks { get; } = new();
    public SearchHistoryProxy History { get; } = new(new Engine.Platform.PreferenceStore());
    public CatalogDialogMediator Tab { get; } = new();
    public GameObject View => Tab.ViewComponent!;

    public static List<ItemVO> Prizes(params int[] prices) =>
        prices.Select((p, i) => new ItemVO { id = "item_" + i, title = "Prize " + i, tickets = p }).ToList();

    public List<object?> Sent(string name) => App.BodiesOf(name).ToList();

    public string? Text(string name) => View.FindDeep(name)?.GetComponent<Label>()?.Text;

    // A label anywhere on screen, trays included.
    public Label ScreenLabel(string path) => Stage.Driver.Ui.Find(path).GetComponent<Label>()!;

    // Clicks through hit testing, then lets the trays slide.
    public void Click(string path)
    {
        Stage.Driver.Click(path);
        App.Host.RunFor(0.4);
    }

    public void Search(string text)
    {
        View.FindDeep("SearchInput")!.GetComponent<InputField>()!.SetTextWithoutNotify(text);
        Click("CatalogDialog/SearchButton");
    }

    // Answers the last search as the server would.
    public void Answer(List<ItemVO>? items) =>
        App.Send(Notifications.WEB_REQUEST_SUCCESS, new WebRequestVO { name = WebRequests.SEARCH_ITEMS, responseVO = new GetItemsResponseVO { items = items } });

    public void Dispose() => Stage.Dispose();
}
