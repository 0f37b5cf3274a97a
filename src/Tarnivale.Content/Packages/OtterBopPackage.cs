/*
 * Supplies the package of one mini-game: its scene and the sounds that go with it, all generated
 * in code. Author adds the scene first and then each clip through Add, which turns a bare clip
 * name into a file path. The package takes its name from the game controller's identifier, so the
 * two cannot drift apart.
 */
using Tarnivale.Engine.Packages;
using Tarnivale.Games.OtterBop;
using static Tarnivale.Content.Art.Synth;

namespace Tarnivale.Content.Packages;

// "otterbop": the Otter bop scene and its synthesised music and sounds (named by the scene's clips).
public sealed class OtterBopPackage : IPackageAuthor
{
    public string Name => OtterMatrixController.GameIdentifier;

    public void Author(PackageBuilder package)
    {
        package.AddScene(OtterBopScene.ScenePath, OtterBopScene.Build());
        Add(package, "otter_music", MusicLoop(bpm: 124, bars: 4));
        // Three pops a little apart in pitch, so a full wave does not sound like one machine.
        Add(package, "otter_pop0", Tones(0.14f, new(520f, 0, 0.05f, 0.4f), new(780f, 0.03f, 0.08f, 0.3f)));
        // The second tone stays about 1.5 times the first in every pop (520 to 780, 587 to 880,
        // 659 to 988), so only the pitch moves and not the character.
        Add(package, "otter_pop1", Tones(0.14f, new(587f, 0, 0.05f, 0.4f), new(880f, 0.03f, 0.08f, 0.3f)));
        Add(package, "otter_pop2", Tones(0.14f, new(659f, 0, 0.05f, 0.4f), new(988f, 0.03f, 0.08f, 0.3f)));
        Add(package, "otter_bop0", Tones(0.25f, new(160f, 0, 0.08f, 0.55f), new(1046.5f, 0.04f, 0.15f, 0.3f)));
        Add(package, "otter_bop1", Tones(0.25f, new(140f, 0, 0.08f, 0.55f), new(1174.7f, 0.04f, 0.15f, 0.3f)));
        Add(package, "otter_duck", Tones(0.2f, new(440f, 0, 0.08f, 0.25f), new(330f, 0.06f, 0.12f, 0.2f)));
        // Three falling notes follow each other without a gap, starting at 0, 0.3 and 0.6 to fill
        // the 0.9 of the clip.
        Add(package, "otter_badguy", Tones(0.9f, new(233f, 0, 0.3f, 0.5f), new(220f, 0.3f, 0.3f, 0.5f), new(207.7f, 0.6f, 0.3f, 0.5f)));
        Add(package, "countdown_ready", Tones(0.4f, new Note(440f, 0, 0.3f, 0.35f)));
        Add(package, "countdown_tick", Tones(0.2f, new Note(660f, 0, 0.12f, 0.4f)));
        Add(package, "countdown_go", Tones(0.6f, new(880f, 0, 0.45f, 0.5f), new(1320f, 0, 0.45f, 0.3f)));
        Add(package, "countdown_over", Tones(0.8f, new(523.3f, 0, 0.3f), new(392f, 0.25f, 0.5f)));
    }

    /// <summary>
    /// The clip "otter_pop0" is stored as "sounds/otter_pop0.wav"; a name changed here must change
    /// wherever the clip is named too.
    /// </summary>
    private static void Add(PackageBuilder package, string clip, byte[] wav) => package.AddSound("sounds/" + clip + ".wav", wav);
}
