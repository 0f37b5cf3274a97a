/*
 * Shows alert records one at a time in a single reused view. SHOW_ALERT fills and shows the view
 * at once or, while the view is active, puts the record in a first-in, first-out queue. A button
 * press goes through OnButton to Hide, and when the slide ends the view is deactivated,
 * ALERT_CLOSED is sent and the next queued record is shown. The button handlers, Hide and
 * ShowAlert share _alertVO, which is replaced by the next alert but not cleared on closing.
 */
using System.Numerics;
using Tarnivale.Core;
using Tarnivale.Engine.Platform;
using Tarnivale.Engine.Rendering;
using Tarnivale.Engine.Scene;
using Tarnivale.Engine.UI;
using Tarnivale.Framework;

namespace Tarnivale.UI;

// The one message box: shows an alert, queues the ones that arrive while it is on screen, and says which
// alert closed with the very record the sender passed.
public class AlertDialogMediator : ModalMediator
{
    public const string NAME = "AlertDialogMediator";
    public const string VIEW_PATH = "Views/AlertDialog";

    /// <summary>
    /// One shared instance without an onClick, so pressing it only closes the dialog. Changing its
    /// fields would change every alert that falls back to it.
    /// </summary>
    public static readonly AlertVO.Button DEFAULT_BUTTON_DATA = new() { text = "Okay" };

    private Label? _headerLabel;
    private Label? _messageLabel;
    private Image? _backgroundImage;
    private AlertVO? _alertVO;
    private readonly Queue<AlertVO> _alertQueue = new(5);
    private Button? _button1;
    private Button? _button2;

    public AlertDialogMediator() : base(NAME, VIEW_PATH) => _transitionDirection = Direction.UP;

    public AlertVO? CurrentAlert => _alertVO;

    public int QueuedAlerts => _alertQueue.Count;

    protected override GameObject? CreateViewComponent() => BuiltInTemplates.Create(VIEW_PATH);

    public override void OnRegister()
    {
        // The base call comes first because the lookups and button registrations below need the
        // view it sets up.
        base.OnRegister();
        if (Facade.RetrieveMediator(StageMediator.NAME) is StageMediator { alertLayer: { } layer }) _viewComponent?.SetParent(layer);
        _headerLabel = GetChildComponent<Label>(_viewComponent, "HeaderLabel");
        _messageLabel = GetChildComponent<Label>(_viewComponent, "MessageLabel");
        _backgroundImage = GetChildComponent<Image>(_viewComponent, "Background");
        // The record is read at click time, so one handler serves each alert in turn. The fallback
        // mirrors ShowAlert: with no buttons given it is Okay, and with only button2 given it is
        // null, as Button1 is then hidden.
        _button1 = RegisterButton("Button1", () => OnButton(_alertVO?.button1 ?? (_alertVO?.button2 == null ? DEFAULT_BUTTON_DATA : null)));
        _button2 = RegisterButton("Button2", () => OnButton(_alertVO?.button2));
    }

    public override IReadOnlyList<string> ListNotificationInterests() => [Notifications.SHOW_ALERT];

    public override void HandleNotification(INotification notification)
    {
        if (notification.Name != Notifications.SHOW_ALERT || notification.Body is not AlertVO alert) return;
        // An alert that arrives during the slide out is queued too, because the view is
        // deactivated only when the slide ends.
        if (_viewComponent is { ActiveSelf: true })
        {
            Log.Warning("AlertDialog is Active, queued next alert");
            _alertQueue.Enqueue(alert);
            return;
        }
        ShowAlert(alert);
    }

    private void ShowAlert(AlertVO alert)
    {
        _alertVO = alert;
        if (_headerLabel != null)
        {
            _headerLabel.Color = ToColor(alert.headerColor);
            _headerLabel.Text = alert.header ?? "";
        }
        if (_messageLabel != null) _messageLabel.Text = alert.message ?? "";
        if (_backgroundImage != null) _backgroundImage.Color = ToColor(alert.backgroundColor);
        var first = alert.button1 == null && alert.button2 == null ? DEFAULT_BUTTON_DATA : alert.button1;
        Apply(_button1, first);
        Apply(_button2, alert.button2);
        // The last sibling is the one BackKeyRouter finds first, since it searches the layer from
        // its last child down.
        _viewComponent?.SetAsLastSibling();
        Show();
    }

    private static void Apply(Button? button, AlertVO.Button? data)
    {
        if (button == null) return;
        button.GameObject.SetActive(data != null);
        if (data == null) return;
        if (button.GetComponent<Image>() is { } image) image.Color = ToColor(data.buttonColor);
        if (button.GameObject.FindChild("Text")?.GetComponent<Label>() is { } label)
        {
            label.Color = ToColor(data.textColor);
            label.Text = data.text ?? "";
        }
    }

    // The dialog starts sliding out first; the action runs at once, before ALERT_CLOSED.
    private void OnButton(AlertVO.Button? data)
    {
        Hide();
        data?.onClick?.Invoke();
    }

    public override void Hide()
    {
        if (_viewComponent == null) return;
        if (_canvasGroup != null) _canvasGroup.Interactable = false;
        // Captured now so that ALERT_CLOSED carries the record that was on screen when closing
        // began.
        var closing = _alertVO;
        var view = _viewComponent;
        AnimateTransition(true, () =>
        {
            view.SetActive(false);
            SendNotification(Notifications.ALERT_CLOSED, closing);
            if (_alertQueue.Count > 0) ShowAlert(_alertQueue.Dequeue());
        });
    }

    // The back key presses the last button shown: the one that declines, on a question.
    protected override void OnBackKey()
    {
        // An inactive Button2 means the alert has one button, so Button1 is pressed. While the
        // chosen button is not interactable, as in the debounce after a click, the key does
        // nothing.
        var button = _button2 is { GameObject.ActiveSelf: true } ? _button2 : _button1;
        if (button != null && button.IsInteractable()) button.InvokeClick();
        else if (button == null) Hide();
    }

    internal static Color ToColor(Vector4 v) => new(v.X, v.Y, v.Z, v.W);
}
