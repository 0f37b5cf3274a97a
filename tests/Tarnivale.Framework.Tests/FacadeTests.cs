/*
 * Checks the facade that ties commands, mediators and proxies together by name. The nested
 * commands and the Listener mediator append a line to the static Journal when they run; a test
 * registers some of them on Facade.Instance, sends notifications and then compares the lines and
 * their order. The constructor resets the facade and clears Journal before each test, and Dispose
 * resets the facade again, so one test's registrations don't reach the next. Journal and the
 * facade are both shared by the whole process, which is why the tests must run one after another.
 */
using Tarnivale.Engine.Platform;

namespace Tarnivale.Framework.Tests;

// The facade is a process-wide singleton; these tests share one collection so they never run in parallel.
[Collection("facade")]
public sealed class FacadeTests : IDisposable
{
    /// <summary>
    /// Static because RegisterCommand takes only a type: a test holds no command object it could
    /// question afterwards.
    /// </summary>
    private static readonly List<string> Journal = new();

    public FacadeTests()
    {
        Facade.ResetInstance();
        Journal.Clear();
    }

    public void Dispose() => Facade.ResetInstance();

    private sealed class Recording : SimpleCommand
    {
        /// <summary>
        /// Not reset between tests, so ids keep growing through the run. Assertions may compare two
        /// ids but must not expect a certain number.
        /// </summary>
        private static int _instances;
        private readonly int _id = ++_instances;
        public override void Execute(INotification n) => Journal.Add($"cmd#{_id}:{n.Name}:{n.Body}");
    }

    private sealed class First : SimpleCommand
    {
        public override void Execute(INotification n) => Journal.Add("first:" + GetHashCode());
    }

    private sealed class Second : SimpleCommand
    {
        public override void Execute(INotification n) => Journal.Add("second:" + GetHashCode());
    }

    private sealed class Macro : MacroCommand
    {
        protected override void InitializeMacroCommand()
        {
            AddSubCommand<First>();
            AddSubCommand<Second>();
            AddSubCommand<First>();
        }
    }

    private sealed class Listener(string name, params string[] interests) : Mediator(name)
    {
        /// <summary>
        /// Lets a test see whether a send asks for the interests again or uses the list read
        /// earlier.
        /// </summary>
        public int InterestQueries;
        public override IReadOnlyList<string> ListNotificationInterests()
        {
            InterestQueries++;
            return interests;
        }
        public override void HandleNotification(INotification n) => Journal.Add($"{MediatorName}:{n.Name}");
    }

    [Fact]
    public void Every_send_runs_a_fresh_command_then_the_interested_mediators_before_returning()
    {
        var f = Facade.Instance;
        f.RegisterCommand<Recording>("Go");
        f.RegisterMediator(new Listener("A", "Go"));
        f.RegisterMediator(new Listener("B", "Other", "Go"));

        // One send writes three lines: the command, then A, then B. Two sends make 6, and the
        // second command's line is at index 3. Nothing waits before the asserts, so a send that
        // returned before its observers ran would fail here.
        f.SendNotification("Go", 1);
        f.SendNotification("Go", 2);

        Assert.Equal(6, Journal.Count);
        Assert.Matches("^cmd#\\d+:Go:1$", Journal[0]);
        Assert.Equal(["A:Go", "B:Go"], Journal.Skip(1).Take(2));
        // The text before the first colon is "cmd#" and the instance id, so differing texts mean
        // that each send got its own command object.
        Assert.NotEqual(Journal[0].Split(':')[0], Journal[3].Split(':')[0]);
    }

    [Fact]
    public void A_macro_runs_fresh_sub_commands_in_order()
    {
        var f = Facade.Instance;
        f.RegisterCommand<Macro>("Macro");
        f.SendNotification("Macro");
        // Cutting at the colon drops the hash code and leaves just the order of the types.
        Assert.Equal(["first", "second", "first"], Journal.Select(j => j.Split(':')[0]));
        Assert.NotEqual(Journal[0], Journal[2]);
    }

