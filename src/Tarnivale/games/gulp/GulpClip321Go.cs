/*
 * Steps one label through the entries of Steps in a timed sequence, playing a sound and triggering
 * the pop at each; a missing label, sound or PopFade is skipped without changing the timing.
 */
using Tarnivale.Engine.Animation;
using System.Collections;
using Tarnivale.Engine.Scene;
using Tarnivale.Engine.Sequences;
using Tarnivale.Engine.UI;
using Tarnivale.Host;

namespace Tarnivale.Games.Gulp;

// The countdown clip: "3", "2", "1" and "GO", a second apart, with a tick for the numbers and a horn for "GO".
public sealed class GulpClip321Go : Behaviour
{
    public static readonly string[] Steps = ["3", "2", "1", "GO"];

    public Label? TextLabel;
    public GameSound? Tick;
    public GameSound? Go;
    public float StepSeconds = 1.0f;
    public float GoSeconds = 0.7f;

    private Sequence? _clip;

    public string Text => TextLabel?.Text ?? "";

    public void Play()
    {
        // A replay drops the running clip, so two never write to the label at once.
        StopSequence(_clip);
        _clip = StartSequence(Clip());
    }

    private IEnumerator Clip()
    {
        var pop = GetComponent<PopFade>();
        foreach (var step in Steps)
        {
            if (TextLabel != null) TextLabel.Text = step;
            (step == "GO" ? Go : Tick)?.Play();
            pop?.SetTrigger(PopFade.PlayTrigger);
            // With the defaults, three steps of 1 second and 0.7 for GO make 3.7 seconds before
            // the label clears.
            yield return Waits.Seconds(step == "GO" ? GoSeconds : StepSeconds);
        }
        if (TextLabel != null) TextLabel.Text = "";
    }
}
