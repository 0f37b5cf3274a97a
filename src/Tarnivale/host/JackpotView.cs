using System.Globalization;
using Tarnivale.Engine.Scene;
using Tarnivale.Engine.Scene3D;

namespace Tarnivale.Host;

// The jackpot board that stands in for a game's hoop set: digits of the ticket amount and the score needed.
public sealed class JackpotView : Behaviour
{
    public MeshRenderer? Hoop;
    public MeshRenderer? Backboard;
    public MeshRenderer? Holder;
    public GameObject? JackpotPanel;
    public TextView? Score;
    public GameObject[] JackpotDigits = [];

    // Fills the slots from the left; slots past the number's length are hidden.
    public void SetJackpotAmount(int value)
    {
        var t = value.ToString(CultureInfo.InvariantCulture);
        for (int j = JackpotDigits.Length - 1; j >= 0; j--)
        {
            var slot = JackpotDigits[j];
            bool used = j < t.Length;
            slot.SetActive(used);
            if (used && slot.GetComponentInChildren<TextView>(includeInactive: true) is { } digit) digit.text = t[j].ToString();
        }
    }

    public void SetJackpotScoreRequired(int value)
    {
        if (Score != null) Score.text = "SCORE " + value.ToString(CultureInfo.InvariantCulture);
    }

    public void ShowJackpotInfo(bool show)
    {
        JackpotPanel?.SetActive(show);
        foreach (var r in new[] { Hoop, Backboard, Holder })
            if (r != null) r.Enabled = !show;
    }
}
