using System.Collections;
using Tarnivale.Engine.Scene;
using Tarnivale.Engine.Scene3D;

namespace Tarnivale.Games.SkeeBall;

// The lane's arrow lights: at rest they glow softly; "Ramp_Activate" runs a chase up the lane twice,
// the machine waking for a game.
public sealed class SkeeBallMachineLights : Behaviour
{
    public const string RampActivate = "Ramp_Activate";
    public const float StepSeconds = 0.08f;

    public Engine.Rendering.Color lit = SkeeBallPalette.Gold;
    public Engine.Rendering.Color dim = new(0.25f, 0.19f, 0.06f);

    // The arrows' materials, bottom to top; the look hands them over when it builds them.
    private readonly List<Material> _arrows = new();

    public void AddArrow(Material material)
    {
        material.Emission = dim;
        _arrows.Add(material);
    }

    public bool isPlaying { get; private set; }

    public void Play(string clip)
    {
        if (clip != RampActivate || World == null || !GameObject.ActiveInHierarchy) return;
        StopAllSequences();
        StartSequence(Chase());
    }

    private IEnumerator Chase()
    {
        isPlaying = true;
        for (int round = 0; round < 2; round++)
            for (int i = 0; i <= _arrows.Count; i++)
            {
                for (int k = 0; k < _arrows.Count; k++) _arrows[k].Emission = k == i || k == i - 1 ? lit : dim;
                yield return Engine.Sequences.Waits.RealtimeSeconds(StepSeconds);
            }
        foreach (var a in _arrows) a.Emission = dim;
        isPlaying = false;
    }
}
