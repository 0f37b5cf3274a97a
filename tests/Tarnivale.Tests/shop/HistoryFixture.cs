using Tarnivale.Account;
using Tarnivale.Engine;
using Tarnivale.Engine.Platform;
using Tarnivale.Engine.Scene;
using Tarnivale.Engine.Time;
using Tarnivale.Engine.UI;
using Tarnivale.Shop;
using Tarnivale.Tests.UI;
using Tarnivale.UI;

namespace Tarnivale.Tests.Shop;

// The stage, the authored order history and game log, and a clock that keeps New York time (UTC-5 in winter).
internal sealed class HistoryFixture : IDisposable
{
    public static readonly DateTime Start = new(2026, 3, 5, 14, 0, 0, DateTimeKind.Utc);

    public HistoryFixture()
    {
        Clock = new ManualClock(Start, TimeSpan.FromHours(-5));
        Stage = new StageFixture(new WorldOptions { Clock = Clock });
        AuthoredDialogs.Register(App.Facade);
        App.Facade.RegisterProxy(Localization);
        App.Facade.RegisterProxy(Orders);
        App.Facade.RegisterProxy(Log);
        App.Facade.RegisterMediator(OrderHistory);
        App.Facade.RegisterMediator(GameLog);
        App.Step();
    }

    public ManualClock Clock { get; }
    public StageFixture Stage { get; }
    public AppHarness App => Stage.App;
    public LocalizationProxy Localization { get; } = new() { localizations = new Dictionary<string, string>() };
    public OrderHistoryProxy Orders { get; } = new();
    public GameLogProxy Log { get; } = new();
    public OrderHistoryDialogMediator OrderHistory { get; } = new();
    public GameLogDialogMediator GameLog { get; } = new();
    public RecordingShell Shell => (RecordingShell)App.World.Shell;

    public int SentCount(string name) => App.SentNames.Count(n => n == name);

    // Shows a dialog and lets it slide in fully.
    public void Show(string notification)
    {
        App.Send(notification);
        App.Host.RunFor(0.5);
    }

    // The row on screen: a recycled row that scrolled away keeps its old name.
    public GameObject Row(BaseMediator dialog, int index) =>
        dialog.ViewComponent!.SelfAndDescendants().FirstOrDefault(o => o.Name == "Cell " + index && o.ActiveInHierarchy)
        ?? throw new InvalidOperationException("no row " + index);

    public static Label Label(GameObject row, string child) => row.FindDeep(child)!.GetComponent<Label>()!;

    public static string Text(GameObject row, string child) => Label(row, child).Text;

    // A press and release at the button's centre, after checking nothing covers it there.
    public void Click(GameObject target)
    {
        Assert.Null(Stage.Driver.Ui.CheckHit(target));
        Stage.Driver.Run(Stage.Driver.Ui.ClickAt(Stage.Driver.Ui.CenterOf(target)));
    }

    public void Dispose() => Stage.Dispose();
}
