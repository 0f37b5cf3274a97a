/*
 * Builds the otterbop package in memory, loads it back and builds its scene, then checks the board
 * through the OtterMatrixController on the root. Each otter gets the same set of checks, followed
 * by the countdown, the texts and the sounds. Expected numbers come from the game's layout and
 * layer constants.
 */
using Tarnivale.Engine.Packages;
using Tarnivale.Games.OtterBop;
using Tarnivale.Host;

namespace Tarnivale.Content.Tests;

// The otterbop package carries a scene whose board survives the package format (nine otters with their
// outfits, the mask among them, colliders on the tappable layer), a sound for every clip it names, and its own ears.
public sealed class OtterBopPackageTests
{
    [Fact]
    public void The_scene_comes_back_wired_with_every_named_sound()
    {
        var bytes = ContentBuilder.BuildPackages()["otterbop"];
        var package = Package.Load("otterbop", bytes, ContentTypes.Registry);
        var root = Assert.Single(package.BuildScene(OtterBopScene.ScenePath));
        var game = root.GetComponent<OtterMatrixController>()!;
        Assert.Equal(OtterMatrixController.Holes, game.otterArray.Count);
        Assert.All(game.otterArray, o =>
        {
            // The names are compared in order, so the outfits must keep the sequence of the
            // layout's list.
            Assert.Equal(OtterBopLayout.Outfits, o.otterOutfit.Select(f => f.Name));
            // A missing anim or body turns the right side into null, which fails the comparison
            // instead of throwing.
            Assert.Same(o.GameObject, o.anim?.body?.Parent);
            Assert.Same(o.anim, o.GameObject.GetComponent<OtterClips>());
            Assert.NotNull(o.showParticle);
            Assert.NotEmpty(o.popClips);
            var collider = o.GameObject.GetComponentInChildren<Tarnivale.Engine.Physics.Collider>(includeInactive: true);
            // Taps are matched by layer, and layerMask below names the same one; the two must stay
            // in step.
            Assert.Equal(OtterBopLayers.TappableLayer, collider!.Layer);
        });
        Assert.NotNull(game.countdown?.statusTextWidget);
        Assert.Equal(OtterBopLayout.GameSeconds, game.countdown.GameTimerCountDownInSeconds);
        Assert.NotNull(game.troubleText);
        Assert.NotNull(game.hits);
        Assert.NotNull(game.jackpotRequiredScoreText);
        Assert.Equal([OtterBopLayers.Tappable], game.layerMask);
        var clips = root.GetComponentsInChildren<GameSound>(includeInactive: true).Select(s => "sounds/" + s.clip + ".wav").Distinct().ToList();
        // Repeats are already gone, so this asks for ten different clips, and a failure prints
        // those found.
        Assert.True(clips.Count >= 10, string.Join(", ", clips));
        Assert.All(clips, c => Assert.Contains(c, package.SoundPaths));
        Assert.Single(root.GetComponentsInChildren<Tarnivale.Engine.Audio.AudioListener>(includeInactive: true));
    }
}
