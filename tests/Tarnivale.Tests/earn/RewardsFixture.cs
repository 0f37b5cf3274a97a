using Tarnivale.Earn;
using Tarnivale.Engine.Scene;
using Tarnivale.Engine.UI;
using Tarnivale.Net;
using Tarnivale.Shop;
using Tarnivale.Tests.UI;

namespace Tarnivale.Tests.Earn;

// The authored rewards tab on the stage, shown as the main screen shows a tab, over a rewards proxy the
// test fills as the server's data would.
internal sealed class RewardsFixture : IDisposable
{
    public RewardsFixture()
    {
        Stage = new StageFixture();
        AuthoredDialogs.Register(App.Facade);
        App.Facade.RegisterProxy(Products);
        App.Facade.RegisterMediator(Tab);
        Tab.ViewComponent!.SetParent(Stage.Stage.overlayLayer!);
        App.Step();
    }

    public StageFixture Stage { get; }
    public AppHarness App => Stage.App;
    public UserProductsProxy Products { get; } = new();
    public RewardsDialogMediator Tab { get; } = new();

    public static UserProductVO Reward(string id, int amount = 10, string title = "Bonus", string description = "") =>
        new() { id = id, product = new UserProductVO.Product { id = "p_" + id, title = title, description = description, reward_type = "tokens", amount = amount } };

    // The server's list arriving, as seeding sets it.
    public void Arrive(params UserProductVO[] rewards)
    {
        using (App.World.Enter()) Products.userProducts = [.. rewards];
        App.Step(2);
    }

    public void ShowTab()
    {
        Tab.ViewComponent!.SetActive(true);
        App.Send(Tarnivale.Core.Notifications.DIALOG_SHOWN, RewardsDialogMediator.NAME);
        App.Host.RunFor(0.3);
    }

    public int Sent(string name) => App.SentNames.Count(n => n == name);

    public IEnumerable<GameObject> Rows() =>
        Tab.ViewComponent!.SelfAndDescendants().Where(o => o.Name.StartsWith("Cell ", StringComparison.Ordinal) && o.ActiveInHierarchy);

    public GameObject Row(int index) => Rows().FirstOrDefault(o => o.Name == "Cell " + index) ?? throw new InvalidOperationException("no row " + index);

    public static string Text(GameObject row, string child) => row.FindDeep(child)!.GetComponent<Label>()!.Text;

    public static bool Shown(GameObject row, string child) => row.FindDeep(child)!.ActiveInHierarchy;

    public bool NoticeShown => Tab.ViewComponent!.FindDeep("NoRewardsNotice")!.ActiveInHierarchy;

    // A press and release at the row's centre, after checking nothing covers it there.
    public void Click(GameObject target)
    {
        Assert.Null(Stage.Driver.Ui.CheckHit(target));
        Stage.Driver.Run(Stage.Driver.Ui.ClickAt(Stage.Driver.Ui.CenterOf(target)));
    }

    public void Dispose() => Stage.Dispose();
}
