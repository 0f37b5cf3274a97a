using System.Numerics;
using Tarnivale.Engine.Scene;
using Tarnivale.Engine.UI;

namespace Tarnivale.Games.Gulp;

// The small animation controller of the display (cover, countdown, messages): "Show" and "Hide" fade the object in and out,
// "Play" pops it in, holds it and fades it away. It animates a canvas group (UI) or the object's scale (3D).
public sealed class GulpPop : Behaviour
{
    public const string ShowTrigger = "Show";
    public const string HideTrigger = "Hide";
    public const string PlayTrigger = "Play";

    public float FadeSeconds = 0.3f;
    public float HoldSeconds = 1.2f;
    public bool StartHidden = true;

    private string _trigger = "";
    private float _elapsed;
    private Vector3 _scale = Vector3.One;

    public string LastTrigger => _trigger;

    // 0 hidden to 1 fully shown.
    public float Visibility { get; private set; }

    public void SetTrigger(string trigger)
    {
        _trigger = trigger;
        _elapsed = 0;
    }

    protected override void Awake()
    {
        _scale = Transform.LocalScale;
        Visibility = StartHidden ? 0 : 1;
        Apply(1);
    }

    protected override void Update()
    {
        _elapsed += Time.UnscaledDeltaTime;
        float f = FadeSeconds <= 0 ? 1 : Math.Clamp(_elapsed / FadeSeconds, 0, 1);
        float pop = 1;
        switch (_trigger)
        {
            case ShowTrigger: Visibility = MathF.Max(Visibility, f); break;
            case HideTrigger: Visibility = MathF.Min(Visibility, 1 - f); break;
            case PlayTrigger:
                float out0 = FadeSeconds + HoldSeconds;
                Visibility = _elapsed < out0 ? f : 1 - Math.Clamp((_elapsed - out0) / FadeSeconds, 0, 1);
                // Overshoots a little on the way in.
                pop = _elapsed < FadeSeconds ? 0.6f + 0.55f * MathF.Sin(f * MathF.PI * 0.75f) : 1;
                break;
        }
        Apply(pop);
    }

    private void Apply(float pop)
    {
        if (GetComponent<CanvasGroup>() is { } group)
        {
            group.Alpha = Visibility;
            Transform.LocalScale = _scale * pop;
            return;
        }
        Transform.LocalScale = _scale * MathF.Max(0.0001f, Visibility * pop);
    }
}
