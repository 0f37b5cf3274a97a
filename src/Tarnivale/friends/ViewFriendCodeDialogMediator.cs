/*
 * Shows the player's friend code as text and as a QR picture, and keeps that picture for later
 * openings. Open sets the text, asks the encoder for a picture if none is held, and shows the
 * dialog; OnEncoded receives the picture on a later frame. A sign-in drops the picture and clears
 * the remembered code, so late answers for the earlier player can be told apart. The mediator owns
 * the texture it holds and destroys it itself.
 */
using Tarnivale.Account;
using Tarnivale.Core;
using Tarnivale.Engine.Platform;
using Tarnivale.Engine.Rendering;
using Tarnivale.Engine.UI;
using Tarnivale.Framework;
using Tarnivale.UI;

namespace Tarnivale.Friends;

// The player's own friend code: as text, as a QR picture a friend's phone can scan, and as an invite to share.
public sealed partial class ViewFriendCodeDialogMediator : ModalMediator
{
    public const string NAME = "ViewFriendCodeDialogMediator";
    public const string VIEW_NAME = "ViewFriendCodeDialog";

    private Label? _friendCodeText;
    private Image? _imageQR;
    private QRCodeEncodeController? _qRCodeEncodeController;
    private Texture? _qrTexture2D;
    /// <summary>
    /// The code last opened, or empty after a sign-in; OnEncoded compares each answer with it.
    /// </summary>
    private string _qrCodeString = "";

    public ViewFriendCodeDialogMediator() : base(NAME, VIEW_NAME) => _transitionDirection = Direction.RIGHT;

    public Texture? qrTexture => _qrTexture2D;

    public override IReadOnlyList<string> ListNotificationInterests() => [Notifications.SHOW_VIEW_FRIEND_CODE, Notifications.LOGIN_SUCCESS];

    public override void OnRegister()
    {
        base.OnRegister();
        _friendCodeText = GetChildComponent<Label>(_viewComponent, "FriendCodeText");
        _imageQR = GetChildComponent<Image>(_viewComponent, "RawImageQR");
        _qRCodeEncodeController = GetChildComponent<QRCodeEncodeController>(_viewComponent, "QR");
        RegisterButton("ShareButton", Share);
    }

    public override void HandleNotification(INotification notification)
    {
        switch (notification.Name)
        {
            case Notifications.SHOW_VIEW_FRIEND_CODE:
                Open();
                break;
            case Notifications.LOGIN_SUCCESS:
                DropPicture();
                break;
        }
    }

    private void Open()
    {
        SendNotification(CommandNames.AnalyticsCommand, new AnalyticsCommand.Event(AnalyticsEvents.NAV_VIEW_FRIEND_CODE));
        var code = _userProxy?.user.friend_code ?? "";
        if (_friendCodeText != null) _friendCodeText.Text = code;
        _qrCodeString = code;
        // The lambda keeps the code this request was made for, because _qrCodeString may have
        // changed by the time the answer arrives.
        if (_qrTexture2D == null) _qRCodeEncodeController?.Encode(code, picture => OnEncoded(code, picture));
        Show();
    }

    private void OnEncoded(string code, Texture? picture)
    {
        // The encoder answers null for an empty text or one too long for a QR code; the dialog
        // then stays open with the code as text.
        if (picture == null)
        {
            Log.Error("Failed encoding QR Code: " + code);
            return;
        }
        // A picture of an earlier player's code, answered after the next sign-in, is not this player's.
        if (code != _qrCodeString || _qrTexture2D != null)
        {
            // Also reached when the dialog is opened twice before the first answer: the first
            // picture is kept and the second destroyed here, as nothing else holds it.
            picture.Destroy();
            return;
        }
        _qrTexture2D = picture;
        if (_imageQR != null) _imageQR.Sprite = new Sprite(picture);
        Log.Info("Encoded QR Code: " + code);
    }

    // The next player gets a fresh picture of their own code.
    private void DropPicture()
    {
        // Taken off the image before the texture is destroyed, so the image is not left drawing a
        // destroyed one.
        if (_imageQR != null) _imageQR.Sprite = null;
        _qrTexture2D?.Destroy();
        _qrTexture2D = null;
        _qrCodeString = "";
    }
}
