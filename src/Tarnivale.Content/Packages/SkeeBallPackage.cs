using Tarnivale.Engine.Packages;
using Tarnivale.Games.SkeeBall;
using static Tarnivale.Content.Art.Synth;

namespace Tarnivale.Content.Packages;

// "skeeball": the skee-ball scene and its synthesised music and sounds (named by the scene's clip names).
public sealed class SkeeBallPackage : IPackageAuthor
{
    public string Name => SkeeBallScene.GameIdentifier;

    public void Author(PackageBuilder package)
    {
        package.AddScene(SkeeBallScene.ScenePath, SkeeBallScene.Build());
        Add(package, "skeeball_ready_music", MusicLoop(bpm: 96, bars: 2));
        Add(package, "skeeball_music", MusicLoop(bpm: 128, bars: 4));
        Add(package, "skeeball_tick", Tones(0.2f, new Note(660f, 0, 0.12f, 0.4f)));
        Add(package, "skeeball_go", Tones(0.6f, new(880f, 0, 0.45f, 0.5f), new(1320f, 0, 0.45f, 0.3f)));
        Add(package, "skeeball_over", Tones(1.1f, new(523.3f, 0, 0.3f), new(440f, 0.25f, 0.3f), new(349.2f, 0.5f, 0.55f)));
        // A low rumble of wood as the ball sets off up the lane.
        Add(package, "skeeball_roll", Tones(0.7f, new(82f, 0, 0.6f, 0.45f), new(123f, 0.05f, 0.5f, 0.25f), new(98f, 0.2f, 0.45f, 0.2f)));
        Add(package, "skeeball_return", Tones(0.35f, new(392f, 0, 0.15f, 0.3f), new(523.3f, 0.12f, 0.2f, 0.3f)));
        // The ring's bell; each sensor plays it higher for more points.
        Add(package, "skeeball_score", Tones(0.7f, new(784f, 0, 0.5f, 0.45f), new(1568f, 0, 0.35f, 0.2f), new(1175f, 0.08f, 0.5f, 0.25f)));
        Add(package, "skeeball_miss", Tones(0.45f, new(196f, 0, 0.25f, 0.4f), new(147f, 0.15f, 0.3f, 0.35f)));
        Add(package, "skeeball_clack", Tones(0.12f, new(1400f, 0, 0.04f, 0.3f), new(300f, 0, 0.08f, 0.35f)));
    }

    private static void Add(PackageBuilder package, string clip, byte[] wav) => package.AddSound("sounds/" + clip + ".wav", wav);
}
