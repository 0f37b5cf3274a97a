using Tarnivale.Account;
using Tarnivale.Core;
using Tarnivale.Earn;
using Tarnivale.Engine.Automation;
using Tarnivale.Engine.Input;
using Tarnivale.Net;
using Tarnivale.Services;
using Tarnivale.Shop;

namespace Tarnivale.Desktop;

// --autoplay earn: every way a player gets tokens, through the screens: collect the waiting rewards, buy a
// pack in the store, spin the daily wheel, watch the simulated video, then collect what those brought. The
// balance is printed after each step; anything that gave no tokens ends the run non-zero.
internal sealed partial class AutoplayDriver
{
    public const string EarnChore = "earn";

    private const string EarnTab = "ActionFeedButton";
    private const string ClaimVideo = "ClaimRewardButton";

    private int Tokens => Proxy<UserProxy>(ProxyNames.UserProxy).user.tokens;

    private IEnumerable<object?> EarnPlan()
    {
        foreach (var f in Await(() => Facade.RetrieveProxy<WebRequestProxy>(ProxyNames.WebRequestProxy) != null, 30, "the app to start")) yield return f;
        foreach (var f in SignIn()) yield return f;
        foreach (var f in ReachPlayTab()) yield return f;
        say($"signed in: {Tokens} tokens");

        foreach (var f in CollectRewards("the waiting rewards")) yield return f;
        foreach (var f in BuyPack()) yield return f;
        foreach (var f in CollectRewards("the bought pack", atLeastOne: true)) yield return f;
        foreach (var f in SpinWheel()) yield return f;
        foreach (var f in CollectRewards("the wheel's prize", atLeastOne: true)) yield return f;
        foreach (var f in WatchVideo()) yield return f;
        foreach (var f in CollectRewards("the video's reward", atLeastOne: true)) yield return f;
    }

    // Taps the top row of the rewards tab until the tab says there is nothing left.
    private IEnumerable<object?> CollectRewards(string what, bool atLeastOne = false)
    {
        foreach (var f in ClickWhenReady(EarnPaths.RewardsTab, "the rewards tab")) yield return f;
        foreach (var f in Await(() => Shown(EarnPaths.NoRewards) || Clickable(EarnPaths.Reward(0)) != null, 30, "the rewards list")) yield return f;
        int collected = 0;
        while (Clickable(EarnPaths.Reward(0)) != null)
        {
            foreach (var f in AwaitStill(EarnPaths.Reward(0))) yield return f;
            int before = Tokens;
            _heard.Clear();
            foreach (var f in ClickWhenReady(EarnPaths.Reward(0), "a reward")) yield return f;
            foreach (var f in Await(() => Answer(WebRequests.CLAIM_USER_PRODUCT) != null, 30, "the claim's answer")) yield return f;
            if (Answer(WebRequests.CLAIM_USER_PRODUCT) is { isError: true } refused)
                throw new AutomationException($"the server refused a reward ({Reason(refused)})");
            collected++;
            // The next row is tapped once the list has followed the claim, or the run would tap the same one twice.
            foreach (var f in Await(() => Tokens != before && (Shown(EarnPaths.NoRewards) || Clickable(EarnPaths.Reward(0)) != null), 30, "the list after the claim")) yield return f;
            say($"collected a reward: {Tokens} tokens");
        }
        if (atLeastOne && collected == 0) throw new AutomationException($"the rewards tab never listed {what}");
        if (collected == 0) say($"no rewards waiting: {Tokens} tokens");
    }

