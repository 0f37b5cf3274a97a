using System.Numerics;
using Tarnivale.Engine.Scene;
using Tarnivale.Engine.UI;

namespace Tarnivale.Engine.Animation;

/// <summary>
/// A small triggered animation for texts and banners: "Show" and "Hide" fade the object in and out, "Play"
/// pops it in, holds it and fades it away. It animates a canvas group (UI) or the object's scale (3D), on
/// unscaled time.
/// </summary>
public sealed class PopFade : Behaviour
{
    /// <summary>Fades in and stays.</summary>
    public const string ShowTrigger = "Show";

    /// <summary>Fades out and stays hidden.</summary>
    public const string HideTrigger = "Hide";

    /// <summary>Pops in with a small overshoot, holds, then fades out.</summary>
    public const string PlayTrigger = "Play";

    /// <summary>Seconds of each fade.</summary>
    public float FadeSeconds = 0.3f;

    /// <summary>Seconds "Play" holds the object fully shown.</summary>
    public float HoldSeconds = 1.2f;

    /// <summary>Whether the object starts hidden.</summary>
    public bool StartHidden = true;

    private string _trigger = "";
    private float _elapsed;
    private Vector3 _scale = Vector3.One;

    /// <summary>The trigger last set.</summary>
    public string LastTrigger => _trigger;

    /// <summary>0 hidden to 1 fully shown.</summary>
    public float Visibility { get; private set; }

    /// <summary>Starts the animation the trigger names, from now.</summary>
    public void SetTrigger(string trigger)
    {
        _trigger = trigger;
        _elapsed = 0;
    }

    /// <inheritdoc />
    protected override void Awake()
    {
        _scale = Transform.LocalScale;
        Visibility = StartHidden ? 0 : 1;
        Apply(1);
    }

    /// <inheritdoc />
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
