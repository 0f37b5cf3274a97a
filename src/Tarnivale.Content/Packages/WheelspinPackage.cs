using Tarnivale.Content.Art;
using Tarnivale.Earn.Wheel;
using Tarnivale.Engine.Packages;

namespace Tarnivale.Content.Packages;

// "wheelspin": the daily wheel's scene and its synthesised sounds (named by the scene's sound clips).
public sealed class WheelspinPackage : IPackageAuthor
{
    public string Name => WheelLayout.PackageName;

    public void Author(PackageBuilder package)
    {
        package.AddScene(WheelLayout.ScenePath, WheelScene.Build());
        // A short wooden tick; the flapper plays it faster (pitch 1.5), once per peg.
        package.AddSound("sounds/wheel_click.wav", Synth.Click(0.06f));
        package.AddSound("sounds/wheel_win.wav", Synth.Tones(1.8f,
            new(523.3f, 0, 0.16f), new(659.3f, 0.12f, 0.16f), new(784f, 0.24f, 0.16f), new(1046.5f, 0.36f, 0.7f, 0.45f),
            new(784f, 0.36f, 0.7f, 0.25f), new(1318.5f, 0.6f, 1.1f, 0.3f)));
        // Two tunes about as long as a spin, one picked at random each time.
        package.AddSound("sounds/wheel_music_a.wav", Synth.MusicLoop(bpm: 104, bars: 4));
        package.AddSound("sounds/wheel_music_b.wav", Synth.MusicLoop(bpm: 126, bars: 5));
    }
}
