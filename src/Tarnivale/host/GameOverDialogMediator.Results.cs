/*
 * Takes the server's answer to a finished round and plays the results. OnFinishAnswer checks the
 * answer, reports it to analytics and stores the score, which the leaderboard header reads later.
 * ShowResults then resets the view and moves the animated parts off their places, and PlayTimeline
 * brings them in, counts the tickets and ends with the leaderboard. TicketStep runs on each update
 * of that count.
 */
using System.Numerics;
using Tarnivale.Account;
using Tarnivale.Core;
using Tarnivale.Engine;
using Tarnivale.Engine.Tweening;
using Tarnivale.Net;
using Tarnivale.UI;

namespace Tarnivale.Host;

public sealed partial class GameOverDialogMediator
{
    private void OnFinishAnswer(WebRequestVO request)
    {
        var result = request.GetResponse<MiniGameResponseVO>()?.game_result;
        // A result for a game the list no longer holds has nothing to show: it closes like a failure.
        var game = Games?.GetMiniGameById(result?.game_id);
        if (request.isError || result?.result == null || game == null)
        {
            Hide();
            SendNotification(Notifications.SHOW_ALERT, new AlertVO(OOPS_TITLE, OOPS_MESSAGE));
            return;
        }
        var r = result.result;
        // Games can't be null here, since game was found through it.
        var started = Games!.lastMiniGameStart;
        var e = new AnalyticsCommand.Event(AnalyticsEvents.ACTION_FINISH_MINI_GAME)
        {
            ["id"] = game.id, ["identifier"] = game.identifier, ["name"] = game.name, ["score"] = r.score, ["tickets"] = r.tickets,
            ["duration"] = (World.RequireCurrent.Clock.Now - started).TotalSeconds, ["wonJackpot"] = WonJackpot(r.score, game),
        };
        SendNotification(CommandNames.AnalyticsCommand, e);
        _roundScore = r.score;
        _displayedScore = GameUtils.FormatScore(r.score);
        // Clearing the board hides the last round's panel and makes the next board slide in again.
        DisplayLeaderboard(null);
        ShowResults(game, r.tickets);
    }

    // A jackpot score of 0 means the game has no jackpot, not that every score wins it.
    private static bool WonJackpot(int score, MiniGameVO game) => game.jackpot_score > 0 && score >= game.jackpot_score;

    private void ShowResults(MiniGameVO game, int won)
    {
        if (_viewComponent == null) return;
        _viewComponent.SetActive(true);
        if (_canvasGroup != null) { _canvasGroup.Alpha = 1; _canvasGroup.Interactable = true; }
        _resultTicketsContainer?.SetActive(false);
        _displayedMiniGame = game;
        if (_tokensWidgetText != null) _tokensWidgetText.Text = GameUtils.FormatScore(_userProxy?.user.tokens ?? 0);
        if (_costText != null) _costText.Text = GameUtils.FormatScore(game.token_cost);
        // Begin must come before ShowCount, which reads the balance and the remaining tickets from
        // _count.
        _count.Begin(_userProxy?.user.tickets ?? 0, won);
        ticketsEmitted = 0;
        ShowCount();
        float h = _rectTransform?.Height ?? 1920;
        // Start points are worked out from the stored rest positions, not the current ones, so
        // repeated rounds don't drift. A top shadow resting at y 100 with height 200 starts at
        // 300, and the timeline returns it to 100.
        Park(_shadowTopTransform, _shadowTopPosition + new Vector2(0, _shadowTopTransform?.Height ?? 0));
        Park(_shadowBottomTransform, _shadowBottomPosition - new Vector2(0, _shadowBottomTransform?.Height ?? 0));
        Park(_resultTicketsContainerTransform, _resultTicketsContainerPosition + new Vector2(0, h));
        PlayTimeline(game, won, h);
        SendNotification(Notifications.DIALOG_SHOWN, NAME);
    }

    private static void Park(Engine.UI.RectTransform? rect, Vector2 at)
    {
        if (rect != null) rect.AnchoredPosition = at;
    }

    // Real time: the finished game's scene is still loaded and may have left the time scale anywhere.
    private void PlayTimeline(MiniGameVO game, int won, float h)
    {
        var s = Tweens.Sequence(this);
        s.SetUpdate(true);
        if (_shadowTopTransform != null) s.Append(_shadowTopTransform.TweenAnchorPos(_shadowTopPosition, TRANSITION_TIME));
        // Join runs this together with the top shadow's move; the steps appended after it wait
        // their turn.
        if (_shadowBottomTransform != null) s.Join(_shadowBottomTransform.TweenAnchorPos(_shadowBottomPosition, TRANSITION_TIME));
        s.AppendCallback(() => _resultTicketsContainer?.SetActive(true));
        if (_resultTicketsContainerTransform != null)
            s.Append(_resultTicketsContainerTransform.TweenAnchorPos(_resultTicketsContainerPosition, TRANSITION_TIME).SetEase(Ease.OutBack));
        s.AppendInterval(0.5f);
        // The tween passes the running total, not a difference: with 50 tickets won, TicketStep
        // gets about 25 after one second.
        s.Append(Tweens.Value(0f, won, INCREMENT_TIME, TicketStep).SetEase(Ease.Linear));
        s.AppendInterval(0.5f);
        // This request goes out directly, past the two-minute limit in GetLeaderboardForGameId,
        // while the tickets slide away. Its answer comes back as LEADERBOARD_UPDATED.
        s.AppendCallback(() => SendNotification(CommandNames.GetLeaderboardCommand, game.id));
        if (_resultTicketsContainerTransform != null)
            s.Append(_resultTicketsContainerTransform.TweenAnchorPos(_resultTicketsContainerPosition - new Vector2(0, h), TRANSITION_TIME).SetEase(Ease.InBack));
        s.AppendCallback(() =>
        {
            _resultTicketsContainer?.SetActive(false);
            // This shows the cached board. If there is none yet, the panel stays hidden until an
            // update for this game arrives.
            if (game.id != null) DisplayLeaderboard(Boards?.GetLeaderboardForGameId(game.id));
        });
    }

    private void TicketStep(float v)
    {
        // Step turns the running total into the tickets moved by this update. Updates that move
        // none emit no particles, but the labels are still refreshed.
        int moved = _count.Step(v);
        if (moved > 0)
        {
            ticketsEmitted += moved;
            _ticketParticles?.Emit(moved);
        }
        ShowCount();
    }

    private void ShowCount()
    {
        if (_ticketsWidgetText != null) _ticketsWidgetText.Text = GameUtils.FormatScore(_count.balance);
        if (_ticketsResultText != null) _ticketsResultText.Text = GameUtils.FormatScore(_count.remaining);
    }
}
