using Tarnivale.Core;
using Tarnivale.Engine.Automation;
using Tarnivale.Engine.Scene;
using Tarnivale.Net;
using Tarnivale.Services;
using Tarnivale.Shop;
using Tarnivale.Tests.Net;
using Tarnivale.UI;

namespace Tarnivale.Tests.Shop;

// The token store over a test server whose answer to a purchase the test chooses: every command and proxy,
// the stage with alerts, the authored store dialog, and the local app store (with its file, when given).
internal sealed class StoreFixture : IAsyncDisposable
{
    public const string PackList = """
        {"data":{"app_store_products":[
          {"id":"pack_small","identifier":"tarnivale.tokens.small","title":"Handful of Tokens","tokens":50},
          {"id":"pack_medium","identifier":"tarnivale.tokens.medium","title":"Bag of Tokens","tokens":275},
          {"id":"pack_large","identifier":"tarnivale.tokens.large","title":"Bucket of Tokens","tokens":600},
          {"id":"pack_huge","identifier":"tarnivale.tokens.huge","title":"Chest of Tokens","tokens":1300},
          {"id":"pack_giant","identifier":"tarnivale.tokens.giant","title":"Vault of Tokens","tokens":1500000}]}}
        """;

    public StoreFixture(Func<SeenRequest, Reply>? answer = null, string? storeFile = null)
    {
        Server = new LocalServer(answer ?? (_ => Reply.Ok()));
        App = new AppHarness(Server.BaseUrl);
        Store = new LocalAppStore(storeFile);
        Store.Prices["tarnivale.tokens.giant"] = "$99.99";
        AppServices.Store = Store;
        Driver = new HeadlessDriver(App.Host);
        using (App.World.Enter())
        {
            App.Facade.RegisterMediator(new StageMediator());
            App.Facade.RegisterMediator(new AlertDialogMediator());
        }
        AuthoredDialogs.Register(App.Facade, App.Proxy<Tarnivale.Host.AssetProxy>(ProxyNames.AssetProxy));
        using (App.World.Enter()) App.Facade.RegisterMediator(Dialog);
        App.Step();
    }

    public LocalServer Server { get; }
    public AppHarness App { get; }
    public LocalAppStore Store { get; }
    public HeadlessDriver Driver { get; }
    public IapDialogMediator Dialog { get; } = new();
    public IapProxy Iap => App.Proxy<IapProxy>(ProxyNames.IapProxy);

    public IEnumerable<SeenRequest> Purchases => Server.Seen.Where(r => r.PathAndQuery == "/api/1/store_purchase");

    public IEnumerable<AlertVO> Alerts => App.BodiesOf(Notifications.SHOW_ALERT).OfType<AlertVO>();

    // The server's packs arrive and the store initialises with them.
    public StoreFixture Seeded(string packs = PackList)
    {
        App.Send(CommandNames.SeedProxiesCommand, Json.Deserialize(packs));
        App.PumpUntil(() => Iap.isInitialized, what: "the store");
        App.Step(2);
        return this;
    }

    public void OpenStore()
    {
        App.Send(Notifications.SHOW_IAP_DIALOG);
        App.Host.RunFor(0.5);
    }

    public GameObject Tile(int row, int slot) =>
        Dialog.ViewComponent!.SelfAndDescendants().First(o => o.Name == "Cell " + row && o.ActiveInHierarchy).FindDeep("Slot" + slot)!;

    // A press and release at the tile's centre, after checking nothing covers it there.
    public void Click(GameObject target)
    {
        Assert.Null(Driver.Ui.CheckHit(target));
        Driver.Run(Driver.Ui.ClickAt(Driver.Ui.CenterOf(target)));
    }

    // Runs frames until the server's answer to every purchase sent has been handled.
    public void SettlePurchases(int expected)
    {
        App.PumpUntil(() => App.BodiesOf(Notifications.WEB_REQUEST_SUCCESS).Concat(App.BodiesOf(Notifications.WEB_REQUEST_FAILURE))
            .OfType<WebRequestVO>().Count(r => r.name == WebRequests.SAVE_APP_STORE_PRODUCT) >= expected, what: "the purchase answers");
        App.Step(2);
    }

    public async ValueTask DisposeAsync()
    {
        App.Dispose();
        await Server.DisposeAsync();
    }
}