    [Theory]
    [InlineData("HideMinigameCommand", true)]
    [InlineData("HideMiniGameCommand", false)]
    [InlineData("hideminigamecommand", false)]
    public void Names_are_matched_exactly(string sent, bool runs)
    {
        // The second case differs from this name only in the capital G of "Game", the third in
        // having no capitals; neither may run the command.
        Facade.Instance.RegisterCommand<Recording>("HideMinigameCommand");
        Facade.Instance.SendNotification(sent);
        Assert.Equal(runs, Journal.Count == 1);
    }

    [Fact]
    public void Interests_are_asked_once_and_a_removed_mediator_hears_nothing()
    {
        var f = Facade.Instance;
        var m = new Listener("M", "X");
        f.RegisterMediator(m);
        f.SendNotification("X");
        f.SendNotification("X");
        Assert.Equal(1, m.InterestQueries);
        f.RemoveMediator("M");
        f.SendNotification("X");
        // Three sends but two lines: the third came after the removal.
        Assert.Equal(["M:X", "M:X"], Journal);
        Assert.Null(f.RetrieveMediator("M"));
    }

    [Fact]
    public void A_notification_nobody_registered_is_harmless()
    {
        Facade.Instance.SendNotification("LOGGED_OUT");
        Assert.Empty(Journal);
    }

    [Fact]
    public void Proxies_are_found_by_name_and_told_when_registered()
    {
        var p = new NamedProxy();
        Facade.Instance.RegisterProxy(p);
        Assert.True(p.Registered);
        Assert.Same(p, Facade.Instance.RetrieveProxy<NamedProxy>("NamedProxy"));
        // A wrong case gives null, not an exception and not the proxy.
        Assert.Null(Facade.Instance.RetrieveProxy<NamedProxy>("namedproxy"));
    }

    private sealed class Throwing(string name, params string[] interests) : Mediator(name)
    {
        public override IReadOnlyList<string> ListNotificationInterests() => interests;
        public override void HandleNotification(INotification n) => throw new InvalidOperationException("broken " + MediatorName);
    }

    private sealed class ThrowingCommand : SimpleCommand
    {
        public override void Execute(INotification n) => throw new InvalidOperationException("broken command");
    }

    /// <summary>
    /// Covers a failure in the first mediator, in a middle one, in the command alone, and in the
    /// command and a mediator during the same send.
    /// </summary>
    [Theory]
    [InlineData(false, "A")]
    [InlineData(false, "B")]
    [InlineData(true, null)]
    [InlineData(true, "A")]
    public void One_failing_observer_does_not_silence_the_others_and_its_error_is_logged_with_the_name(bool commandThrows, string? throwingMediator)
    {
        // The sink is added before the send, so that errors logged while observers run are caught
        // in it.
        var log = new MemoryLogSink();
        using var _ = Log.AddSink(log);
        var f = Facade.Instance;
        if (commandThrows) f.RegisterCommand<ThrowingCommand>("USER_UPDATED");
        foreach (var name in new[] { "A", "B", "C" })
            f.RegisterMediator(name == throwingMediator ? new Throwing(name, "USER_UPDATED") : new Listener(name, "USER_UPDATED"));

        f.SendNotification("USER_UPDATED");

        // With "B" throwing, the expected lines are A:USER_UPDATED and C:USER_UPDATED, in
        // registration order. With null no name is filtered out and all three remain.
        Assert.Equal(new[] { "A", "B", "C" }.Where(n => n != throwingMediator).Select(n => n + ":USER_UPDATED"), Journal);
        var errors = log.Lines.Where(l => l.Level == LogLevel.Error && l.Text.Contains("USER_UPDATED")).Select(l => l.Text).ToList();
        // One error line for each failure: the case (true, "A") expects 2. Only error lines that
        // contain the notification's name are counted.
        Assert.Equal((commandThrows ? 1 : 0) + (throwingMediator != null ? 1 : 0), errors.Count);
        if (commandThrows) Assert.Contains(errors, t => t.Contains("broken command"));
        // Both conditions are tested on the same line, so the mediator's name and its exception
        // message must be logged together.
        if (throwingMediator != null) Assert.Contains(errors, t => t.Contains(throwingMediator) && t.Contains("broken " + throwingMediator));
    }

    private sealed class NamedProxy() : Proxy("NamedProxy")
    {
        public bool Registered;
        public override void OnRegister() => Registered = true;
    }
}
