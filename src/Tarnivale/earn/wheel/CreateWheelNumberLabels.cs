using System.Globalization;
using Tarnivale.Engine.Packages;
using Tarnivale.Engine.Scene;
using Tarnivale.Host;

namespace Tarnivale.Earn.Wheel;

// The token amounts printed on the slices, and the way back from an amount to a slice showing it.
public sealed class CreateWheelNumberLabels : Behaviour
{
    public static readonly IReadOnlyList<int> Amounts = [10, 3, 5, 7, 8, 6, 4, 2, 1, 9, 3, 5, 7, 8, 6, 4, 2, 1];

    public GameObject? numberTemplate;
    public Engine.Rendering.Color highlightTextColor = Engine.Rendering.Color.White;

    [NotInPackage] public List<int> wheelNumberMap = new();
    [NotInPackage] public Dictionary<int, TextView> textFromIndexMap = new();
    [NotInPackage] public Dictionary<int, List<int>> tokenToIndexMap = new();

    protected override void Start() => Build();

    // Also called on first use: a spin may be asked for before this behaviour has started.
    public void Build()
    {
        if (wheelNumberMap.Count > 0) return;
        wheelNumberMap.AddRange(Amounts);
        for (int i = 0; i < wheelNumberMap.Count; i++)
        {
            if (!tokenToIndexMap.TryGetValue(wheelNumberMap[i], out var slices)) tokenToIndexMap[wheelNumberMap[i]] = slices = new List<int>();
            slices.Add(i);
        }
        if (numberTemplate == null) return;
        for (int i = 0; i < wheelNumberMap.Count; i++)
        {
            var copy = Cloning.Instantiate(numberTemplate, GameObject);
            copy.Name = "Number" + i;
            copy.Transform.LocalRotation = WheelMath.AboutViewAxis(i * WheelLayout.SliceDegrees);
            copy.SetActive(true);
            if (copy.GetComponentInChildren<TextView>(includeInactive: true) is not { } text) continue;
            text.text = wheelNumberMap[i].ToString(CultureInfo.InvariantCulture);
            if (text.GetComponent<Engine.Scene3D.TextMesh>() is { } mesh)
            {
                mesh.Text = text.text;
                text.gameObject.FindChild("Underline")?.SetActive(wheelNumberMap[i] is 6 or 9);
                if (wheelNumberMap[i] is 9 or 10) mesh.Color = highlightTextColor;
            }
            textFromIndexMap[i] = text;
        }
    }

    // A slice showing the amount, one of its slices at random; −1 when no slice shows it.
    public int GetScoreIndex(int score)
    {
        Build();
        if (!tokenToIndexMap.TryGetValue(score, out var slices)) return -1;
        return slices[World!.Random.Range(0, slices.Count)];
    }

    public TextView? GetTextFromIndex(int index)
    {
        Build();
        return textFromIndexMap.GetValueOrDefault(index);
    }
}
