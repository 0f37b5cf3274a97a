using System.Globalization;
using Tarnivale.Core;
using Tarnivale.Engine.UI;
using Tarnivale.Net;

namespace Tarnivale.Host;

// One line of the play tab's leaderboard: rank, name and score as the server sent it.
public sealed class LeaderboardItemView : RecyclingCell
{
    public LeaderboardVO.Record? data;

    public void SetData(LeaderboardVO.Record? record)
    {
        data = record;
        if (record == null) return;
        SetText("RankText", (record.rank + 1).ToString(CultureInfo.InvariantCulture));
        SetText("NameText", ((record.user?.first_name ?? "") + " " + (record.user?.last_name ?? "")).Trim());
        // Names are as long as players make them: cut inside the cell, never over the score.
        if (GameUtils.GetChildObject(GameObject, "NameText")?.GetComponent<Label>() is { } name) name.Overflow = TextOverflow.Ellipsis;
        SetText("ScoreText", record.score ?? "");
        GameUtils.GetChildObject(GameObject, "ProfileImage")?.GetComponent<PlayerAvatar>()?.Show(record.user);
    }

    private void SetText(string child, string text)
    {
        if (GameUtils.GetChildObject(GameObject, child)?.GetComponent<Label>() is { } label) label.Text = text;
    }
}
