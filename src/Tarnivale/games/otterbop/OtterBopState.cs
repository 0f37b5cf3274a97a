namespace Tarnivale.Games.OtterBop;

// The phases of one round; the score is reported once, on the way into Over.
public enum OtterBopState
{
    Countdown,
    Playing,
    Over,
}
