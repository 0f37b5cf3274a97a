/*
 * Drives the shipping step of redeeming a prize. SHOW_SHIPPING_DIALOG with an item opens the form;
 * the review button reads the form into the user copy, runs the local checks and sends the copy to
 * be validated. The answer returns as a web request notification: a problem raises an alert,
 * otherwise the profile update and the checkout dialog follow. A successful redemption then closes
 * this dialog. These steps share _redemptionVO, so review and address answers do nothing while it
 * has no user.
 */
using Tarnivale.Core;
using Tarnivale.Engine;
using Tarnivale.Engine.UI;
using Tarnivale.Framework;
using Tarnivale.Net;
using Tarnivale.UI;

namespace Tarnivale.Shop;

// The shipping form: filled from a copy of the player's record, checked here, then by the server's
// address check; a deliverable address is saved to the profile and goes on to checkout.
public sealed partial class ShippingDialogMediator : ModalMediator
{
    public const string NAME = "ShippingDialogMediator";
    public const string VIEW_NAME = "ShippingDialog";
    public const string Oops = "Oops";
    public const int START_YEAR = 1900;

    private InputField? _firstNameField;
    private InputField? _lastNameField;
    private InputField? _emailField;
    private InputField? _address1Field;
    private InputField? _address2Field;
    private InputField? _cityField;
    private InputField? _zipCodeField;
    private InputField? _phoneNumberField;
    private Dropdown? _stateDropDown;
    private Dropdown? _birthMonthDropDown;
    private Dropdown? _birthDayDropDown;
    private Dropdown? _birthYearDropDown;
    /// <summary>
    /// One instance for the mediator's life: ShowForm replaces its item and user, and checkout
    /// receives this same object, not a snapshot.
    /// </summary>
    private readonly RedemptionVO _redemptionVO = new();

    public ShippingDialogMediator() : base(NAME, VIEW_NAME) { }

    public RedemptionVO redemption => _redemptionVO;

    public override IReadOnlyList<string> ListNotificationInterests() =>
        [Notifications.SHOW_SHIPPING_DIALOG, Notifications.WEB_REQUEST_SUCCESS, Notifications.WEB_REQUEST_FAILURE];

    public override void OnRegister()
    {
        base.OnRegister();
        _firstNameField = GetChildComponent<InputField>(_viewComponent, "FirstNameField");
        _lastNameField = GetChildComponent<InputField>(_viewComponent, "LastNameField");
        _emailField = GetChildComponent<InputField>(_viewComponent, "EmailField");
        _address1Field = GetChildComponent<InputField>(_viewComponent, "Address1Field");
        _address2Field = GetChildComponent<InputField>(_viewComponent, "Address2Field");
        _cityField = GetChildComponent<InputField>(_viewComponent, "CityField");
        _zipCodeField = GetChildComponent<InputField>(_viewComponent, "ZipCodeField");
        _phoneNumberField = GetChildComponent<InputField>(_viewComponent, "PhoneNumberField");
        _stateDropDown = GetChildComponent<Dropdown>(_viewComponent, "StateDropDown");
        _birthMonthDropDown = GetChildComponent<Dropdown>(_viewComponent, "BirthMonthDropDown");
        _birthDayDropDown = GetChildComponent<Dropdown>(_viewComponent, "BirthDayDropDown");
        _birthYearDropDown = GetChildComponent<Dropdown>(_viewComponent, "BirthYearDropDown");
        if (_birthYearDropDown != null)
        {
            _birthYearDropDown.Options = YearOptions(Today().Year);
            // Option 0 is the current year; left unchanged it fails the age check, so a birth year
            // has to be chosen.
            _birthYearDropDown.SetValueWithoutNotify(0);
            _birthYearDropDown.RefreshShownValue();
        }
        RegisterButton("ReviewButton", OnReviewClicked);
    }

    /// <summary>
    /// Reversed so the newest year comes first, the order ShowForm's index arithmetic relies on:
    /// 2024 gives 125 options, from "2024" at 0 to "1900" at 124.
    /// </summary>
    public static List<string> YearOptions(int thisYear) =>
        Enumerable.Range(START_YEAR, thisYear - START_YEAR + 1).Reverse().Select(y => y.ToString(System.Globalization.CultureInfo.InvariantCulture)).ToList();

    // The player's own calendar day, from the app's clock.
    private static DateOnly Today() => DateOnly.FromDateTime(World.RequireCurrent.Clock.Now);

    public override void HandleNotification(INotification notification)
    {
        switch (notification.Name)
        {
            case Notifications.SHOW_SHIPPING_DIALOG when notification.Body is ItemVO item:
                ShowForm(item);
                break;
            case Notifications.WEB_REQUEST_SUCCESS or Notifications.WEB_REQUEST_FAILURE when notification.Body is WebRequestVO request:
                OnAnswer(request);
                break;
        }
    }

    private void OnReviewClicked()
    {
        if (_redemptionVO.user is not { } copy) return;
        ReadForm(copy);
        // On success Check also writes birth_date into the copy, so it must run before the copy is
        // sent.
        var message = ShippingForm.Check(copy, BirthChoice(), Today());
        if (message != null) SendNotification(Notifications.SHOW_ALERT, new AlertVO(Oops, message));
        else SendNotification(CommandNames.ValidateAddressCommand, copy);
    }

    private void OnAnswer(WebRequestVO request)
    {
        // A failed redemption passes neither this test nor the next one and leaves the form open.
        if (request.name == WebRequests.REDEEM_ITEM && !request.isError)
        {
            if (isActive) Hide();
            return;
        }
        // An address answer that comes after the dialog was closed is dropped, so it cannot open
        // checkout.
        if (request.name != WebRequests.VALIDATE_ADDRESS || !isActive || _redemptionVO.user is not { } copy) return;
        // A failed request becomes a null answer, so MessageFor decides both cases in one place.
        var answer = request.isError ? null : request.GetResponse<ValidateAddressResponseVO>();
        var message = AddressAnswer.MessageFor(answer, copy.street2);
        if (message != null)
        {
            SendNotification(Notifications.SHOW_ALERT, new AlertVO(Oops, message));
            return;
        }
        // The same copy goes to the profile update and, inside the redemption, to checkout. The
        // dialog is not hidden here; that waits for REDEEM_ITEM.
        SendNotification(CommandNames.UpdateUserDataCommand, copy);
        SendNotification(Notifications.SHOW_CHECKOUT_DIALOG, _redemptionVO);
    }
}
