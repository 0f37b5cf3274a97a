/*
 * Builds the skee-ball package in memory, loads it back and builds its scene, then checks the
 * shooter, cameras, sensors and sounds reached from the controller on the root. Expected tunings
 * come from the SkeeBallScene constants.
 */
using Tarnivale.Engine.Packages;
using Tarnivale.Games.SkeeBall;

namespace Tarnivale.Content.Tests;

// The skee-ball package carries a scene whose wiring survives the package format (the shooter with its
// pool and rolling tunings, the sensors with their points, the cameras) and a sound for every clip.
public sealed class SkeeBallPackageTests
{
    [Fact]
    public void The_scene_comes_back_wired_with_its_tunings_and_every_named_sound()
    {
        var bytes = ContentBuilder.BuildPackages()["skeeball"];
        var package = Package.Load("skeeball", bytes, ContentTypes.Registry);
        var root = Assert.Single(package.BuildScene(SkeeBallScene.ScenePath));
        var game = root.GetComponent<SkeeBallGameController>()!;
        var shooter = game.shooter!;
        // Comparing the three settings as one tuple shows them all together when any of them is
        // wrong.
        Assert.Equal((true, true, SkeeBallScene.RollPowerMultiplier), (shooter.rollMode, shooter.dragScreen, shooter.rollPowerMultiplier));
        Assert.Equal(SkeeBallScene.PoolSize, shooter.ballPool.Length);
        Assert.All(shooter.ballPool, b => Assert.True(b.CompareTag(SkeeBallScene.BallTag)));
        Assert.NotNull(shooter.cameraForShooter);
        Assert.NotNull(shooter.shotPoint);
        Assert.NotNull(game.showHideScoreCameraAnimation?.scoreView);
        Assert.NotNull(game.machineAnimations);
        Assert.NotNull(game.statusText);
        var sensors = root.GetComponentsInChildren<BallSensor>(includeInactive: true);
        // Sorting makes the order of sensors in the scene irrelevant, but repeats still count:
        // there must be eight sensors, two of them worth 100.
        Assert.Equal([0, 10, 20, 30, 40, 50, 100, 100], sensors.Select(s => s.sensorValue).Order());
        Assert.All(sensors, s => Assert.Same(game, s.controller));
        var clips = root.GetComponentsInChildren<Tarnivale.Host.GameSound>(includeInactive: true).Select(s => "sounds/" + s.clip + ".wav").ToList();
        // Sound objects may share a clip, so different names are counted, not objects.
        Assert.Equal(SkeeBallScene.SoundClips.Length, clips.Distinct().Count());
        Assert.All(clips, c => Assert.Contains(c, package.SoundPaths));
        Assert.Single(root.GetComponentsInChildren<Tarnivale.Engine.Audio.AudioListener>(includeInactive: true));
    }
}
