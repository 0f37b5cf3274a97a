using System.Collections;
using Tarnivale.Engine.Scene;
using Tarnivale.Engine.Sequences;

namespace Tarnivale.Games.Basketball;

// The jackpot board's rows light one after another as the scene opens.
public sealed class ShowBonusRows : Behaviour
{
    public GameObject? RowOne, RowTwo, RowThree;

    protected override void Start() => StartSequence(Reveal());

    private IEnumerator Reveal()
    {
        yield return Waits.RealtimeSeconds(2);
        foreach (var row in new[] { RowOne, RowTwo, RowThree })
        {
            yield return Waits.RealtimeSeconds(0.3);
            row?.SetActive(true);
        }
    }
}