    private IEnumerable<object?> BuyPack()
    {
        foreach (var f in ClickWhenReady(EarnPaths.TokenStore, "the token counter")) yield return f;
        foreach (var f in Await(() => Clickable(EarnPaths.Pack(0)) != null, 30, "the token store", () => WhyNot(EarnPaths.Pack(0)))) yield return f;
        // The store slides in: a tile clicked on the way moves between press and release.
        foreach (var f in AwaitStill(EarnPaths.Pack(0))) yield return f;
        _heard.Clear();
        foreach (var f in ClickWhenReady(EarnPaths.Pack(0), "the first pack in the store")) yield return f;
        foreach (var f in Await(() => Answer(WebRequests.SAVE_APP_STORE_PRODUCT) != null, 60, "the server to take the purchase")) yield return f;
        if (Answer(WebRequests.SAVE_APP_STORE_PRODUCT) is { isError: true, responseCode: not 409 } refused)
            throw new AutomationException($"the server refused the purchase ({Reason(refused)})");
        say("bought a pack; it waits in the rewards");
        // Closing the store: Escape, as a player at the keyboard would.
        foreach (var f in Await(() => Ui.TryFind("AlertDialog/Button1") is not { ActiveInHierarchy: true }, 10, "the purchase alert to close")) yield return f;
        foreach (var f in Ui.PressKey(Key.Escape)) yield return f;
        foreach (var f in Pause(0.6)) yield return f;
    }

    // The wheel spins as it opens, lands the server's prize, and closes by itself.
    private IEnumerable<object?> SpinWheel()
    {
        _heard.Clear();
        foreach (var f in OpenEarnRow<WheelGameAFIMediator>("the daily wheel")) yield return f;
        foreach (var f in Await(() => Answer(WebRequests.SPIN_WHEEL) != null, 60, "the wheel's spin")) yield return f;
        if (Answer(WebRequests.SPIN_WHEEL) is { isError: true } refused)
            throw new AutomationException($"the server refused the spin ({Reason(refused)})");
        var prize = Answer(WebRequests.SPIN_WHEEL)!.GetResponse<SpinWheelResponseVO>()?.wheel?.tokens;
        foreach (var f in Await(() => Heard(Notifications.WHEEL_GAME_COMPLETE), 60, "the wheel to stop")) yield return f;
        foreach (var f in Await(() => Clickable(EarnTab) != null, 30, "the main screen after the wheel", () => WhyNot(EarnTab))) yield return f;
        say($"spun the wheel: {prize} token{(prize == 1 ? "" : "s")} wait in the rewards");
    }

    // Opens the earn tab and taps the row of one offer once its service has something to give.
    private IEnumerable<object?> OpenEarnRow<T>(string what) where T : ActionFeedItemMediator
    {
        foreach (var f in ClickWhenReady(EarnTab, "the earn tab")) yield return f;
        var feed = Facade.RetrieveMediator(ActionFeedDialogMediator.NAME) as ActionFeedDialogMediator
            ?? throw new AutomationException("the app has no earn tab");
        foreach (var f in Await(() => feed.RowNameOf<T>() != null, 30, what + " in the earn tab")) yield return f;
        var row = ActionFeedDialogMediator.VIEW_NAME + "/" + feed.RowNameOf<T>();
        // A service needs a moment after start-up, and after each show, before it has something again.
        foreach (var f in Await(() => Clickable(row) != null, 60, what + " to be ready", () => WhyNot(row))) yield return f;
        // The tab slides in: a row clicked on the way moves between press and release.
        foreach (var f in AwaitStill(row)) yield return f;
        foreach (var f in ClickWhenReady(row, what)) yield return f;
    }

    private IEnumerable<object?> WatchVideo()
    {
        foreach (var f in OpenEarnRow<IronSourceAFIMediator>("the video")) yield return f;
        var rewards = Proxy<UserProductsProxy>(ProxyNames.UserProductsProxy);
        foreach (var f in Await(() => Clickable(ClaimVideo) != null, 40, "the end of the video", () => WhyNot(ClaimVideo))) yield return f;
        foreach (var f in ClickWhenReady(ClaimVideo, "the video's reward button")) yield return f;
        // The server grants the video through the provider's postback; the app hears of it on its channel.
        foreach (var f in Await(() => rewards.userProducts?.Any(p => p.product?.id == SimulatedRewardedAdService.PROVIDER) == true, 30, "the video's reward from the server")) yield return f;
        say($"watched a video: its reward waits in the rewards ({Tokens} tokens)");
    }

    private bool Shown(string path) => Ui.TryFind(path) is { ActiveInHierarchy: true } o && UiDriver.IsVisible(o);
}
