/*
 * Builds the basketball package in memory, loads it back through the content registry and builds
 * its scene, then checks the references between the live components. No file or server takes part.
 * The checks start at the single root object and its controller, and each later one follows a
 * reference that an earlier one has reached, so a broken link stops the test close to its cause.
 */
using Tarnivale.Engine.Packages;
using Tarnivale.Engine.Physics;
using Tarnivale.Games.Basketball;

namespace Tarnivale.Content.Tests;

// The basketball package carries a scene whose wiring survives the package format (the thrower and its
// pool, the goal trigger and rim, the three-point moves, the cameras, the jackpot board, the ball looks)
// and a sound for every clip.
public sealed class BasketballPackageTests
{
    [Fact]
    public void The_scene_comes_back_wired_with_its_moves_looks_and_every_named_sound()
    {
        var bytes = ContentBuilder.BuildPackages()["basketball"];
        var package = Package.Load("basketball", bytes, ContentTypes.Registry);
        var root = Assert.Single(package.BuildScene(BasketballScene.ScenePath));
        var game = root.GetComponent<BasketballController>()!;
        var thrower = game.shooter!;
        Assert.Equal(BasketballScene.PoolSize, thrower.ballPool.Length);
        // Both the pool size and the collider layer are compared with the constants in
        // BasketballScene, so a tuning changed there needs no edit here.
        Assert.All(thrower.ballPool, b => Assert.Equal(BasketballScene.BallLayer, b.GetComponent<SphereCollider>()!.Layer));
        Assert.NotNull(thrower.cameraForShooter);
        Assert.NotNull(thrower.ballTemplate);
        var goal = root.GetComponentInChildren<GoalArea>(includeInactive: true)!;
        Assert.Same(game, goal.controller);
        Assert.True(goal.GetComponent<CylinderCollider>()!.IsTrigger);
        Assert.NotNull(root.GetComponentInChildren<GoalHoop>(includeInactive: true));
        // Same asks for the one shared streak object; an equal copy made while loading would fail.
        Assert.All(root.GetComponentsInChildren<DetectMissBasketBall>(includeInactive: true), d => Assert.Same(game.streak, d.streak));
        // The sequences are compared in order, so reordering the clips fails as well as losing
        // one.
        Assert.Equal(
            [BasketballController.ToRight, BasketballController.ToLeft, BasketballController.FromRight, BasketballController.FromLeft],
            game.threePointMode!.Clips.Select(c => c.Name));
        Assert.Same(game.JackpotHud, game.JackpotHud!.JackpotPanel!.GetComponent<Tarnivale.Host.JackpotView>());
        Assert.Equal(4, game.JackpotHud.JackpotDigits.Length);
        Assert.NotNull(game.scoreCam?.mainCamera);
        // Templates have to load switched off, or the originals would show up in the scene beside
        // their copies. IsType also fails on a null reference, so a lost template is caught here
        // too.
        foreach (var t in new[] { game.plainBallTemplate, game.streakOneBallTemplate, game.streakTwoBallTemplate, game.streakThreeBallTemplate,
                     game.fireTemplate, game.streakOneEffectTemplate, game.streakTwoEffectTemplate, game.streakThreeEffectTemplate, game.scoreTextFragmentTemplate })
            Assert.False(Assert.IsType<Tarnivale.Engine.Scene.GameObject>(t).ActiveSelf);
        var clips = root.GetComponentsInChildren<Tarnivale.Host.GameSound>(includeInactive: true).Select(s => "sounds/" + s.clip + ".wav").ToList();
        // Several sound objects may name the same clip, so repeats are dropped before counting.
        Assert.Equal(BasketballScene.SoundClips.Length, clips.Distinct().Count());
        Assert.All(clips, c => Assert.Contains(c, package.SoundPaths));
        Assert.Single(root.GetComponentsInChildren<Tarnivale.Engine.Audio.AudioListener>(includeInactive: true));
    }
}
