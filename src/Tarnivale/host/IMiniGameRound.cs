namespace Tarnivale.Host;

// What the host may ask of a game's running round (a behaviour in the game's scene): hold it while the
// player is asked something, and end it early, the score so far reported once through the usual finish.
public interface IMiniGameRound
{
    bool IsOver { get; }

    bool Paused { get; set; }

    void EndRound();
}
