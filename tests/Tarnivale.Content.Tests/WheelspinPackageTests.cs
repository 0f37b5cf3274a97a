/*
 * Builds the wheel's package in memory, loads it back and builds its scene, then checks that the
 * parts around the spin controller refer to each other. Package name and scene path come from
 * WheelLayout, so a rename there is followed here.
 */
using Tarnivale.Earn.Wheel;
using Tarnivale.Engine.Packages;
using Tarnivale.Host;

namespace Tarnivale.Content.Tests;

// The wheel's package carries a scene whose wiring survives the package format, a sound for every clip it
// names, and its own ears.
public sealed class WheelspinPackageTests
{
    [Fact]
    public void The_scene_comes_back_wired_to_its_parts_with_every_named_sound()
    {
        var bytes = ContentBuilder.BuildPackages()[WheelLayout.PackageName];
        var package = Package.Load(WheelLayout.PackageName, bytes, ContentTypes.Registry);
        var root = Assert.Single(package.BuildScene(WheelLayout.ScenePath));
        var wheel = root.GetComponentInChildren<DailySpinWheelSpinController>(includeInactive: true)!;
        // The mapper must be the component on the wheel's own object, not another instance.
        Assert.Same(wheel.GetComponent<CreateWheelNumberLabels>(), wheel.wheelNumberMapper);
        Assert.NotNull(wheel.wheelNumberMapper!.numberTemplate);
        Assert.NotNull(wheel.GetComponent<WheelLightController>()!.lightTemplate);
        Assert.Same(root.FindChild("Pointer"), wheel.pointer);
        // The click sound and the initializer below must hold this very wheel; a second controller
        // would fail both checks.
        Assert.Same(wheel, root.GetComponentInChildren<WheelClickSoundScript>(includeInactive: true)!.wheel);
        Assert.Same(wheel, root.GetComponent<InitializeWheelGame>()!.controller);
        Assert.Equal(2, wheel.zoomWinAnimation!.Clips.Count);
        Assert.NotNull(wheel.banner!.closeButton);
        Assert.Equal(2, wheel.backgroundMusicClipOptions.Count);
        // Repeated clips may stay in this list, since each is only looked up in the package.
        var clips = root.GetComponentsInChildren<GameSound>(includeInactive: true).Select(s => "sounds/" + s.clip + ".wav").ToList();
        Assert.All(clips, c => Assert.Contains(c, package.SoundPaths));
        Assert.Single(root.GetComponentsInChildren<Tarnivale.Engine.Audio.AudioListener>(includeInactive: true));
    }
}
