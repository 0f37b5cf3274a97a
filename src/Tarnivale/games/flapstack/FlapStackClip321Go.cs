/*
 * Runs the countdown as a timed sequence: Play starts Clip, which passes each step to SetText for
 * the label and its sound, then triggers the pop animation and waits. Label, animator and audio
 * are optional, and a missing one is skipped while the timing stays the same.
 */
using Tarnivale.Engine.Animation;
using System.Collections;
using Tarnivale.Engine.Scene;
using Tarnivale.Engine.Sequences;
using Tarnivale.Engine.UI;

namespace Tarnivale.Games.FlapStack;

// The game's three-two-one-go: the "CountDown" clip shows each label in turn through SetText, which plays
// the tick for the numbers and the go sound for "GO".
public sealed class FlapStackClip321Go : Behaviour
{
    public const string CountDownTrigger = "CountDown";
    public static readonly string[] Steps = ["3", "2", "1", "GO"];

    public AudioMgr? DJ;
    public Label? TextLabel;
    public float StepSeconds = 1f;
    public float GoSeconds = 0.7f;

    private Label? _label;
    private PopFade? _animator;
    private Sequence? _clip;

    protected override void Awake()
    {
        _label = TextLabel ?? GameObject.GetComponentInChildren<Label>(includeInactive: true);
        _animator = GameObject.GetComponentInChildren<PopFade>(includeInactive: true);
    }

    public string Text => _label?.Text ?? "";

    public void Play()
    {
        // Stops a clip that is still running, so that two countdowns never write to the label in
        // turn.
        StopSequence(_clip);
        _clip = StartSequence(Clip());
    }

    public void SetText(string s)
    {
        if (_label != null) _label.Text = s;
        if (s is "3" or "2" or "1") DJ?.PlaySound(AudioMgr.SFX.Tick321);
        else if (s == "GO") DJ?.PlaySound(AudioMgr.SFX.Go);
    }

    private IEnumerator Clip()
    {
        foreach (var step in Steps)
        {
            SetText(step);
            _animator?.SetTrigger(PopFade.PlayTrigger);
            // With the default times the whole clip lasts 3 × 1 + 0.7 = 3.7 s.
            yield return Waits.Seconds(step == "GO" ? GoSeconds : StepSeconds);
        }
        // Empty text matches no sound, so this clears the label silently.
        SetText("");
    }
}
