using Tarnivale.Engine.Packages;
using Tarnivale.Engine.Physics;
using Tarnivale.Games.Fletch;

namespace Tarnivale.Content.Tests;

// The fletch package carries a scene whose wiring survives the package format (the log, the apple on its
// carrier, the crossbow with its arrow and fire event, the tuned launch) and a sound for every clip.
public sealed class FletchPackageTests
{
    [Fact]
    public void The_scene_comes_back_wired_with_its_tunings_and_every_named_sound()
    {
        var bytes = ContentBuilder.BuildPackages()["fletch"];
        var package = Package.Load("fletch", bytes, ContentTypes.Registry);
        var root = Assert.Single(package.BuildScene(FletchScene.ScenePath));
        var game = root.GetComponent<FletcherGameController>()!;
        Assert.Same(game, game.log!.gameController);
        Assert.Same(game.log.GameObject, game.AppleController!.appleRotator!.GameObject.Parent);
        Assert.NotNull(game.AppleController.appleScoreEffect);
        var launcher = game.launcher!;
        Assert.Same(launcher, launcher.crossBowFireAnimation!.fireEvent!.launcher);
        var arrow = launcher.arrowTemplate!.GetComponent<FletcherArrow>()!;
        Assert.Equal(FletchScene.LaunchSpeed, arrow.launchSpeed);
        Assert.Equal(FletchScene.ArrowLayer, launcher.arrowTemplate.GetComponent<BoxCollider>()!.Layer);
        Assert.NotNull(game.countdownWidget?.statusTextWidget);
        Assert.NotNull(game.scoreText);
        Assert.NotNull(game.switchModeAnimation?.cameraTransform);
        var clips = root.GetComponentsInChildren<Tarnivale.Host.GameSound>(includeInactive: true).Select(s => "sounds/" + s.clip + ".wav").ToList();
        Assert.Equal(FletchScene.SoundClips.Length, clips.Distinct().Count());
        Assert.All(clips, c => Assert.Contains(c, package.SoundPaths));
        Assert.Single(root.GetComponentsInChildren<Tarnivale.Engine.Audio.AudioListener>(includeInactive: true));
    }
}
