using Tarnivale.Engine.Scene;

namespace Tarnivale.Games.Basketball;

// Baskets in a row, by throw number: a basket extends the run only when its throw follows the last one.
public sealed class StreakList : Component
{
    public List<int> scoredBalls = new();
    public int streakLength;

    public void Add(int ballId)
    {
        scoredBalls.Add(ballId);
        streakLength = 0;
        for (int i = 0; i < scoredBalls.Count; i++)
        {
            if (scoredBalls[i] == scoredBalls[0] + i) { streakLength++; continue; }
            Engine.Platform.Log.Info("STREAK BROKEN");
            // The breaking ball is not kept: the next basket in a row starts the count again from 1.
            streakLength = 1;
            scoredBalls.Clear();
            break;
        }
    }

    public void ResetStreak()
    {
        streakLength = 0;
        scoredBalls.Clear();
    }
}
