/*
 * Builds the shipping form as a grid of captioned inputs and dropdowns. Field and Choice ask Cell
 * for the size and position of a grid place, put a caption above it and then place the control
 * there. Cell does all the arithmetic from the constants below, so changing one of them shifts
 * every field together. The form ends with the review button, which stands on the bottom edge and
 * does not move with the rows.
 */
using System.Globalization;
using System.Numerics;
using Tarnivale.Engine.Scene;
using Tarnivale.Engine.UI;
using UiPalette = Tarnivale.UI.Palette;

namespace Tarnivale.Content.Packages;

public static partial class ShopTemplates
{
    /// <summary>
    /// Top of the first row's caption; the field itself starts 44 lower, at -259.
    /// </summary>
    private const float FieldTop = -215;
    /// <summary>
    /// One row takes 44 for the caption, 96 for the field and 18 of space: 158.
    /// </summary>
    private const float RowPitch = 158;
    private const float FieldHeight = 96;
    private const float FormWidth = 860;
    private const float Gap = 24;

    // The states' texts are what the order is shipped to: the postal abbreviations.
    private static readonly string[] States =
    [
        "AL", "AK", "AZ", "AR", "CA", "CO", "CT", "DE", "DC", "FL", "GA", "HI", "ID", "IL", "IN", "IA", "KS", "KY", "LA", "ME", "MD",
        "MA", "MI", "MN", "MS", "MO", "MT", "NE", "NV", "NH", "NJ", "NM", "NY", "NC", "ND", "OH", "OK", "OR", "PA", "RI", "SC", "SD",
        "TN", "TX", "UT", "VT", "VA", "WA", "WV", "WI", "WY",
    ];

    /// <summary>
    /// The eight rows end at 215 + 7 * 158 + 44 + 96 = 1461, and the review button starts at 1800 -
    /// 190 - 120 = 1490. Another row needs a taller panel.
    /// </summary>
    private static GameObject ShippingDialog()
    {
        var root = Frames.Root("ShippingDialog");
        var panel = Views.Modal(root, "Ship my prize to", new Vector2(960, 1800));
        var back = RectTransform.Of(Find(panel, "BackButton"));
        back.SizeDelta = new Vector2(420, 100);
        back.AnchoredPosition = new Vector2(0, 80);

        // One row per line of the label, two or three fields side by side where they belong together.
        Field(panel, "FirstNameField", "First name", 0, 0, 2);
        Field(panel, "LastNameField", "Last name", 0, 1, 2);
        Field(panel, "EmailField", "E-mail", 1, 0, 1, ContentType.EmailAddress);
        Field(panel, "Address1Field", "Address", 2, 0, 1);
        Field(panel, "Address2Field", "Apt, suite (optional)", 3, 0, 1);
        Field(panel, "CityField", "City", 4, 0, 1);
        Choice(panel, "StateDropDown", "State", States, 5, 0, 3);
        // Spans two of three columns, so it fills the row beside the state dropdown.
        Field(panel, "ZipCodeField", "Zip code", 5, 1, 3, ContentType.Standard, span: 2);
        Field(panel, "PhoneNumberField", "Phone", 6, 0, 1, ContentType.Standard);
        // MonthNames has 13 entries, the last one empty in a twelve-month calendar, so the slice
        // keeps a blank choice out. The fixed culture keeps the names English on any machine.
        Choice(panel, "BirthMonthDropDown", "Birth month", CultureInfo.GetCultureInfo("en-US").DateTimeFormat.MonthNames[..12], 7, 0, 3);
        Choice(panel, "BirthDayDropDown", "Day", Enumerable.Range(1, 31).Select(d => d.ToString(CultureInfo.InvariantCulture)), 7, 1, 3);
        // Starts without options; the years have to be supplied before one can be chosen.
        Choice(panel, "BirthYearDropDown", "Year", [], 7, 2, 3);

        MainButton(panel, "ReviewButton", "REVIEW ORDER", new Vector2(700, 120), 190);
        return root;
    }

    /// <summary>
    /// Turns a grid place into a size and a top left corner, with x counted from the panel's
    /// centre. For the zip code (row 5, column 1 of 3, span 2) one column is (860 - 48) / 3 =
    /// 270.7, so x = -430 + 294.7 = -135.3, the width is 565.3 and the right edge lands on 430.
    /// </summary>
    private static (Vector2 Size, Vector2 Position) Cell(int row, int column, int columns, int span)
    {
        float width = (FormWidth - Gap * (columns - 1)) / columns;
        float x = -FormWidth / 2 + column * (width + Gap);
        return (new Vector2(width * span + Gap * (span - 1), FieldHeight), new Vector2(x, FieldTop - row * RowPitch - 44));
    }

    /// <summary>
    /// Receives the field's own size and position and lifts the text 44 above it. With a height of
    /// 40 that leaves 4 units in between.
    /// </summary>
    private static void Caption(GameObject panel, string owner, string caption, Vector2 size, Vector2 position)
    {
        var label = Plain(panel, owner + "Caption", caption, 32, UiPalette.MutedText, new Vector2(0.5f, 1), new Vector2(size.X, 40),
            position + new Vector2(8, 44), align: TextAnchor.MiddleLeft);
        // The position is a left edge while the anchor is the panel's centre, so the pivot must be
        // top left or the caption shifts sideways.
        label.RectTransform.Pivot = new Vector2(0, 1);
        label.Wrap = false;
        label.Overflow = TextOverflow.Ellipsis;
    }

    private static void Field(GameObject panel, string name, string caption, int row, int column, int columns,
        ContentType type = ContentType.Standard, int span = 1)
    {
        var (size, position) = Cell(row, column, columns, span);
        Caption(panel, name, caption, size, position);
        var field = Ui.InputField(panel, name, caption, type);
        field.CharacterLimit = 100;
        // Typed angle brackets stay visible as characters and are not read as markup.
        field.TextComponent!.RichText = false;
        // The explicit top left pivot matches the corner that Cell returns.
        RectTransform.Of(field.GameObject).Place(new Vector2(0.5f, 1), size, position, new Vector2(0, 1));
    }

    /// <summary>
    /// Works like Field for a dropdown, but takes one column at most, as the span is fixed at 1.
    /// </summary>
    private static void Choice(GameObject panel, string name, string caption, IEnumerable<string> options, int row, int column, int columns)
    {
        var (size, position) = Cell(row, column, columns, 1);
        Caption(panel, name, caption, size, position);
        var dropdown = Ui.Dropdown(panel, name, options);
        RectTransform.Of(dropdown.GameObject).Place(new Vector2(0.5f, 1), size, position, new Vector2(0, 1));
    }
}
