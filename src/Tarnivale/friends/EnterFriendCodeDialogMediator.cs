using Tarnivale.Account;
using Tarnivale.Core;
using Tarnivale.Engine.Platform;
using Tarnivale.Engine.Scene;
using Tarnivale.Engine.UI;
using Tarnivale.Framework;
using Tarnivale.Net;
using Tarnivale.Services;
using Tarnivale.UI;

namespace Tarnivale.Friends;

// Entering a friend's code, once per account: look the friend up, confirm with their name and picture,
// submit. A code that came with a link is filled in and looked up as soon as the dialog opens.
public sealed partial class EnterFriendCodeDialogMediator : ModalMediator
{
    public const string NAME = "EnterFriendCodeDialogMediator";
    public const string VIEW_NAME = "EnterFriendCodeDialog";

    private InputField? _enterCode;
    private Label? _friendNameText;
    private WebImage? _friendProfileImage;
    private Label? _friendInitialsText;
    private GameObject? _checkCodePanel;
    private GameObject? _confirmCodePanel;
    private string _friendId = "";
    private Button? _checkButton;
    private Button? _confirmButton;
    // A link handed to the running app; it stands in for the start's link from then on.
    private DeepLinkSession? _linkSession;
    private bool _linkWaitsForLogin;

    public EnterFriendCodeDialogMediator() : base(NAME, VIEW_NAME) => _transitionDirection = Direction.RIGHT;

    public string friendId => _friendId;

    public override IReadOnlyList<string> ListNotificationInterests() =>
    [
        Notifications.SHOW_ENTER_FRIEND_CODE, Notifications.WEB_REQUEST_SUCCESS, Notifications.WEB_REQUEST_FAILURE,
        Notifications.DEEP_LINK_OPENED, Notifications.LOGIN_SUCCESS,
    ];

    public override void OnRegister()
    {
        base.OnRegister();
        _enterCode = GetChildComponent<InputField>(_viewComponent, "EnterCode");
        _friendNameText = GetChildComponent<Label>(_viewComponent, "FriendNameText");
        _friendProfileImage = GetChildComponent<WebImage>(_viewComponent, "FriendProfileImage");
        _friendInitialsText = GetChildComponent<Label>(_viewComponent, "FriendInitialsText");
        _checkCodePanel = GetChildObject(_viewComponent, "CheckCodePanel");
        _confirmCodePanel = GetChildObject(_viewComponent, "ConfirmCodePanel");
        // Not debounced: each turns itself off when pressed and back on only when the dialog says so.
        _checkButton = OwnButton("CheckButton", Check);
        _confirmButton = OwnButton("ConfirmButton", Confirm);
        RegisterButton("CancelButton", Reset);
        if (_enterCode != null)
        {
            _enterCode.ValueChanged += text => { if (_checkButton != null) _checkButton.Interactable = text.Length > 0; };
            _enterCode.Submitted += _ => { if (_checkButton is { } b && b.IsInteractable()) b.InvokeClick(); };
        }
        Reset();
    }

    private Button? OwnButton(string name, Action action)
    {
        var button = GetChildComponent<Button>(_viewComponent, name);
        if (button == null) return null;
        button.Clicked += action;
        _buttons[name] = button;
        return button;
    }

    public override void HandleNotification(INotification notification)
    {
        switch (notification.Name)
        {
            case Notifications.SHOW_ENTER_FRIEND_CODE:
                Open();
                break;
            case Notifications.WEB_REQUEST_SUCCESS or Notifications.WEB_REQUEST_FAILURE when notification.Body is WebRequestVO request:
                OnAnswer(request);
                break;
            case Notifications.DEEP_LINK_OPENED when notification.Body is DeepLinkSession session && FriendCodeLink.Find(session) != null:
                _linkSession = session;
                if (Facade.RetrieveProxy<WebRequestProxy>(ProxyNames.WebRequestProxy)?.isLoggedIn == true) OpenFromLink();
                else _linkWaitsForLogin = true;
                break;
            case Notifications.LOGIN_SUCCESS when _linkWaitsForLogin:
                _linkWaitsForLogin = false;
                OpenFromLink();
                break;
        }
    }

    private void Reset()
    {
        if (_enterCode != null)
        {
            _enterCode.Interactable = true;
            _enterCode.Text = "";
        }
        _checkCodePanel?.SetActive(true);
        _confirmCodePanel?.SetActive(false);
        if (_checkButton != null) _checkButton.Interactable = false;
        if (_confirmButton != null) _confirmButton.Interactable = false;
    }

    private string OwnCode => _userProxy?.user.friend_code ?? "";

    // Opened as it was left: a player who steps away keeps what they typed.
    private void Open()
    {
        SendNotification(CommandNames.AnalyticsCommand, new AnalyticsCommand.Event(AnalyticsEvents.NAV_ENTER_FRIEND_CODE));
        Show();
        var code = FriendCodeLink.Find(_linkSession ?? AppServices.DeepLinks.FirstReferringSession);
        if (code == null)
        {
            Log.Info("No friend code found in the opening link.");
            return;
        }
        if (FriendCodeLink.Same(code, OwnCode) || _enterCode == null) return;
        _enterCode.Text = code;
        Check();
    }

    // A code that reached the running app: to the friends tab and into the dialog; an account that has
    // used its one code already is told so instead of being shown a dialog it cannot finish.
    private void OpenFromLink()
    {
        if (_userProxy?.user is { used_friend_code: true })
        {
            SendNotification(Notifications.SHOW_ALERT, new AlertVO(SORRY, ALREADY_USED));
            return;
        }
        SendNotification(Notifications.SHOW_MAIN_UI_TAB, "FriendZoneButton");
        SendNotification(Notifications.SHOW_ENTER_FRIEND_CODE);
    }

    private void Check()
    {
        var code = _enterCode?.Text ?? "";
        if (FriendCodeLink.Same(code, OwnCode))
        {
            SendNotification(Notifications.SHOW_ALERT, new AlertVO(SORRY, OWN_CODE));
            return;
        }
        if (_checkButton != null) _checkButton.Interactable = false;
        SendNotification(CommandNames.GetUserByFriendCodeCommand, code);
    }

    private void Confirm()
    {
        if (_confirmButton != null) _confirmButton.Interactable = false;
        SendNotification(CommandNames.SubmitFriendCodeCommand, _enterCode?.Text ?? "");
    }
}
