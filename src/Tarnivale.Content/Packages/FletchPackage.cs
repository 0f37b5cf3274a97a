/*
 * Builds the fletch package: Author adds the scene, then synthesises one music loop and the short
 * effects and stores them through Add. The clips are made in memory as wav bytes, so no audio
 * files are read here. The countdown clips carry no game prefix, unlike the rest, and a rename has
 * to be matched wherever the clip is asked for by name.
 */
using Tarnivale.Engine.Packages;
using Tarnivale.Games.Fletch;
using static Tarnivale.Content.Art.Synth;

namespace Tarnivale.Content.Packages;

// "fletch": the fletch scene and its synthesised music and sounds (named by the scene's clip names).
public sealed class FletchPackage : IPackageAuthor
{
    public string Name => FletchScene.GameIdentifier;

    public void Author(PackageBuilder package)
    {
        package.AddScene(FletchScene.ScenePath, FletchScene.Build());
        Add(package, "fletch_music", MusicLoop(bpm: 112, bars: 4));
        Add(package, "fletch_lose", Tones(0.9f, new(392f, 0, 0.25f), new(311f, 0.22f, 0.25f), new(233f, 0.44f, 0.45f, 0.45f)));
        // Six rising notes that overlap, since the next one starts before the last has ended. The
        // final note starts at 0.82 and lasts 0.75, ending at 1.57, just inside the 1.6 second
        // clip.
        Add(package, "fletch_jackpot", Tones(1.6f,
            new(523.3f, 0, 0.18f), new(659.3f, 0.14f, 0.18f), new(784f, 0.28f, 0.18f), new(1046.5f, 0.42f, 0.5f),
            new(1318.5f, 0.62f, 0.9f, 0.35f), new(1568f, 0.82f, 0.75f, 0.3f)));
        // A dull knock of wood, then a short twang: the arrow biting into the log.
        Add(package, "fletch_hit", Tones(0.25f, new(140f, 0, 0.12f, 0.55f), new(420f, 0.02f, 0.1f, 0.2f)));
        Add(package, "fletch_apple", Tones(0.5f, new(784f, 0, 0.15f, 0.4f), new(1046.5f, 0.1f, 0.3f, 0.4f)));
        Add(package, "fletch_charge", Tones(0.12f, new Note(220f, 0, 0.1f, 0.25f)));
        Add(package, "fletch_release", Tones(0.2f, new(660f, 0, 0.08f, 0.35f), new(330f, 0.03f, 0.15f, 0.3f)));
        Add(package, "countdown_ready", Tones(0.4f, new Note(440f, 0, 0.3f, 0.35f)));
        Add(package, "countdown_tick", Tones(0.2f, new Note(660f, 0, 0.12f, 0.4f)));
        Add(package, "countdown_go", Tones(0.6f, new(880f, 0, 0.45f, 0.5f), new(1320f, 0, 0.45f, 0.3f)));
        Add(package, "countdown_over", Tones(0.8f, new(523.3f, 0, 0.3f), new(392f, 0.25f, 0.5f)));
    }

    /// <summary>
    /// Puts the clip under the sounds folder, so "countdown_go" becomes "sounds/countdown_go.wav".
    /// </summary>
    private static void Add(PackageBuilder package, string clip, byte[] wav) => package.AddSound("sounds/" + clip + ".wav", wav);
}
