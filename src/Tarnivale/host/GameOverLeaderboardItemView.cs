/*
 * Fills one leaderboard line from a record and hides it when there is none. The row type picks the
 * colours and backgrounds through Restyle, and it also decides what SetData hides, so set it
 * before the data. Parts left null are skipped.
 */
using System.Globalization;
using Tarnivale.Engine.Rendering;
using Tarnivale.Engine.Scene;
using Tarnivale.Engine.UI;
using Tarnivale.Net;

namespace Tarnivale.Host;

// A line of the results screen's leaderboard: the player's own header, a top-ten row, or a footer.
public sealed class GameOverLeaderboardItemView : Behaviour
{
    public enum RowType { none = 0, header = 1, row = 2, footer = 3 }

    private RowType _rowType = RowType.none;

    public Color headerTextColor = Color.White;
    public Color rowTextColor = Color.Black;
    public GameObject? leaderboardHeader;
    public GameObject? footer;
    public GameObject? headerBG;
    public GameObject? rowBG;
    public GameObject? profileImage;
    public Label? rankText;
    public Label? nameText;
    public Label? scoreText;

    public RowType rowType
    {
        get => _rowType;
        set
        {
            // Restyle runs only when the type changes, so a text colour set afterwards doesn't
            // show until the next change.
            if (_rowType == value) return;
            _rowType = value;
            Restyle();
        }
    }

    public void SetData(LeaderboardVO.Record? record)
    {
        bool show = record != null;
        // A footer keeps its own object active and hides only the record's parts; other types hide
        // the whole line.
        if (_rowType == RowType.footer)
        {
            profileImage?.SetActive(show);
            nameText?.GameObject.SetActive(show);
            scoreText?.GameObject.SetActive(show);
            rankText?.GameObject.SetActive(show);
        }
        else GameObject.SetActive(show);
        if (record == null) return;
        profileImage?.GetComponent<PlayerAvatar>()?.Show(record.user);
        if (nameText != null)
        {
            // Trim drops the joining space when a name is missing: "Ann" with no last name gives
            // "Ann", and no names give an empty text.
            nameText.Text = ((record.user?.first_name ?? "") + " " + (record.user?.last_name ?? "")).Trim();
            // Names are as long as players make them: cut inside the cell, never over the score.
            nameText.Overflow = TextOverflow.Ellipsis;
        }
        if (scoreText != null) scoreText.Text = record.score ?? "";
        // Ranks count from 0, so 0 shows as "1"; the -1 of an unranked round shows nothing.
        if (rankText != null) rankText.Text = record.rank >= 0 ? (record.rank + 1).ToString(CultureInfo.InvariantCulture) : "";
    }

    private void Restyle()
    {
        var color = _rowType == RowType.header ? headerTextColor : rowTextColor;
        foreach (var label in new[] { rankText, nameText, scoreText })
            if (label != null) label.Color = color;
        leaderboardHeader?.SetActive(_rowType == RowType.header);
        headerBG?.SetActive(_rowType == RowType.header);
        // A footer keeps the row background and the row text colour.
        rowBG?.SetActive(_rowType != RowType.header);
        footer?.SetActive(_rowType == RowType.footer);
    }
}
