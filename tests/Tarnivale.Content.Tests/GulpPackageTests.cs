using Tarnivale.Engine.Packages;
using Tarnivale.Games.Gulp;
using Tarnivale.Host;

namespace Tarnivale.Content.Tests;

// The gulp package carries a scene whose wiring survives the package format (the channel and its
// listeners, the ring, the hopper's ball, the display), the tuned drop, and a sound for every named clip.
public sealed class GulpPackageTests
{
    [Fact]
    public void The_scene_comes_back_wired_with_its_tunings_and_every_named_sound()
    {
        var bytes = ContentBuilder.BuildPackages()["gulp"];
        var package = Package.Load("gulp", bytes, ContentTypes.Registry);
        var root = Assert.Single(package.BuildScene(GulpScene.ScenePath));
        var game = root.GetComponent<GameController>()!;
        var hopper = root.FindDeep("Hopper")!.GetComponent<HopperController>()!;
        Assert.NotNull(game.BallProducer);
        Assert.Same(game, root.GetComponent<BallEventListener>()!.Target);
        Assert.Same(game.BallProducer, hopper.GetComponent<BallEventListener>()!.Event);
        Assert.Same(game.BallProducer, hopper.BallTemplate!.GetComponent<BallController>()!.Event);
        Assert.Equal(GulpScene.LaunchForce, hopper.LaunchForce);
        Assert.NotNull(game.Nests?.Ring);
        Assert.Equal(360f, game.NestPlayables.Spin.Degrees);
        Assert.Equal(GulpScene.NestCount, root.FindDeep("NestRing")!.Children.Count(c => c.Name.StartsWith("Nest")));
        Assert.NotNull(game.Hud?.Timer);
        Assert.NotNull(game.Hud.CountDownAnim?.TextLabel);
        Assert.NotNull(game.SFX.LowTimeWarning);
        Assert.Equal(3, game.MusicPlayer!.Snapshots.Count);
        var clips = root.GetComponentsInChildren<GameSound>(includeInactive: true).Select(s => "sounds/" + s.clip + ".wav").ToList();
        // Every clip the scene names is in the package, and the package carries no sound nobody plays.
        Assert.Equal(package.SoundPaths.Order(StringComparer.Ordinal), clips.Distinct().Order(StringComparer.Ordinal));
        Assert.Single(root.GetComponentsInChildren<Tarnivale.Engine.Audio.AudioListener>(includeInactive: true));
    }
}
