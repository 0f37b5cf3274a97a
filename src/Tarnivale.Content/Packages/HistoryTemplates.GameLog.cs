/*
 * Builds the game log dialog, a list in which a row shows what happened, when, and how it changed
 * the player's tokens and tickets. RecordListDialog makes the frame and the recycling list, then
 * calls LogRow to add the hidden row that the list's entries are patterned on. The texts set here
 * are only starting values, and GameLogItemView carries the colours for a filled row.
 */
using System.Numerics;
using Tarnivale.Engine.Scene;
using Tarnivale.Engine.UI;
using Tarnivale.Shop;
using Tarnivale.UI;
using UiPalette = Tarnivale.UI.Palette;

namespace Tarnivale.Content.Packages;

public static partial class HistoryTemplates
{
    private static GameObject GameLogDialog() => RecordListDialog("GameLogDialog", "Game log", "GameLogItems", LogRow);

    private static void LogRow(GameObject list)
    {
        // The row's name comes from the mediator's constant, so the tree and the code that looks
        // for it cannot drift apart.
        var row = RowTemplate(list, Shop.GameLogDialogMediator.RowTemplate, 230);

        Frames.Untrusted(Text(row, "TitleText", "", 40, UiPalette.Text, new Vector2(0, 1), new Vector2(540, 60), new Vector2(32, -22), bold: true));
        Frames.Untrusted(Text(row, "DescriptionText", "", 32, UiPalette.MutedText, new Vector2(0, 1), new Vector2(540, 50), new Vector2(32, -86)));
        Text(row, "DateText", "", 30, UiPalette.MutedText, new Vector2(0, 0), new Vector2(540, 50), new Vector2(32, 22));

        // Two balance columns on the right: the change over the total after it.
        Balance(row, "Tokens", ArcadeShapes.Token, UiPalette.Teal, -190);
        Balance(row, "Tickets", ArcadeShapes.Ticket, UiPalette.Gold, -20);

        row.AddComponent(new GameLogItemView
        {
            CellIdentifier = "entry", rowColors = RowColors(), creditColor = UiPalette.Success, debitColor = UiPalette.Danger,
        });
        // The template is a pattern and not an entry, so it must not show in the list itself.
        row.SetActive(false);
    }

    /// <summary>
    /// The name is a prefix for the child objects: "Tokens" gives TokensColumn, TokensIcon,
    /// TokensChangeText and TokensTotalText.
    /// </summary>
    private static void Balance(GameObject row, string name, ShapeKind icon, Engine.Rendering.Color color, float x)
    {
        var column = Ui.Object(row, name + "Column");
        // The pivot is on the right edge, so x is the distance from the row's right side. Tickets
        // cover 20 to 180 and Tokens 190 to 350, leaving 10 between them.
        column.Place(new Vector2(1, 0.5f), new Vector2(160, 200), new Vector2(x, 0), new Vector2(1, 0.5f));
        var shape = Ui.Icon(column.GameObject, name + "Icon", icon, color, 50);
        shape.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(50, 50), new Vector2(0, -12));
        var change = Text(column.GameObject, name + "ChangeText", "(+0)", 34, UiPalette.Success, new Vector2(0.5f, 0.5f), new Vector2(160, 50),
            new Vector2(0, -8), bold: true, align: TextAnchor.MiddleCenter);
        change.Wrap = false;
        change.BestFit = true;
        var total = Text(column.GameObject, name + "TotalText", "0", 36, color, new Vector2(0.5f, 0), new Vector2(160, 50), new Vector2(0, 18),
            bold: true, align: TextAnchor.MiddleCenter);
        total.Wrap = false;
        total.BestFit = true;
    }
}
