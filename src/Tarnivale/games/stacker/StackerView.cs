using Tarnivale.Engine;
using Tarnivale.Host;

namespace Tarnivale.Games.Stacker;

// What a player sees of a running Stacker board: the cells (lit or dark) at their places and the status text.
internal sealed class StackerView
{
    private readonly List<List<(float X, bool Lit)>> _rows;
    private readonly string _status;
    private readonly bool _countdownShown;

    private StackerView(List<List<(float X, bool Lit)>> rows, string status, bool countdownShown)
    {
        _rows = rows;
        _status = status;
        _countdownShown = countdownShown;
    }

    public bool CountdownOver => _countdownShown && _status.Length == 0 || _status == "JACKPOT!";

    public bool Ended => !_countdownShown || _status is "JACKPOT!" or "Times Up";

    public static StackerView? Find(World world)
    {
        var scene = world.Scenes.Loaded.FirstOrDefault(s => s.Find(StackerScene.RootName) != null);
        var root = scene?.Find(StackerScene.RootName);
        if (root == null) return null;
        var rows = root.GetComponentsInChildren<StackerCell>(includeInactive: true)
            .GroupBy(c => MathF.Round(c.Transform.Position.Y, 2))
            .OrderBy(g => g.Key)
            .Select(g => g.OrderBy(c => c.Transform.Position.X).Select(c => (c.Transform.Position.X, c.GameObject.ActiveInHierarchy)).ToList())
            .ToList();
        var countdown = root.Find("Countdown");
        var status = root.GetComponentInChildren<TarniValeCountdownWidget>(includeInactive: true)?.statusTextWidget?.text ?? "";
        return new StackerView(rows, status, countdown?.ActiveInHierarchy ?? false);
    }

    // True when the moving bar is where a click should stop it: over the lit cells below (or, on the
    // bottom row, in the middle). With miss set, when it is wholly beside them.
    public bool ShouldClick(bool miss)
    {
        int top = _rows.FindLastIndex(r => r.Any(c => c.Lit));
        if (top < 0) return false;
        var moving = Lit(top);
        if (moving.Count < 3) return false;
        if (top == 0)
        {
            int mid = _rows[0].Count / 2;
            var centre = new[] { _rows[0][mid - 1].X, _rows[0][mid].X, _rows[0][mid + 1].X };
            return !miss && moving.SequenceEqual(centre);
        }
        var below = Lit(top - 1);
        return miss ? !moving.Intersect(below).Any() : below.Count > 0 && below.All(moving.Contains);
    }

    private List<float> Lit(int row) => _rows[row].Where(c => c.Lit).Select(c => MathF.Round(c.X, 2)).ToList();
}
