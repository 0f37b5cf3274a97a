/*
 * Runs the dialog's buttons and its leaderboard panel. PlayAgain and Hide both end in FadeOut, but
 * only Hide also sends the command that closes the game. DisplayLeaderboard takes a board, or null
 * to clear the panel for a new round.
 */
using Tarnivale.Core;
using Tarnivale.Engine.Platform;
using Tarnivale.Engine.Tweening;
using Tarnivale.Net;

namespace Tarnivale.Host;

public sealed partial class GameOverDialogMediator
{
    // The app's share link; a setting of the build.
    public const string SHARE_LINK = "https://tarnivale.example/play";

    public string? lastSharedText { get; private set; }

    private void DisplayLeaderboard(LeaderboardVO? board)
    {
        _leaderboardRect?.SetActive(board != null);
        // Only the first board after a null one slides in, from a full dialog height down; a later
        // refresh swaps the data in place.
        if (board != null && _displayedLeaderboard == null && _leaderboardLayout != null)
        {
            var layout = _leaderboardLayout;
            float h = _rectTransform?.Height ?? 1920;
            layout.Padding = layout.Padding with { Top = h };
            Tweens.Value(h, _leaderboardPaddingTop, 0.3f, v => layout.Padding = layout.Padding with { Top = v }, this).SetUpdate(true);
        }
        _displayedLeaderboard = board;
        if (board == null) return;
        _leaderboardHeader?.SetData(GameOverLeaderboard.Header(board, _roundScore, _displayedScore, _userProxy?.user));
        var rows = GameOverLeaderboard.Rows(board);
        for (int i = 0; i < _leaderboardRows.Count; i++) _leaderboardRows[i].SetData(rows[i]);
    }

    private void PlayAgain()
    {
        var active = Games?.activeMiniGameResults;
        var game = Games?.GetMiniGameById(active?.game_id) ?? _displayedMiniGame;
        if (game == null) return;
        // No user counts as 0 tokens. With 3 tokens and a cost of 5 the store opens and the
        // results stay up.
        if ((_userProxy?.user.tokens ?? 0) < game.token_cost)
        {
            SendNotification(Notifications.SHOW_IAP_DIALOG);
            return;
        }
        FadeOut();
        SendNotification(CommandNames.StartMiniGameCommand, game);
    }

    private void Share()
    {
        lastSharedText = SHARE_TEXT + "\n" + SHARE_LINK;
        Log.Info("Share: " + lastSharedText);
    }

    public override void Hide()
    {
        FadeOut();
        SendNotification(CommandNames.HideMinigameCommand);
    }

    private void FadeOut()
    {
        // Stops the results timeline and the leaderboard slide, whose remaining steps would
        // otherwise run on a closing dialog.
        Tweens.Kill(this);
        Fade(0, DEFAULT_FADE_DURATION);
    }
}
