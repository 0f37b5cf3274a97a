/*
 * Builds the gulp package: Author adds the scene, then synthesises the music, the effects and the
 * countdown sounds and stores them through Add. Everything is generated as wav bytes when Author
 * runs, and the scene reaches a sound only through its clip name.
 */
using Tarnivale.Engine.Packages;
using Tarnivale.Games.Gulp;
using static Tarnivale.Content.Art.Synth;

namespace Tarnivale.Content.Packages;

// "gulp": the gulp scene and its synthesised music and sounds (named by the scene's sound clips).
public sealed class GulpPackage : IPackageAuthor
{
    public string Name => GulpScene.GameIdentifier;

    public void Author(PackageBuilder package)
    {
        package.AddScene(GulpScene.ScenePath, GulpScene.Build());
        Add(package, "gulp_music_intro", MusicLoop(bpm: 92, bars: 2));
        Add(package, "gulp_music_game", MusicLoop(bpm: 126, bars: 4));
        // Three falling notes with the last one held. It starts at 0.8 and lasts 1.2, so it ends
        // at 2.0 and leaves a little silence in the 2.2 second clip.
        Add(package, "gulp_music_over", Tones(2.2f, new(523.3f, 0, 0.4f, 0.3f), new(440f, 0.4f, 0.4f, 0.3f), new(349.2f, 0.8f, 1.2f, 0.3f)));
        Add(package, "gulp_launch", Tones(0.12f, new Note(620f, 0, 0.08f, 0.3f)));
        Add(package, "gulp_bird", Tones(0.25f, new(980f, 0, 0.08f, 0.35f), new(740f, 0.06f, 0.14f, 0.3f)));
        Add(package, "gulp_buoy", Tones(0.3f, new Note(210f, 0, 0.22f, 0.45f)));
        Add(package, "gulp_ball", Click(0.04f));
        // A low swallow, then a happy chirp.
        Add(package, "gulp_eat", Tones(0.45f, new(160f, 0, 0.14f, 0.5f), new(120f, 0.08f, 0.12f, 0.4f), new(1175f, 0.2f, 0.18f, 0.3f)));
        // A low note gives the body, and two faint high ones add the spray.
        Add(package, "gulp_splash", Tones(0.5f, new(90f, 0, 0.4f, 0.45f), new(1500f, 0, 0.2f, 0.1f), new(2000f, 0.06f, 0.2f, 0.07f)));
        Add(package, "gulp_nest", Tones(0.2f, new Note(150f, 0, 0.14f, 0.45f)));
        Add(package, "gulp_tick", Tones(0.2f, new Note(660f, 0, 0.12f, 0.4f)));
        Add(package, "gulp_go", Tones(0.6f, new(880f, 0, 0.45f, 0.5f), new(1320f, 0, 0.45f, 0.3f)));
        // Two quick beeps a second, looped while time runs low.
        Add(package, "gulp_low_time", Tones(1.0f, new(988f, 0, 0.1f, 0.35f), new(988f, 0.2f, 0.1f, 0.35f)));
    }

    /// <summary>
    /// Adds folder and extension, so "gulp_eat" is stored as "sounds/gulp_eat.wav".
    /// </summary>
    private static void Add(PackageBuilder package, string clip, byte[] wav) => package.AddSound("sounds/" + clip + ".wav", wav);
}
