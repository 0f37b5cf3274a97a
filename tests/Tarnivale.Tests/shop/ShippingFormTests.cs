/*
 * Tests ShippingForm.Check directly, with no dialog or stage. Check takes a user, the chosen birth
 * date and today's date, and returns the message of the first failing check, or null when the form
 * passes. A pass also writes birth_date into the user it was given, while a failure leaves that
 * field as it was. The cases start from a complete form and alter only what they are about.
 */
using Tarnivale.Net;
using Tarnivale.Shop;

namespace Tarnivale.Tests.Shop;

// The form's own checks: which message the player sees first, and the birth date the server gets.
public sealed class ShippingFormTests
{
    /// <summary>
    /// A fixed day, so that the age limits in the tables do not move with the real clock.
    /// </summary>
    private static readonly DateOnly Today = new(2026, 6, 15);

    /// <summary>
    /// Passes as it stands, although street2 and email are empty: neither is required. Each call
    /// makes a new user, which a case may change freely.
    /// </summary>
    private static UserVO Filled() => new()
    {
        first_name = "Ada", last_name = "Lovelace", street1 = "1 Pier Road", street2 = "", city = "Coney", state = "NY", zip = "11224",
        phone = "555-0100", email = "",
    };

    /// <summary>
    /// 1 January 1990, which is 36 years old on Today, so the age check stays out of the way.
    /// </summary>
    private static readonly ShippingForm.BirthChoice Adult = new(DayIndex: 0, MonthIndex: 0, YearText: "1990");

    // Each row empties or changes fields of a complete form; the first failing check names the message.
    [Theory]
    [InlineData("first_name=", ShippingForm.FirstNameRequired)]
    [InlineData("first_name=;last_name=;city=", ShippingForm.FirstNameRequired)]
    [InlineData("last_name=;city=", ShippingForm.LastNameRequired)]
    [InlineData("street1=;street2=;zip=", ShippingForm.AddressRequired)]
    [InlineData("street1=;street2=Apt 4", null)]
    [InlineData("city=;phone=", ShippingForm.CityRequired)]
    [InlineData("zip=", ShippingForm.ZipRequired)]
    [InlineData("zip=1234", ShippingForm.ZipRequired)]
    [InlineData("zip=12345-6789", null)]
    [InlineData("zip=12345", null)]
    [InlineData("phone=", ShippingForm.PhoneRequired)]
    [InlineData("email=", null)]
    public void The_first_failing_check_gives_its_message(string changes, string? message)
    {
        // A row such as "city=;phone=" splits at ';' into changes and each of those at '=' into a
        // field name and a value. The name must be a public field of UserVO, or GetField returns
        // null and the case fails with an exception.
        var user = Filled();
        foreach (var change in changes.Split(';'))
        {
            var (field, value) = (change.Split('=')[0], change.Split('=')[1]);
            typeof(UserVO).GetField(field)!.SetValue(user, value);
        }
        Assert.Equal(message, ShippingForm.Check(user, Adult, Today));
    }

    /// <summary>
    /// 1999 has no 29 February but 2000 does, and 31 April does not exist while 31 March does.
    /// Someone born on 15 June 2013 turns thirteen on Today and passes; one day later is too young.
    /// An empty year or a day index of -1 gives the message, not an exception.
    /// </summary>
    [Theory]
    [InlineData(28, 1, "1999", ShippingForm.BirthDateRequired)]
    [InlineData(28, 1, "2000", null)]
    [InlineData(30, 3, "1990", ShippingForm.BirthDateRequired)]
    [InlineData(30, 2, "1990", null)]
    [InlineData(0, 0, "", ShippingForm.BirthDateRequired)]
    [InlineData(-1, 0, "1990", ShippingForm.BirthDateRequired)]
    [InlineData(14, 5, "2013", null)]
    [InlineData(15, 5, "2013", ShippingForm.TooYoung)]
    [InlineData(14, 5, "2014", ShippingForm.TooYoung)]
    public void A_birth_date_must_be_on_the_calendar_and_thirteen_years_back(int dayIndex, int monthIndex, string year, string? message)
    {
        // Indexes count from 0: (28, 1) is 29 February; (14, 5) is 15 June, today's day in the table.
        var birth = new ShippingForm.BirthChoice(dayIndex, monthIndex, year);
        Assert.Equal(message, ShippingForm.Check(Filled(), birth, Today));
    }

    [Fact]
    public void A_passing_form_stores_the_birth_date_at_midnight_without_a_zone()
    {
        var user = Filled();
        // Day index 3 and month index 6 are 4 July.
        Assert.Null(ShippingForm.Check(user, new ShippingForm.BirthChoice(3, 6, "1984"), Today));
        Assert.Equal("1984-07-04T00:00:00", user.birth_date);
    }

    [Fact]
    public void A_failing_form_leaves_the_stored_birth_date_alone()
    {
        var user = Filled();
        user.birth_date = "1970-01-01T00:00:00";
        // The empty phone is the only thing wrong; had the form passed, the date would have become
        // 1 January 1990.
        user.phone = "";
        Assert.NotNull(ShippingForm.Check(user, Adult, Today));
        Assert.Equal("1970-01-01T00:00:00", user.birth_date);
    }
}
