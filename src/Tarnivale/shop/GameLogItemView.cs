/*
 * Fills a reusable ledger row from one entry. SetData builds the replacement values, looks up the
 * texts for the entry's type, then writes totals, changes, date and background through helpers
 * that find children by name. A missing child or label is skipped, so a template may leave parts
 * out.
 */
using Tarnivale.Account;
using Tarnivale.Core;
using Tarnivale.Engine.Rendering;
using Tarnivale.Engine.UI;
using Tarnivale.Net;

namespace Tarnivale.Shop;

// One ledger entry: what happened, when, and each balance's change and total after it.
public sealed class GameLogItemView : RecyclingCell
{
    public List<Color> rowColors = new();
    public Color creditColor = new(0, 1, 0);
    public Color debitColor = new(1, 0, 0);

    private GameLogVO? _data;

    public GameLogVO? data => _data;

    public void SetData(GameLogVO entry, int rowIndex, LocalizationProxy? localization)
    {
        _data = entry;
        var description = entry.description ?? new GameLogVO.Description();
        // Amounts go in without their sign, so a change of -50 and one of 50 fill the text alike;
        // the direction shows in the change labels.
        var replacements = new Dictionary<string, string>(StringComparer.Ordinal)
        {
            ["tokens"] = GameUtils.FormatScore(Math.Abs(entry.tokens_changed)),
            ["tickets"] = GameUtils.FormatScore(Math.Abs(entry.tickets_changed)),
            ["miniGame"] = localization?.GetLocalizedText("miniGames." + description.title + ".title", description.title) ?? description.title ?? "",
        };
        // Falls back from the localized text for the type to the entry's own title, then to an
        // empty string.
        SetText("TitleText", Localized(localization, "gameLog." + description.type + ".title", replacements) ?? description.title ?? "");
        var text = Localized(localization, "gameLog." + description.type + ".description", replacements) ?? description.subtitle ?? "";
        SetText("DescriptionText", text);
        // Set both ways because the cell is reused: a row with text must re-enable a label that an
        // empty one switched off.
        if (Child("DescriptionText")?.GetComponent<Label>() is { } descriptionLabel) descriptionLabel.Enabled = text.Length > 0;

        SetText("TokensTotalText", GameUtils.FormatScore(entry.tokens));
        SetText("TicketsTotalText", GameUtils.FormatScore(entry.tickets));
        // Derived from the two balances, not from tokens_changed: 1500 now and 1200 before gives
        // "(+300)".
        ShowChange("TokensChangeText", entry.tokens - description.previous_tokens);
        ShowChange("TicketsChangeText", entry.tickets - description.previous_tickets);
        SetText("DateText", World != null && HistoryFormat.TryParseLocal(entry.created_at, World.Clock, out var local) ? HistoryFormat.ShortDateTime(local) : "");
        // The second remainder keeps the index in range for negative rows: with three colors, row
        // 4 takes color 1 and row -1 takes color 2.
        if (rowColors.Count > 0 && Child("Background")?.GetComponent<Image>() is { } background)
            background.Color = rowColors[((rowIndex % rowColors.Count) + rowColors.Count) % rowColors.Count];
    }

    /// <summary>
    /// Null means no text exists for the key, which lets the caller's ?? chain go on.
    /// </summary>
    private static string? Localized(LocalizationProxy? localization, string key, Dictionary<string, string> replacements) =>
        localization != null && localization.HasLocalizedText(key) ? localization.GetLocalizedText(key, replacements) : null;

    private void ShowChange(string child, int delta)
    {
        SetText(child, HistoryFormat.Change(delta));
        // Zero counts as a credit here, matching its plus sign.
        if (Child(child)?.GetComponent<Label>() is { } label) label.Color = delta < 0 ? debitColor : creditColor;
    }

    private Engine.Scene.GameObject? Child(string name) => GameUtils.GetChildObject(GameObject, name);

    private void SetText(string child, string text)
    {
        if (Child(child)?.GetComponent<Label>() is not { } label) return;
        // Titles may carry an item's or a reward's name from outside: shown as typed, never read as markup.
        label.RichText = false;
        label.Text = text;
    }
}
