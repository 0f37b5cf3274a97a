using System.Globalization;
using Tarnivale.Net;

namespace Tarnivale.Shop;

// The shipping form's own checks, in the order the player is told about them: the first failure is the message.
public static class ShippingForm
{
    public const string FirstNameRequired = "A first name is required.";
    public const string LastNameRequired = "A last name is required.";
    public const string AddressRequired = "A valid address is required.";
    public const string CityRequired = "A city is required.";
    public const string ZipRequired = "A 5 digit zip code is required.";
    public const string PhoneRequired = "A phone number is required.";
    public const string BirthDateRequired = "A valid birth date is required.";
    public const string TooYoung = "You must be over 13 years of age to redeem tickets!";

    public const int MinimumAge = 13;
    public const int ZipLength = 5;

    // The birth date as chosen in the three lists: day and month as list indexes (0 = the 1st, 0 = January),
    // the year as the option's text.
    public readonly record struct BirthChoice(int DayIndex, int MonthIndex, string? YearText);

    // Null when every check passes; then the copy's birth date is set in the form the server stores.
    public static string? Check(UserVO copy, BirthChoice birth, DateOnly today)
    {
        if (string.IsNullOrEmpty(copy.first_name)) return FirstNameRequired;
        if (string.IsNullOrEmpty(copy.last_name)) return LastNameRequired;
        if (string.IsNullOrEmpty(copy.street1) && string.IsNullOrEmpty(copy.street2)) return AddressRequired;
        if (string.IsNullOrEmpty(copy.city)) return CityRequired;
        if (string.IsNullOrEmpty(copy.zip) || copy.zip.Length < ZipLength) return ZipRequired;
        if (string.IsNullOrEmpty(copy.phone)) return PhoneRequired;
        if (ToDate(birth) is not { } date) return BirthDateRequired;
        if (today < date.AddYears(MinimumAge)) return TooYoung;
        copy.birth_date = date.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture) + "T00:00:00";
        return null;
    }

    // 31 April, 29 February of a common year and an unreadable year are no dates.
    public static DateOnly? ToDate(BirthChoice birth)
    {
        if (!int.TryParse(birth.YearText, NumberStyles.None, CultureInfo.InvariantCulture, out var year)) return null;
        int month = birth.MonthIndex + 1, day = birth.DayIndex + 1;
        if (year is < 1 or > 9999 || month is < 1 or > 12 || day < 1 || day > DateTime.DaysInMonth(year, month)) return null;
        return new DateOnly(year, month, day);
    }
}
