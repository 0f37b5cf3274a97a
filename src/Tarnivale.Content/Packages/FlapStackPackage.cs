/*
 * Builds the flap-stack package by handing a PackageBuilder the scene and then its sound clips.
 * Author is the entry point. It adds the built scene first, synthesises the music loops, note
 * sequences and clicks as wav bytes, and passes them through Add, which turns a clip name into a
 * file path. Nothing is kept between calls, so the clip names are the one link between these
 * sounds and the scene that plays them.
 */
using Tarnivale.Engine.Packages;
using Tarnivale.Games.FlapStack;
using static Tarnivale.Content.Art.Synth;

namespace Tarnivale.Content.Packages;

// "flapstack": the flap-stack scene and its synthesised music and sounds (named by the scene's clip names).
public sealed class FlapStackPackage : IPackageAuthor
{
    public string Name => FlapStackScene.GameIdentifier;

    public void Author(PackageBuilder package)
    {
        package.AddScene(FlapStackScene.ScenePath, FlapStackScene.Build());
        Add(package, "flap_music_intro", MusicLoop(bpm: 96, bars: 2));
        Add(package, "flap_music_game", MusicLoop(bpm: 138, bars: 4));
        Add(package, "flap_music_over", Tones(2.4f, new(392f, 0, 0.5f, 0.3f), new(329.6f, 0.45f, 0.5f, 0.3f), new(261.6f, 0.9f, 1.2f, 0.3f)));
        Add(package, "flap_jump", Tones(0.2f, new(520f, 0, 0.08f, 0.35f), new(780f, 0.05f, 0.12f, 0.3f)));
        // A single note is written as new Note(...), because a lone new(...) could be matched
        // against the whole note list instead of one element of it.
        Add(package, "flap_land", Tones(0.15f, new Note(180f, 0, 0.12f, 0.45f)));
        Add(package, "flap_land_crate", Tones(0.18f, new(140f, 0, 0.1f, 0.5f), new(220f, 0.02f, 0.1f, 0.25f)));
        Add(package, "flap_land_cooler", Tones(0.18f, new(300f, 0, 0.12f, 0.45f), new(450f, 0.03f, 0.1f, 0.2f)));
        Add(package, "flap_land_package", Tones(0.16f, new Note(240f, 0, 0.1f, 0.4f)));
        Add(package, "flap_hit", Tones(0.7f, new(330f, 0, 0.2f), new(220f, 0.15f, 0.25f), new(147f, 0.32f, 0.35f, 0.45f)));
        Add(package, "flap_splash", Tones(0.6f, new(90f, 0, 0.5f, 0.5f), new(1400f, 0, 0.25f, 0.12f), new(1900f, 0.08f, 0.25f, 0.08f)));
        Add(package, "flap_click", Click());
        Add(package, "flap_tick", Tones(0.2f, new Note(660f, 0, 0.12f, 0.4f)));
        Add(package, "flap_go", Tones(0.6f, new(880f, 0, 0.45f, 0.5f), new(1320f, 0, 0.45f, 0.3f)));
        Add(package, "flap_beat", Tones(0.5f, new(659.3f, 0, 0.15f, 0.35f), new(784f, 0.12f, 0.3f, 0.35f)));
        Add(package, "flap_beat_best", Tones(0.9f, new(523.3f, 0, 0.15f), new(659.3f, 0.12f, 0.15f), new(784f, 0.24f, 0.15f), new(1046.5f, 0.36f, 0.45f, 0.4f)));
        // The perfect-landing chime climbs a step with every bonus level.
        float[] steps = [523.3f, 587.3f, 659.3f, 784f, 880f, 1046.5f];
        // The index becomes part of the clip name, giving flap_bonus0 to flap_bonus5, so adding or
        // removing a step changes which clips exist. The second note is an octave up: level 0
        // pairs 523.3 with 1046.6.
        for (int level = 0; level < steps.Length; level++)
            Add(package, "flap_bonus" + level, Tones(0.35f, new(steps[level], 0, 0.25f, 0.4f), new(steps[level] * 2, 0.06f, 0.22f, 0.2f)));
    }

    /// <summary>
    /// Clip names come without folder or extension: "flap_jump" is stored as
    /// "sounds/flap_jump.wav".
    /// </summary>
    private static void Add(PackageBuilder package, string clip, byte[] wav) => package.AddSound("sounds/" + clip + ".wav", wav);
}
