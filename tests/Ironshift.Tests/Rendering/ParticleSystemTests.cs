/*
 * Runs a ParticleSystem in a small test world and checks emission, fading, stopping, replay and
 * the pool limit by looking at the live particles after a set number of frames. Each test
 * configures its system through Make, steps the world and then reads the count, positions or
 * colours. Fifty frames make one second, so a frame is 0.02 s, and the expected counts and ages
 * follow from that.
 */
using System.Numerics;
using Ironshift.Platform.Core;
using Ironshift.Platform.Mathematics;
using Ironshift.Platform.Rendering;
using Ironshift.Tests.Support;

namespace Ironshift.Tests.Rendering;

public class ParticleSystemTests
{
    /// <summary>
    /// Setup runs inside the build callback, right after the component is added, so its values are
    /// in place before the first frame. The callback has to run before Build returns, because the
    /// result is null until then.
    /// </summary>
    private static ParticleSystem Make(World world, Action<ParticleSystem> setup)
    {
        ParticleSystem? ps = null;
        world.Build(() =>
        {
            ps = world.CreateObject("fx").AddComponent<ParticleSystem>();
            setup(ps);
        });
        return ps!;
    }

    [Fact]
    public void Emits_at_its_rate_plus_the_burst_and_moves_particles_on_the_game_clock()
    {
        var world = TestWorld.Create();
        var ps = Make(world, p =>
        {
            p.EmissionRate = 10f;
            p.BurstCount = 5;
            p.StartLifetime = 10f;
            p.StartSpeed = 2f;
            // Without angle or radius the particles fly straight along Z, so after one second at
            // speed 2 none may be past z = 2.
            p.ShapeAngle = 0f;
            p.ShapeRadius = 0f;
        });

        world.Frames(50); // one second
        Assert.InRange(ps.ParticleCount, 14, 15);
        foreach (var p in ps.Particles)
        {
            Assert.True(p.Position.Z > 0f && p.Position.Z <= 2f + 1e-4f, $"z {p.Position.Z}");
        }

        world.Time.TimeScale = 0f;
        var before = ps.Particles[0].Position;
        world.Frames(10);
        Assert.Equal(before, ps.Particles[0].Position);
    }

    [Theory]
    [InlineData(QualityLevel.Low, 7, 8)]
    [InlineData(QualityLevel.Medium, 14, 15)]
    [InlineData(QualityLevel.High, 14, 15)]
    public void The_quality_level_thins_the_burst_and_the_stream_alike(QualityLevel level, int least, int most)
    {
        var world = TestWorld.Create();
        RenderRegistry.Of(world).Quality = RenderQuality.For(level);
        var ps = Make(world, p =>
        {
            p.EmissionRate = 10f;
            p.BurstCount = 5;
            p.StartLifetime = 10f;
        });

        world.Frames(50); // one second: a burst of 5 (3 when halved) and 10 a second (5)
        Assert.InRange(ps.ParticleCount, least, most);
    }

    [Theory]
    [InlineData(0f, 0.25f, 0.75f)]
    [InlineData(0f, 0.75f, 0.25f)]
    [InlineData(0.5f, 0.25f, 1f)]
    [InlineData(0.5f, 0.75f, 0.5f)]
    public void A_particle_keeps_its_alpha_until_its_fade_starts_then_fades_to_nothing(float fadeFrom, float lifeShare, float alpha)
    {
        var world = TestWorld.Create();
        var ps = Make(world, p =>
        {
            p.EmissionRate = 0f;
            p.BurstCount = 1;
            p.MaxParticles = 1;
            p.StartLifetime = 1f;
            p.FadeFrom = fadeFrom;
        });

        // The burst comes with the first frame, which does not age it.
        world.Frames(1 + (int)MathF.Round(lifeShare * 50f));
        // Expected alpha is (1 - age) / (1 - fadeFrom), capped at 1: from 0.5, an age of 0.75
        // gives 0.25 / 0.5 = 0.5. Half frames round to even, 12.5 to 12 and 37.5 to 38, so the age
        // is 0.01 off and the tolerance has to cover up to 0.02 of alpha.
        Assert.Equal(alpha, ps.Particles[0].Color.A, 0.03f);
    }

    [Fact]
    public void Stopping_ends_emission_and_the_particles_die_at_the_end_of_their_life()
    {
        var world = TestWorld.Create();
        var ps = Make(world, p =>
        {
            p.EmissionRate = 50f;
            p.StartLifetime = 0.5f;
            p.StartColor = Color.Red;
        });
        world.Frames(25);
        Assert.True(ps.ParticleCount > 10);
        Assert.True(ps.Particles[0].Color.A < 1f, "particles fade");

        ps.Stop();
        Assert.False(ps.IsPlaying);
        world.Frames(10);
        Assert.True(ps.ParticleCount > 0, "live particles fly on after Stop");
        // With the 10 frames before, 0.6 s have passed since Stop, longer than the 0.5 s even the
        // youngest particle lives.
        world.Frames(20);
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsAlive);
    }

    [Fact]
    public void A_one_shot_burst_ends_by_itself_and_replays_when_its_object_is_shown_again()
    {
        var world = TestWorld.Create();
        var ps = Make(world, p =>
        {
            p.Looping = false;
            p.Duration = 0.2f;
            p.EmissionRate = 0f;
            p.BurstCount = 30;
            p.StartLifetime = 0.3f;
            p.Gravity = 1f;
            p.Shape = ParticleShape.Sphere;
        });

        world.Frames(1);
        Assert.Equal(30, ps.ParticleCount);
        Assert.True(ps.IsPlaying);
        // Duration and lifetime add up to 0.5 s, or 25 frames, so 30 more frames outlast both.
        world.Frames(30);
        Assert.False(ps.IsPlaying);
        Assert.Equal(0, ps.ParticleCount);

        ps.GameObject.SetActive(false);
        ps.GameObject.SetActive(true);
        Assert.True(ps.IsPlaying);
        world.Frames(1);
        Assert.Equal(30, ps.ParticleCount);
    }

    [Fact]
    public void Emission_never_exceeds_the_pool()
    {
        var world = TestWorld.Create();
        var ps = Make(world, p =>
        {
            p.MaxParticles = 8;
            p.EmissionRate = 1000f;
        });
        // In 0.2 s this rate asks for about 200 particles, far more than the 8 the pool holds.
        world.Frames(10);
        Assert.Equal(8, ps.ParticleCount);
        Assert.Equal(Vector3.Zero, ps.Transform.Position);
    }
}
