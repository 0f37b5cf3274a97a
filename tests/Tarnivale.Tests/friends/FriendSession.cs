/*
 * Drives the friends tab through its widgets for the friends tests, on top of an EarnSession that
 * owns the running app. The open methods click a button, pump until a named control is shown, then
 * run 0.3 s more before the caller acts. OpenEntry goes through OpenTab and WaitForEntry, while
 * WaitForEntry also works alone when the dialog comes up without the button. Type, Erase and Input
 * work on the field inside the entry dialog, so that dialog has to be open first.
 */
using Tarnivale.Core;
using Tarnivale.Engine.UI;
using Tarnivale.Services;
using Tarnivale.Tests.Earn;
using Tarnivale.UI;

namespace Tarnivale.Tests.Friends;

// A signed-in player on the friends tab's dialogs, against the real server; a link may open the app.
internal sealed class FriendSession : IDisposable
{
    public const string Entry = "EnterFriendCodeDialog";
    public const string Sharing = "ViewFriendCodeDialog";

    public FriendSession(TestServer server, string dir, string email, DeepLinkSession? launchLink = null)
    {
        // The launch link is handed over in the beforeBoot callback, so it is in place before the
        // app starts; null means a start without a link.
        S = new EarnSession(server, dir, email, beforeBoot: () => ((LocalDeepLinkService)AppServices.DeepLinks).LaunchSession = launchLink);
    }

    public EarnSession S { get; }
    public AppHarness App => S.App;
    public string OwnCode => S.User.friend_code!;

    /// <summary>
    /// Puts a code in either of two places: Link("A") fills friend_code in the first dictionary,
    /// Link(null, "B") nests it under metadata in the second, and Link() leaves both empty.
    /// </summary>
    public static DeepLinkSession Link(string? control = null, string? metadata = null) => new(
        control == null ? new Dictionary<string, string>() : new Dictionary<string, string> { ["friend_code"] = control },
        metadata == null ? new Dictionary<string, object?>()
            : new Dictionary<string, object?> { ["metadata"] = new Dictionary<string, object?> { ["friend_code"] = metadata } },
        new Dictionary<string, object?>());

    public void OpenTab()
    {
        S.Run.Click("FriendZoneButton");
        S.Pump(() => S.Run.IsShown("SeeCodeBtn"), 10, "the friends tab");
        App.Host.RunFor(0.3);
    }

    public void OpenEntry()
    {
        OpenTab();
        S.Run.Click("EnterCodeBtn");
        WaitForEntry();
    }

    public void WaitForEntry()
    {
        S.Pump(() => S.Run.IsShown(Entry + "/BackButton"), 10, "the entry dialog");
        App.Host.RunFor(0.3);
    }

    public void Type(string text)
    {
        S.Run.Click(Entry + "/EnterCode");
        S.Run.Driver.Type(text);
        App.Step();
    }

    // Backspace from the end, as many times as asked (all of it by default).
    public void Erase(int count = -1)
    {
        S.Run.Click(Entry + "/EnterCode");
        // The length is read once, before the first key, so the shrinking text does not cut the
        // loop short.
        for (int i = count < 0 ? Input.Length : count; i > 0; i--) S.Run.Driver.Key(Engine.Input.Key.Backspace);
        App.Step();
    }

    public string Input => S.Run.Driver.Find(Entry + "/EnterCode").GetComponent<InputField>()!.Text;

    public bool Interactable(string path) => S.Run.Driver.Find(path).GetComponent<Selectable>()!.IsInteractable();

    public bool Shown(string path) => S.Run.Driver.Ui.TryFind(path) is { ActiveInHierarchy: true };

    // Clicks, then the alert the click brings once it has slid in; it is closed again.
    public AlertVO ClickForAlert(string path)
    {
        // Marks the end of the log before the click, so that alerts from earlier steps are not
        // matched.
        int from = App.Sent.Count;
        S.Run.Click(path);
        // The alert dialog's DIALOG_SHOWN only counts after this click's SHOW_ALERT.
        S.Pump(() => App.Sent.Skip(from).SkipWhile(n => n.Name != Notifications.SHOW_ALERT)
            .Any(n => n is { Name: Notifications.DIALOG_SHOWN, Body: AlertDialogMediator.NAME }), 15, "an alert after " + path);
        var alert = (AlertVO)App.Sent.Skip(from).First(n => n.Name == Notifications.SHOW_ALERT).Body!;
        S.Run.Click("Button1");
        S.Pump(() => App.Sent.Skip(from).Any(n => n.Name == Notifications.ALERT_CLOSED) && S.Run.Driver.Ui.TryFind("AlertDialog") == null,
            5, "the alert to close");
        return alert;
    }

    public int Sent(string name) => S.Sent(name);

    public void Dispose() => S.Dispose();
}
