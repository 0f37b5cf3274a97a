/*
 * Switches the round between normal and three-point shooting and moves the shooting position to
 * match. ThreePointSwitches toggles the mode on a timer; each toggle flips the flag at once, then
 * starts Move, which plays the clip, holds the clock through animatingThreePointTransition and
 * sets the new speed only when the clip is over.
 */
using System.Collections;

namespace Tarnivale.Games.Basketball;

public sealed partial class BasketballController
{
    public const string ToRight = "ThreePointModeToRIGHT", ToLeft = "ThreePointModeToLEFT";
    public const string FromRight = "ThreePointModeFromRIGHT", FromLeft = "ThreePointModeFromLEFT";

    // On, off, on: 10, 20 and 30 real seconds after play began, each only while still playing.
    private IEnumerator ThreePointSwitches()
    {
        // With 30 and 10 this runs for t = 0, 10 and 20, so up to three toggles.
        for (float t = 0; t < maxTimeForGame; t += threePointSwitchInterval)
        {
            yield return RealSeconds(threePointSwitchInterval);
            if (state != 3) continue;
            Engine.Platform.Log.Info("Toggle Three Point Mode");
            ToggleThreePointMode();
        }
    }

    public void ToggleThreePointMode()
    {
        if (threePointModeActive) LeaveThreePointMode();
        else GoToThreePointMode();
    }

    public void GoToThreePointMode()
    {
        threePointModeActive = true;
        threePointModeDirection = World!.Random.Range(1, 10) < 6 ? ThreePointModeDirection.RIGHT : ThreePointModeDirection.LEFT;
        StartSequence(Move(threePointModeDirection == ThreePointModeDirection.RIGHT ? ToRight : ToLeft, timeScaleTurbo));
    }

    public void LeaveThreePointMode()
    {
        threePointModeActive = false;
        // The side picked on entry is kept, so the way back plays the matching clip.
        StartSequence(Move(threePointModeDirection == ThreePointModeDirection.RIGHT ? FromRight : FromLeft, timeScaleNormalSpeed));
    }

    private IEnumerator Move(string clip, float speedAfter)
    {
        threePointMode?.Play(clip);
        animatingThreePointTransition = true;
        while (threePointMode is { IsPlaying: true }) yield return null;
        animatingThreePointTransition = false;
        // After "GAME OVER" the round's thrower stays ended: no fresh ball at the moved shot point.
        if (state is 3 or 4) shooter?.ResetBallPosition();
        GameSpeed = speedAfter;
    }
}
