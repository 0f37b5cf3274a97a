using Tarnivale.Core;
using Tarnivale.Framework;

namespace Tarnivale.UI;

public sealed partial class LoadingScreenDialogMediator
{
    public const string FTE_TEMPLATE = "MainFteDialog";

    // The dialogs made once "dialogs" has loaded, in this order.
    internal static readonly List<Func<IMediator>> DialogTable =
    [
        // Before the main screen, whose first PLAY_MUSIC it must hear.
        static () => new MainUIAudioMediator(),
        static () => new MainUIMediator(),
        static () => new Host.GameDetailsDialogMediator(),
        static () => new Host.GameOverDialogMediator(),
        static () => new AccountPromptMediator(),
        // The settings before what they open, so those lie above them.
        static () => new Settings.SettingsDialogMediator(),
        static () => new Shop.OrderHistoryDialogMediator(),
        static () => new Shop.GameLogDialogMediator(),
        static () => new Shop.CategoryTrayMediator(),
        static () => new Shop.TicketTierTrayMediator(),
        static () => new Shop.ItemDetailsDialogMediator(),
        static () => new Shop.ShippingDialogMediator(),
        static () => new Shop.CheckoutDialogMediator(),
        static () => new Shop.IapDialogMediator(),
        static () => new Friends.EnterFriendCodeDialogMediator(),
        static () => new Friends.ViewFriendCodeDialogMediator(),
    ];

    private void CreateDialogs()
    {
        foreach (var make in DialogTable) Facade.RegisterMediator(make());
        // The slideshow's mediator sits on its template and registers itself when the copy starts.
        var fte = _assetProxy?.Instantiate(DIALOG_BUNDLE_NAME, FTE_TEMPLATE);
        if (fte != null && Stage.Find()?.overlayLayer is { } overlay) fte.SetParent(overlay);
        Facade.RegisterMediator(new LoginScreenMediator());
        Fade(0, DEFAULT_FADE_DURATION);
        isUILoaded = true;
        SendNotification(CommandNames.DeepLinkCommand);
    }
}
