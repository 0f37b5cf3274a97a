/*
 * Drives a particle system in a headless host and checks how many particles live, where they are
 * and how they look. NewSystem attaches a system that does not start by itself, so a test either
 * emits an exact number by hand or calls Play to use the rate. Time then moves only through the
 * host's RunFor and Step. Tests that need single particles copy them out with GetParticles, and a
 * changed copy counts only once SetParticles puts it back.
 */
using System.Numerics;
using Tarnivale.Engine.Hosting;
using Tarnivale.Engine.Particles;

namespace Tarnivale.Engine.Tests.Particles;

public class ParticleSystemTests
{
    /// <summary>
    /// The setup runs before the component is added, so the system joins the scene fully
    /// configured. The fixed Seed keeps random lifetimes the same on every run.
    /// </summary>
    private static (HeadlessHost, ParticleSystem) NewSystem(Action<ParticleSystem>? setup = null)
    {
        var host = new HeadlessHost();
        var ps = new ParticleSystem { PlayOnAwake = false, StartLifetime = 0.5f, Seed = 7 };
        setup?.Invoke(ps);
        host.World.Scenes.CreateScene("S").CreateRoot("Sparks").AddComponent(ps);
        return (host, ps);
    }

    [Fact]
    public void Emitted_particles_live_for_their_lifetime_and_then_die()
    {
        var (host, ps) = NewSystem(p => p.LifetimeRandom = 0.25f);
        using var _ = host;
        ps.Emit(40);
        Assert.Equal(40, ps.ParticleCount);
        host.RunFor(0.45);
        Assert.Equal(40, ps.ParticleCount);
        // The total is now 0.45 + 0.35 = 0.8 s, by which even the longest randomised life around
        // 0.5 s must have ended.
        host.RunFor(0.35);
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsAlive);
    }

    [Theory]
    [InlineData(true, 1.0, 20)]    // looping: the rate for the whole second
    [InlineData(false, 1.0, 10)]   // one 0.5 s cycle only
    public void The_rate_emits_per_second_of_play(bool looping, double seconds, int expected)
    {
        // A lifetime of 10 s outlasts the run, so the count equals what was emitted: 20 × 1 s = 20
        // when looping, 20 × 0.5 s = 10 for a single cycle.
        var (host, ps) = NewSystem(p => { p.EmissionRate = 20; p.Duration = 0.5f; p.Looping = looping; p.StartLifetime = 10; });
        using var _ = host;
        ps.Play();
        host.RunFor(seconds);
        Assert.Equal(expected, ps.ParticleCount);
        Assert.Equal(looping, ps.IsPlaying);
    }

    [Theory]
    [InlineData(true, 0f)]      // world space: particles stay where they were born
    [InlineData(false, 5f)]     // local space: they ride along with the object
    public void Moving_the_object_moves_only_local_space_particles(bool worldSpace, float expectedX)
    {
        var (host, ps) = NewSystem(p => { p.WorldSpace = worldSpace; p.StartSpeed = 0; p.StartLifetime = 5; });
        using var _ = host;
        // Emitted before the move and with no speed, so any change in X can come only from the
        // object.
        ps.Emit(3);
        ps.Transform.Position = new Vector3(5, 0, 0);
        host.Step();
        var buffer = new Particle[8];
        int n = ps.GetParticles(buffer);
        Assert.Equal(3, n);
        Assert.All(buffer.Take(n), p => Assert.Equal(expectedX, ps.WorldPosition(p).X, 4));
    }

    [Fact]
    public void Written_particles_are_what_the_system_moves_on()
    {
        var (host, ps) = NewSystem(p => { p.StartLifetime = 5; p.GravityModifier = 1; });
        using var _ = host;
        ps.Emit(2);
        var buffer = new Particle[2];
        ps.GetParticles(buffer);
        buffer[0].Position = new Vector3(0, 10, 0);
        buffer[0].Velocity = Vector3.Zero;
        buffer[1].Age = 99;   // past its life: gone next frame
        ps.SetParticles(buffer, 2);

        host.Step(0.1f);

        Assert.Equal(1, ps.GetParticles(buffer));
        // Velocity is updated before position: it becomes -9.81 × 0.1 = -0.981, and the position
        // then moves by -0.981 × 0.1 to about 9.9019.
        Assert.Equal(10 - 9.81f * 0.1f * 0.1f, buffer[0].Position.Y, 4);
        Assert.Equal(-0.981f, buffer[0].Velocity.Y, 4);
    }

    [Fact]
    public void Colour_and_size_change_over_life()
    {
        var (host, ps) = NewSystem(p => { p.StartColor = new Rendering.Color(1, 0, 0); p.EndSizeMultiplier = 3; p.StartSize = 1; p.SizeRandom = 0; p.StartLifetime = 1; });
        using var _ = host;
        ps.Emit(1);
        var buffer = new Particle[1];
        ps.GetParticles(buffer);
        // Only the local copy is aged; ColorOf and SizeOf work from the particle passed in. Half
        // of a 1 s life gives half the alpha, and a size midway between 1 and 3, which is 2.
        buffer[0].Age = 0.5f;
        Assert.Equal(0.5f, ps.ColorOf(buffer[0]).A, 4);
        Assert.Equal(2f, ps.SizeOf(buffer[0]), 4);
    }
}
