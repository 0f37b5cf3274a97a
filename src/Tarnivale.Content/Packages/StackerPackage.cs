/*
 * Authors the Stacker package by building its scene in code and synthesising each sound as WAV
 * data while Author runs. The sound paths are spelled out here and have to agree with the clip
 * names the scene uses.
 */
using Tarnivale.Content.Art;
using Tarnivale.Engine.Packages;
using Tarnivale.Games.Stacker;

namespace Tarnivale.Content.Packages;

// "stacker": the Stacker scene and its synthesised music and sounds (named by the scene's sound clips).
public sealed class StackerPackage : IPackageAuthor
{
    /// <summary>
    /// Taken from the layout class, so changing the identifier there renames the package too.
    /// </summary>
    public string Name => StackerLayout.GameIdentifier;

    /// <summary>
    /// In each Tones call the clip length exceeds the end of the last note, its second plus third
    /// value: the jackpot ends at 0.82 + 0.75 = 1.57 of 1.6. Keep that when editing notes.
    /// </summary>
    public void Author(PackageBuilder package)
    {
        package.AddScene(StackerScene.ScenePath, StackerScene.Build());
        package.AddSound("sounds/stacker_music.wav", Synth.MusicLoop(bpm: 132, bars: 4));
        // A short blip; the game raises its pitch a tenth per row.
        package.AddSound("sounds/stacker_success.wav", Synth.Tones(0.18f, new(880f, 0, 0.08f, 0.45f), new(1320f, 0.05f, 0.12f, 0.35f)));
        package.AddSound("sounds/stacker_fail.wav", Synth.Tones(0.9f,
            new(392f, 0, 0.25f), new(311f, 0.22f, 0.25f), new(233f, 0.44f, 0.45f, 0.45f)));
        package.AddSound("sounds/stacker_jackpot.wav", Synth.Tones(1.6f,
            new(523.3f, 0, 0.18f), new(659.3f, 0.14f, 0.18f), new(784f, 0.28f, 0.18f), new(1046.5f, 0.42f, 0.5f),
            new(1318.5f, 0.62f, 0.9f, 0.35f), new(1568f, 0.82f, 0.75f, 0.3f)));
        package.AddSound("sounds/countdown_ready.wav", Synth.Tones(0.4f, new Synth.Note(440f, 0, 0.3f, 0.35f)));
        package.AddSound("sounds/countdown_tick.wav", Synth.Tones(0.2f, new Synth.Note(660f, 0, 0.12f, 0.4f)));
        package.AddSound("sounds/countdown_go.wav", Synth.Tones(0.6f, new(880f, 0, 0.45f, 0.5f), new(1320f, 0, 0.45f, 0.3f)));
        package.AddSound("sounds/countdown_over.wav", Synth.Tones(0.8f, new(523.3f, 0, 0.3f), new(392f, 0.25f, 0.5f)));
    }
}
