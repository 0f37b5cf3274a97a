/*
 * Gives each ball its look, number and worth, and pays out its baskets. The streak level is chosen
 * when a ball is loaded, and dresses it; the throw stamps the ball with an id and a worth, and
 * Score later pays that stamped worth, so the throw has to be handled before the basket. Score
 * also feeds the streak, which the next load reads back as a level.
 */
using System.Globalization;
using System.Numerics;
using Tarnivale.Engine.Scene;
using Tarnivale.Engine.Scene3D;
using Tarnivale.Games.BallShooter;
using Tarnivale.Host;

namespace Tarnivale.Games.Basketball;

public sealed partial class BasketballController
{
    public int StreakLength => streak?.streakLength ?? 0;

    // The level is fixed as the ball is loaded: with auto-reload that is while the last ball is still in the air.
    private void OnBallLoaded(ShotBall ball)
    {
        int length = StreakLength;
        if (length == 0) streakLevel = 0;
        // Only lengths 2, 4 and 6 pick a level; 3, 5 and anything over 6 keep the one before.
        // Loads at lengths 2, 3 and 4 give levels 1, 1 and 2.
        if (!overrideStreakTestMode)
        {
            if (length < 2) streakLevel = 0;
            else if (length == 2) streakLevel = 1;
            else if (length == 4) streakLevel = 2;
            else if (length == 6) streakLevel = 3;
        }
        ApplyStreakLevel(ball, announce: true);
    }

    private void ApplyStreakLevel(ShotBall? ball, bool announce)
    {
        var fires = new[] { streakFire1, streakFire2, streakFire3 };
        if (streakLevel is >= 1 and <= 3)
        {
            int n = streakLevel;
            // Fires of lower levels are left burning as the level climbs; all three go out
            // together once it is back at 0.
            fires[n - 1]?.SetActive(true);
            ball?.ActivateFire(true);
            if (announce)
            {
                Play(n switch { 1 => streakOneStart, 2 => streakTwoStart, _ => streakThreeStart });
                Play(n switch { 1 => crowdOneStart, 2 => crowdTwoStart, _ => crowdThreeStart });
            }
            ball?.ChangeTemplates(n switch { 1 => streakOneBallTemplate, 2 => streakTwoBallTemplate, _ => streakThreeBallTemplate },
                n switch { 1 => streakOneEffectTemplate, 2 => streakTwoEffectTemplate, _ => streakThreeEffectTemplate });
            return;
        }
        foreach (var f in fires) f?.SetActive(false);
        ball?.ActivateFire(false);
        ball?.ChangeTemplates(plainBallTemplate, null);
    }

    // The worth is read as the ball leaves the hand: a basket still in the air does not count yet.
    private void OnBallThrown(ShotBall ball)
    {
        ball.wasThrown = true;
        ball.fireTemplate = fireTemplate;
        // While the shooting position moves, the ball keeps the id it already had.
        if (!animatingThreePointTransition) ball.ballId = ++newBallId;
        ball.score = WorthOfThrow();
    }

    public int WorthOfThrow()
    {
        int worth = threePointModeActive ? threePointScore : normalShotScore;
        // Level 1 adds one point, levels 2 and 3 the streak length at this moment: at length 4 a
        // normal shot is worth 1 + 4 = 5, a three-pointer 3 + 4 = 7.
        if (streakLevel == 1) worth += 1;
        else if (streakLevel is 2 or 3) worth += StreakLength;
        return worth;
    }

    public void Score(ShotBall ball)
    {
        int worth = ball.score;
        currentScore += worth;
        if (worth == 2) Play(TwoPointsSound);
        else if (worth > 2) Play(ThreePointsSound);
        // The points count in any case, but the streak grows only once a ball has been numbered
        // and no position move is running.
        if (newBallId != 0 && !animatingThreePointTransition && streak != null)
        {
            streak.Add(ball.ballId);
            Engine.Platform.Log.Info("STREAKS:" + streak.streakLength.ToString(CultureInfo.InvariantCulture));
        }
        int length = StreakLength;
        if (length == fireStreakCount)
        {
            if (!onFire)
            {
                CreateTextFlash("ON FIRE!");
                Play(onFireSound);
            }
            onFire = true;
            ball.ActivateFire(true);
        }
        if (length == turboStreakCount && GameSpeed != timeScaleTurbo) Play(comboSound);
        // Below the turbo count any other speed, including the turbo set by the three-point move,
        // goes back to normal.
        if (length < turboStreakCount)
        {
            if (GameSpeed != timeScaleNormalSpeed) Play(streakEnd);
            GameSpeed = timeScaleNormalSpeed;
        }
        CreateTextFlash("Score +" + worth.ToString(CultureInfo.InvariantCulture));
    }

    public void CreateTextFlash(string text)
    {
        // Without a template or a place nothing is shown, and flashes does not record the text
        // either.
        if (scoreTextFragmentTemplate == null || scoreTextFragmentLocation == null) return;
        var copy = Cloning.Instantiate(scoreTextFragmentTemplate, scoreTextFragmentLocation.GameObject);
        var random = World!.Random;
        copy.Transform.Position = scoreTextFragmentLocation.Position + new Vector3(random.Range(-0.5f, 0.5f), random.Range(-0.5f, 0.5f), random.Range(-0.5f, 0.5f));
        copy.SetActive(true);
        if (copy.GetComponentInChildren<TextMesh>(includeInactive: true) is { } mesh) mesh.Text = text;
        if (copy.GetComponent<TextView>() is { } view) view.text = text;
        Invoke(copy.Destroy, 1);
        flashes.Add(text);
    }

    // Every text flashed in this scene, in order (what the player was shown).
    public readonly List<string> flashes = new();
}
