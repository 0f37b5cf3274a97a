namespace Tarnivale.Games.Stacker;

// The phases of one Stacker game; each game ends in exactly one of the two end states.
public enum StackerState
{
    WaitingForCountdown,
    Playing,
    Failed,
    Jackpot,
}
