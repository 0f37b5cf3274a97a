/*
 * Turns frames and key presses into a round: Update runs the clock and drops feed, and ball
 * outcomes come back through OnBallEvent as two counts. Play ends when the clock reaches zero or
 * when CheckFeedResolved finds the dropped balls accounted for. Either way SetGameState enters
 * GameOver, which books OnEndGame, and Report sends the score out.
 */
using System.Collections;
using Tarnivale.Engine.Sequences;
using Tarnivale.Host;

namespace Tarnivale.Games.Gulp;

public sealed partial class GameController
{
    private bool _reported;

    public bool Reported => _reported;

    // Raised once, with the score reported to the app.
    public event Action<int>? GameEnded;

    protected override void Update()
    {
        // The nests keep turning in every state, on unscaled time like the clock.
        Nests?.Advance(Time.UnscaledDeltaTime);
        if (State != GameState.Playing || _paused) return;
        _secondsRemaining = MathF.Max(0, _secondsRemaining - Time.UnscaledDeltaTime);
        Hud?.SetPercentTimeRemaining(TotalSeconds <= 0 ? 0 : _secondsRemaining / TotalSeconds);
        if (_secondsRemaining <= LowTimeWarning && SFX.LowTimeWarning is { isPlaying: false } warning) warning.Play();
        // Checked before the key, so a press in the frame the clock runs out drops nothing.
        if (_secondsRemaining <= 0)
        {
            SetGameState(GameState.GameOver);
            return;
        }
        if (_ballsRemaining <= 0)
        {
            // Once, when the feed runs out; the check then repeats itself until every ball is resolved.
            _feedCheck ??= StartSequence(CheckFeedResolved());
            return;
        }
        if (World!.Input.AnyKeyPressed) Drop();
    }

    private void Drop()
    {
        _ballsRemaining--;
        Hud?.SetFeedRemaining(_ballsRemaining);
        BallProducer?.Raise(BallEvent.BallAction.Launch);
    }

    private IEnumerator CheckFeedResolved()
    {
        while (true)
        {
            yield return Waits.Seconds(FeedCheckSeconds);
            if (State != GameState.Playing) yield break;
            // The feed is empty by now, so BallsDropped equals TotalBalls: of 50 balls, 30 eaten
            // and 20 dead end the round, while 30 and 19 wait again.
            if (_paused || _ballsInBucket + _ballsDead < BallsDropped) continue;
            SetGameState(GameState.GameOver);
            yield break;
        }
    }

    public void OnBallEvent(BallEvent.BallAction action)
    {
        // Balls still landing after play has ended leave the score as the results showed it.
        if (State != GameState.Playing) return;
        switch (action)
        {
            case BallEvent.BallAction.DeadBall:
                _ballsDead++;
                break;
            case BallEvent.BallAction.InBucket:
                _ballsInBucket++;
                SpeedUpNests();
                break;
        }
    }

    private void OnEndGame()
    {
        SetGameState(GameState.EndGame);
        Report(_ballsInBucket);
    }

    private void Report(int score)
    {
        if (_reported) return;
        // Set before the calls below, so a handler that leads back here cannot report twice.
        _reported = true;
        TarnivaleProxy.SendEndGame(score);
        GameEnded?.Invoke(score);
    }
}
