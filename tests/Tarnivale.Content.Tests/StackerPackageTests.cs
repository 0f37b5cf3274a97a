using Tarnivale.Engine.Packages;
using Tarnivale.Games.Stacker;
using Tarnivale.Host;

namespace Tarnivale.Content.Tests;

// The stacker package carries a scene whose board survives the package format, and a sound for every clip it names, and its own ears.
public sealed class StackerPackageTests
{
    [Fact]
    public void The_scene_comes_back_with_its_rows_bonus_values_and_every_named_sound()
    {
        var bytes = ContentBuilder.BuildPackages()["stacker"];
        var package = Package.Load("stacker", bytes, ContentTypes.Registry);
        var root = Assert.Single(package.BuildScene(StackerScene.ScenePath));
        var game = root.GetComponent<StackerGameController>()!;
        Assert.Equal(StackerLayout.Rows, game.levelList.Count);
        Assert.Equal(StackerLayout.BonusRows.Select(b => b.Tickets), game.levelList.Where(r => r.isBonusRow).Select(r => r.bonus.tierValue));
        Assert.Equal(StackerLayout.JackpotTier, game.levelList[^1].bonus.tierValue);
        Assert.Same(game.levelList[StackerLayout.BonusRows[^2].Row], game.levelList[^1].bonus.previousBonusRow);
        Assert.All(game.levelList, r => Assert.Equal(StackerLayout.Columns, r.blocks.Length));
        var clips = root.GetComponentsInChildren<GameSound>(includeInactive: true).Select(s => "sounds/" + s.clip + ".wav").ToList();
        Assert.NotEmpty(clips);
        Assert.All(clips, c => Assert.Contains(c, package.SoundPaths));
        // The scene plays sound while the stage's listener is off: it brings exactly one of its own.
        Assert.Single(root.GetComponentsInChildren<Tarnivale.Engine.Audio.AudioListener>(includeInactive: true));
    }
}
