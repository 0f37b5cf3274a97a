using Tarnivale.Core;
using Tarnivale.Engine.Platform;
using Tarnivale.Engine.Rendering;
using Tarnivale.Engine.UI;
using Tarnivale.Framework;

namespace Tarnivale.UI;

// The one message box: shows an alert, or queues it while another is on screen, and tells the sender
// with ALERT_CLOSED (the very record it sent) when its alert has gone.
public sealed class AlertDialogMediator : ModalMediator
{
    public const string NAME = "AlertDialogMediator";
    public const string VIEW_PATH = "Views/AlertDialog";
    public static readonly AlertVO.Button DEFAULT_BUTTON_DATA = new() { text = "Okay" };

    private readonly Queue<AlertVO> _alertQueue = new(5);
    private Label? _headerLabel;
    private Label? _messageLabel;
    private Image? _backgroundImage;
    private AlertVO? _alertVO;

    public AlertDialogMediator() : base(NAME, "") => _transitionDirection = Direction.UP;

    public AlertVO? current => _alertVO;

    protected override Engine.Scene.GameObject? CreateViewComponent() => BuiltInTemplates.Instantiate(VIEW_PATH);

    public override IReadOnlyList<string> ListNotificationInterests() => [Notifications.SHOW_ALERT];

    public override void OnRegister()
    {
        base.OnRegister();
        _headerLabel = GetChildComponent<Label>(_viewComponent, "HeaderLabel");
        _messageLabel = GetChildComponent<Label>(_viewComponent, "MessageLabel");
        _backgroundImage = GetChildComponent<Image>(_viewComponent, "Background");
        RegisterButton("Button1", () => Press(_alertVO is { button1: null, button2: null } ? DEFAULT_BUTTON_DATA : _alertVO?.button1));
        RegisterButton("Button2", () => Press(_alertVO?.button2));
    }

    public override void HandleNotification(INotification notification)
    {
        if (notification.Body is not AlertVO alert) return;
        if (isActive)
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
        if (_headerLabel != null) { _headerLabel.Color = ToColor(alert.headerColor); _headerLabel.Text = alert.header ?? ""; }
        if (_messageLabel != null) _messageLabel.Text = alert.message ?? "";
        if (_backgroundImage != null) _backgroundImage.Color = ToColor(alert.backgroundColor);
        var one = alert.button1 ?? (alert.button2 == null ? DEFAULT_BUTTON_DATA : null);
        SetButton("Button1", one);
        SetButton("Button2", alert.button2);
        _viewComponent?.SetAsLastSibling();
        Show();
    }

    private void SetButton(string name, AlertVO.Button? data)
    {
        var go = GetChildObject(_viewComponent, name);
        if (go == null) return;
        go.SetActive(data != null);
        if (data == null) return;
        if (go.GetComponent<Image>() is { } img) img.Color = ToColor(data.buttonColor);
        if (GetChildComponent<Label>(go, "Text") is { } text) { text.Color = ToColor(data.textColor); text.Text = data.text ?? ""; }
    }

    private void Press(AlertVO.Button? button)
    {
        Hide();
        button?.onClick?.Invoke();
    }

    public override void Hide()
    {
        var closing = _alertVO;
        if (_canvasGroup != null) _canvasGroup.Interactable = false;
        AnimateTransition(true, () =>
        {
            _viewComponent?.SetActive(false);
            SendNotification(Notifications.ALERT_CLOSED, closing);
            if (_alertQueue.Count > 0) ShowAlert(_alertQueue.Dequeue());
        });
    }

    private static Color ToColor(System.Numerics.Vector4 v) => new(v.X, v.Y, v.Z, v.W);
}
