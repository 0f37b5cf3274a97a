using System.Numerics;
using Tarnivale.Core;
using Tarnivale.Engine.Automation;
using Tarnivale.Engine.Scene;
using Tarnivale.Host;
using Tarnivale.Net;

namespace Tarnivale.Desktop;

// The screens between the start and a round: every step waits in real time for what a person would see,
// clicks it through hit testing, and on the way taps away alerts and the first-time slideshow.
internal sealed partial class AutoplayDriver
{
    private const string GoogleButton = "LoginScreen/GoogleLoginButton";
    private const int SignInAttempts = 3;

    private string? _lastAlert;

    // A remembered account signs in by itself; otherwise the Google button, as a first-time player would.
    private IEnumerable<object?> SignIn()
    {
        var web = Proxy<WebRequestProxy>(ProxyNames.WebRequestProxy);
        for (int attempt = 1; !web.isLoggedIn; attempt++)
        {
            foreach (var f in Await(() => web.isLoggedIn || Clickable(GoogleButton) != null, 90, "the sign-in button", () => WhyNot(GoogleButton))) yield return f;
            if (web.isLoggedIn) break;
            if (attempt > SignInAttempts) throw new AutomationException($"sign-in failed {SignInAttempts} times");
            say("signing in as " + account);
            _heard.Clear();
            foreach (var f in Ui.ClickAt(Ui.CenterOf(Clickable(GoogleButton)!))) yield return f;
            foreach (var f in Await(() => Heard(Notifications.LOGIN_SUCCESS) || Heard(Notifications.LOGIN_FAILED), 60, "the sign-in")) yield return f;
            if (_heard.LastOrDefault(n => n.Name == Notifications.LOGIN_FAILED) is { } failed)
                say($"sign-in failed ({failed.Body as string ?? "no reason given"})");
        }
    }

    // Signed in, the main screen shows the play tab once the slideshow is tapped through and the games are in.
    private IEnumerable<object?> ReachPlayTab()
    {
        var games = Proxy<MiniGamesProxy>(ProxyNames.MiniGamesProxy);
        foreach (var f in Await(() => games.games != null && Ui.TryFind("PlayDialog/GameCarousel") is { } c && Ui.WhyNotClickable(c) == null,
            60, "the play tab", () => WhyNot("PlayDialog/GameCarousel"))) yield return f;
    }

    // Swipes the carousel until the game sits in the middle, taps it, waits for the details, taps Play.
    private IEnumerable<object?> OpenFromPlayTab()
    {
        var carousel = Ui.Find("PlayDialog/GameCarousel");
        var scroller = carousel.GetComponent<Carousel>() ?? throw new AutomationException($"'{carousel.Path}' is no carousel");
        int count = Proxy<MiniGamesProxy>(ProxyNames.MiniGamesProxy).games?.Count ?? 0;
        for (int swipes = 0; CentredIcon(carousel)?.data?.identifier != game; swipes++)
        {
            if (swipes > count) throw new AutomationException($"the carousel never brought {game} to the middle");
            // A swipe to the left over about a third of the carousel moves it on by one game: the carousel
            // settles on the nearest game, so it must pass the half-way point but not one and a half.
            var from = Ui.CenterOf(carousel);
            foreach (var f in Ui.DragAt(from, new Vector2(-0.35f * Width(carousel), 0), 0.3f)) yield return f;
            foreach (var f in Await(() => !scroller.isSnapping, 5, "the carousel to settle")) yield return f;
        }
        say("playing " + game + " from the play tab");
        var icon = CentredIcon(carousel)!.GameObject;
        foreach (var f in Await(() => Ui.WhyNotClickable(icon) == null, 20, "the game's icon", () => Ui.WhyNotClickable(icon))) yield return f;
        foreach (var f in Ui.ClickAt(Ui.CenterOf(icon))) yield return f;
        foreach (var f in Await(() => Clickable("GameDetailsDialog/PlayButton") != null, 90, "the Play button", () => WhyNot("GameDetailsDialog/PlayButton"))) yield return f;
        // A moment to read the details, as a person would.
        foreach (var f in Pause(1.5)) yield return f;
        foreach (var f in ClickWhenReady("GameDetailsDialog/PlayButton", "the Play button")) yield return f;
    }

    private MiniGameIcon? CentredIcon(GameObject carousel) => carousel.GetComponentsInChildren<MiniGameIcon>()
        .Where(i => i.GameObject.ActiveInHierarchy).OrderByDescending(i => i.Transform.LocalScale.X).FirstOrDefault();

    private float Width(GameObject o) => o.GetComponent<Engine.UI.RectTransform>()?.ScreenRect.Width ?? 0;

    private IEnumerable<object?> ClickWhenReady(string path, string what)
    {
        foreach (var f in Await(() => Clickable(path) != null, 30, what, () => WhyNot(path))) yield return f;
        foreach (var f in Ui.ClickAt(Ui.CenterOf(Clickable(path)!))) yield return f;
    }

    private GameObject? Clickable(string path) => Ui.TryFind(path) is { } o && Ui.WhyNotClickable(o) == null ? o : null;

    private string WhyNot(string path) => Ui.TryFind(path) is { } o ? Ui.WhyNotClickable(o) ?? "" : Ui.NotFound(path);

    // Waits in real time so a slow server or download does not look like a hang, tapping away what stands
    // in front meanwhile; gives up with what it waited for and why it never came.
    private IEnumerable<object?> Await(Func<bool> condition, double seconds, string what, Func<string?>? whyNot = null)
    {
        double end = Time.UnscaledTime + seconds;
        while (!condition())
        {
            if (Time.UnscaledTime > end)
            {
                var why = whyNot?.Invoke();
                throw new AutomationException($"gave up after {seconds:0} s waiting for {what}{(string.IsNullOrEmpty(why) ? "" : ": " + why)}"
                    + (_lastAlert != null ? $" (the last alert said {_lastAlert})" : ""));
            }
            foreach (var f in TapAwayObstacles()) yield return f;
            yield return null;
        }
    }

    // An alert is read and closed with its first button; the slideshow after a first sign-in is tapped on.
    private IEnumerable<object?> TapAwayObstacles()
    {
        if ((Clickable("AlertDialog/Button1") ?? Clickable("AlertDialog/Button2")) is { } button)
        {
            var header = Ui.TryFind("AlertDialog/HeaderLabel") is { } h ? UiDriver.TextOf(h) : null;
            var message = Ui.TryFind("AlertDialog/MessageLabel") is { } m ? UiDriver.TextOf(m) : null;
            // A retried failure brings the same alert back again and again: it is told once.
            var alert = $"\"{header}\": {message}";
            if (alert != _lastAlert) say("closing the alert " + alert);
            _lastAlert = alert;
            foreach (var f in Ui.ClickAt(Ui.CenterOf(button))) yield return f;
            foreach (var f in Pause(0.5)) yield return f;
        }
        else if (Clickable("MainFteDialog/SlideButton") is { } slide)
        {
            foreach (var f in Ui.ClickAt(Ui.CenterOf(slide))) yield return f;
            foreach (var f in Pause(0.4)) yield return f;
        }
    }

    private IEnumerable<object?> Pause(double seconds)
    {
        double end = Time.UnscaledTime + seconds;
        while (Time.UnscaledTime < end) yield return null;
    }
}
