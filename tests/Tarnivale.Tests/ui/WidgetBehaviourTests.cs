/*
 * Checks three widgets on a stepped stage: the particle attractor, the image toggle and the safe
 * area rectifier. Each test builds its objects under the overlay layer, lets the widget act
 * through a frame, a click or being attached, and then compares the resulting positions,
 * velocities or sprites with worked values.
 */
using System.Numerics;
using Tarnivale.Engine.Rendering;
using Tarnivale.Engine.Scene;
using Tarnivale.Engine.UI;
using Tarnivale.UI;

namespace Tarnivale.Tests.UI;

public sealed class WidgetBehaviourTests
{
    [Fact]
    public void The_attractor_leaves_young_particles_alone_and_pulls_old_ones_by_the_square_of_their_progress()
    {
        using var f = new StageFixture();
        var target = Ui.Object(f.Stage.overlayLayer!, "Target").Place(new Vector2(0.5f), new Vector2(10, 10), new Vector2(0, 500));
        var emitterRt = Ui.Object(f.Stage.overlayLayer!, "Sparkles").Place(new Vector2(0.5f), new Vector2(10, 10));
        // With gravity off, only a particle's own velocity and the attractor can move it.
        var system = emitterRt.GameObject.AddComponent(new UIParticleSystem { MaxParticles = 4, Gravity = Vector3.Zero });
        var attractor = new ParticleAttractor { AffectedParticles = system, Target = target.Transform, ActivationTreshold = 0.5f };
        emitterRt.GameObject.AddComponent(attractor);
        f.App.Step();
        var buffer = new UIParticle[2];
        buffer[0] = new UIParticle { StartLifetime = 1, RemainingLifetime = 0.8f, Velocity = new Vector3(10, 0, 0) }; // 20 % through its life
        // The extra sixtieth of a second is used up by the next step, leaving 0.25 of a 1-second
        // life, so the particle is 75 % through when the attractor sees it.
        buffer[1] = new UIParticle { StartLifetime = 1, RemainingLifetime = 0.25f + 1f / 60, Velocity = new Vector3(10, 0, 0) };
        system.SetParticles(buffer, 2);
        f.App.Step();
        system.GetParticles(buffer);
        // At about 20 % the first particle is below the 0.5 threshold and keeps moving by itself,
        // while the second has its velocity zeroed because the attractor now places it.
        Assert.NotEqual(Vector3.Zero, buffer[0].Velocity);
        Assert.Equal(Vector3.Zero, buffer[1].Velocity);
        // 75 % through its life, past a 0.5 threshold: c' = 0.5, so it covers c'² = a quarter of the way to the target (500 up).
        Assert.Equal(125, buffer[1].Position.Y, 0.5);
    }

    [Fact]
    public void The_image_toggle_swaps_picture_and_tint_with_the_toggle()
    {
        using var f = new StageFixture();
        var on = new Sprite(Texture.FromRgba(1, 1, [1, 1, 1, 255], "on"));
        var off = new Sprite(Texture.FromRgba(1, 1, [2, 2, 2, 255], "off"));
        var go = Ui.Object(f.Stage.overlayLayer!, "MusicToggle").Place(new Vector2(0.5f), new Vector2(200, 100)).GameObject;
        var image = go.AddComponent(new Image());
        var toggle = go.AddComponent(new Toggle());
        // The state is set before ImageToggle is added, so no change event reaches it and the
        // first picture must come from reading the toggle's current state.
        toggle.SetIsOnWithoutNotify(true);
        go.AddComponent(new ImageToggle { onSprite = on, onTint = Palette.Teal, offSprite = off, offTint = Palette.Lilac });
        f.App.Step();
        Assert.Same(on, image.Sprite);
        // Here the change comes through a real click, which must swap both the sprite and the
        // tint.
        f.Driver.Click("MusicToggle");
        Assert.False(toggle.IsOn);
        Assert.Same(off, image.Sprite);
        Assert.Equal(Palette.Lilac, image.Color);
    }

    [Fact]
    public void The_safe_area_rectifier_moves_the_top_bar_by_the_safe_area_offset_and_refuses_anchor_mode()
    {
        using var f = new StageFixture();
        var ui = UISystem.Of(f.World);
        // The safe area has to be in place before the rectifier joins the stage, since the bar is
        // checked straight after that with no frame in between.
        ui.SafeArea = new RectF(0, 40, 540, 900); // 20 px cut off at the bottom
        var bar = Ui.Object(f.Stage.overlayLayer!, "TopBar").StretchHorizontally(1, 180);
        var holder = new GameObject("Rectifier");
        holder.AddComponent(new SafeAreaRectifier { xForm = bar });
        holder.SetParent(f.Stage.overlayLayer);
        Assert.Equal(-20, bar.AnchoredPosition.Y);
        var other = new GameObject("AnchorRectifier");
        // Anchor mode is refused with a log line. The bar already stands at -20, so an adjustment
        // made by mistake would show as a different offset.
        other.AddComponent(new SafeAreaRectifier { xForm = bar, howToAdjust = AdjustManner.Anchor });
        other.SetParent(f.Stage.overlayLayer);
        Assert.Equal(-20, bar.AnchoredPosition.Y);
        Assert.Contains("Top anchor adjustment not supported yet", f.App.LogSink.Texts);
    }
}
