using Tarnivale.Engine.Scene;

namespace Tarnivale.Games.Basketball;

// What the game needs of the thing that throws its balls: a round to start and end, a new ball after the
// shot point moves, the chase camera, and word of each ball loaded and thrown.
public interface IBallThrower
{
    event Action<IThrownBall>? BallWasLoaded;

    event Action<IThrownBall>? BallWasThrown;

    bool chaseCamActive { get; set; }

    GameObject? lastBallThrown { get; }

    void StartRound();

    void ResetBallPosition();

    void EndRound();
}

// One ball as the game sees it: its throw number, its worth, whether it scored, and its looks.
public interface IThrownBall
{
    GameObject gameObject { get; }

    int ballId { get; set; }

    int score { get; set; }

    bool Scored { get; set; }

    bool wasThrown { get; set; }

    GameObject? fireTemplate { get; set; }

    void ActivateFire(bool on);

    void ChangeTemplates(GameObject? ballTemplate, GameObject? fireTemplate);
}
