/*
 * Runs the countdown by triggering an animator whose clip calls back into SetText, which updates
 * the text and plays the matching sound.
 */
using Tarnivale.Engine.Animation;
using Tarnivale.Engine.Scene;

namespace Tarnivale.Host;

// The animated three-two-one-go: the clip behind the "CountDown" trigger calls SetText at each step.
public sealed class Clip321Go : Behaviour
{
    public const string CountDownTrigger = "CountDown";
    public const string GoText = "GO";

    public GameSound? CountDownTick;
    public GameSound? Go;
    public TextView? textMesh;
    public Animator? animator;

    protected override void Awake()
    {
        // References already assigned are kept; only missing ones are searched for, hidden
        // children included.
        textMesh ??= GameObject.GetComponentInChildren<TextView>(includeInactive: true);
        animator ??= GameObject.GetComponentInChildren<Animator>(includeInactive: true);
    }

    public void Play() => animator?.SetTrigger(CountDownTrigger);

    public void SetText(string s)
    {
        if (textMesh != null) textMesh.text = s;
        // An empty string clears the text without a sound; anything else but GO ticks.
        if (s == GoText) Go?.Play();
        else if (s.Length > 0) CountDownTick?.Play();
    }
}
