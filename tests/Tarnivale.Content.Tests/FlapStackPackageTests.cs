/*
 * Builds the flap-stack package in memory, loads it back and builds its scene, then follows the
 * references from the GameMgr on the root to the player, blocks, score, display and audio. Tuned
 * values are compared with the constants they were authored from.
 */
using Tarnivale.Engine.Packages;
using Tarnivale.Games.FlapStack;

namespace Tarnivale.Content.Tests;

// The flap-stack package carries a scene whose wiring survives the package format (the block template,
// the level, the bonus table, the tuned jump), and a sound for every clip the audio manager names.
public sealed class FlapStackPackageTests
{
    [Fact]
    public void The_scene_comes_back_wired_with_its_tunings_and_every_named_sound()
    {
        var bytes = ContentBuilder.BuildPackages()["flapstack"];
        var package = Package.Load("flapstack", bytes, ContentTypes.Registry);
        var root = Assert.Single(package.BuildScene(FlapStackScene.ScenePath));
        var game = root.GetComponent<GameMgr>()!;
        Assert.NotNull(game.George?.IslandCollider);
        Assert.Equal(FlapStackScene.JumpForce, game.George!.JumpForce);
        // The template has to be a direct child of the block party's own object, not merely exist
        // somewhere.
        Assert.Same(game.BlockParty!.BlockTemplate!.GameObject.Parent, game.BlockParty.GameObject);
        Assert.StartsWith("Block", game.BlockParty.BlockTemplate.GameObject.Name);
        Assert.Equal(3, game.BlockParty.BlockTemplate.BlockModels.Length);
        Assert.Equal(Block.Config.LR.Right, game.BlockParty.Config.RandomConfig.Max.Direction);
        Assert.NotEmpty(game.ScoreKeeper!.BonusTiers);
        Assert.NotNull(game.HUD?.RetryButton);
        Assert.NotNull(game.HUD.StatsPanel);
        Assert.NotNull(game.HUD.Logo);
        Assert.NotNull(game.HUD.BeatItAnim);
        Assert.NotNull(game.HUD.CountDown?.DJ);
        Assert.NotNull(root.FindDeep("WaterCollider"));
        var dj = game.DJ!;
        // Clips are stored as bare names, so folder and extension are added to match the package's
        // paths.
        var clips = dj.Sound.Select(s => s.Clip).Concat(dj.Music.Select(m => m.Clip)).Select(c => "sounds/" + c + ".wav").ToList();
        // One entry is expected for each SFX value; adding a value without a sound entry fails
        // here.
        Assert.Equal(Enum.GetValues<AudioMgr.SFX>().Length, dj.Sound.Length);
        Assert.All(clips, c => Assert.Contains(c, package.SoundPaths));
        Assert.Single(root.GetComponentsInChildren<Tarnivale.Engine.Audio.AudioListener>(includeInactive: true));
    }
}
