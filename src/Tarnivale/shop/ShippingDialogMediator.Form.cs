/*
 * Moves data between the shipping dialog's controls and the user copy held in the redemption.
 * ShowForm clones the signed-in user, or starts from a blank one, fills the controls and shows the
 * dialog. When the review button is pressed, ReadForm writes the texts and state back and
 * BirthChoice hands over the raw date choice. The helpers tolerate controls the view lacks and set
 * values without raising change events.
 */
using System.Globalization;
using Tarnivale.Account;
using Tarnivale.Core;
using Tarnivale.Engine.UI;
using Tarnivale.Net;

namespace Tarnivale.Shop;

public sealed partial class ShippingDialogMediator
{
    private void ShowForm(ItemVO item)
    {
        _redemptionVO.item = item;
        // The form edits a copy: the signed-in record changes only when the server's answer is seeded.
        var copy = (_userProxy?.user ?? new UserVO()).Clone();
        _redemptionVO.user = copy;
        Fill(_firstNameField, copy.first_name);
        Fill(_lastNameField, copy.last_name);
        Fill(_emailField, copy.email);
        Fill(_address1Field, copy.street1);
        Fill(_address2Field, copy.street2);
        Fill(_cityField, copy.city);
        Fill(_zipCodeField, copy.zip);
        Fill(_phoneNumberField, copy.phone);
        if (_stateDropDown != null && _stateDropDown.Options.IndexOf(copy.state ?? "") is var state and >= 0)
            Select(_stateDropDown, state);
        if (ParseBirthDate(copy.birth_date) is { } birth)
        {
            Select(_birthDayDropDown, birth.Day - 1);
            Select(_birthMonthDropDown, birth.Month - 1);
            // Years are listed newest first, so the index is the distance from this year: with
            // 2024 as this year, 1990 is option 34.
            Select(_birthYearDropDown, Today().Year - birth.Year);
        }
        Show();
        var e = new AnalyticsCommand.Event(AnalyticsEvents.NAV_ORDER) { ["itemId"] = item.id };
        SendNotification(CommandNames.AnalyticsCommand, e);
    }

    // The server stores "YYYY-MM-DDThh:mm:ss"; the date is read as written, whatever zone it names.
    private static DateOnly? ParseBirthDate(string? text)
    {
        if (string.IsNullOrEmpty(text)) return null;
        // RoundtripKind leaves a trailing Z as UTC; default parsing would shift it to local time
        // and could change the day.
        return DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var d) ? DateOnly.FromDateTime(d) : null;
    }

    /// <summary>
    /// The birth date is not written here; ShippingForm.Check sets it once the choice proves valid.
    /// </summary>
    private void ReadForm(UserVO copy)
    {
        copy.first_name = _firstNameField?.Text;
        copy.last_name = _lastNameField?.Text;
        copy.email = _emailField?.Text;
        copy.street1 = _address1Field?.Text;
        copy.street2 = _address2Field?.Text;
        copy.city = _cityField?.Text;
        copy.state = SelectedText(_stateDropDown);
        copy.zip = _zipCodeField?.Text;
        copy.phone = _phoneNumberField?.Text;
    }

    /// <summary>
    /// A missing day or month list gives -1, which ToDate turns into day or month 0 and rejects.
    /// </summary>
    private ShippingForm.BirthChoice BirthChoice() =>
        new(_birthDayDropDown?.Value ?? -1, _birthMonthDropDown?.Value ?? -1, SelectedText(_birthYearDropDown));

    private static string? SelectedText(Dropdown? list) =>
        list != null && list.Value >= 0 && list.Value < list.Options.Count ? list.Options[list.Value] : null;

    private static void Fill(InputField? field, string? text) => field?.SetTextWithoutNotify(text ?? "");

    // An index outside the list (a birth year before the first one offered) leaves the choice as it was.
    private static void Select(Dropdown? list, int index)
    {
        if (list == null || index < 0 || index >= list.Options.Count) return;
        list.SetValueWithoutNotify(index);
        list.RefreshShownValue();
    }
}
