/*
 * These tests run a particle emitter in a game without a window and check its emission rate,
 * lifetimes, bursts, particle cap, launch directions, fading and repeatability. Make sets up a
 * seeded game and its quality level and then adds the emitter, configured by the given action. The
 * tests advance time with HeadlessHost.RunFrames and inspect the live particles.
 */
using System.Numerics;
using Ridgeburn.Engine.Hosting;
using Ridgeburn.Engine.Render;

namespace Ridgeburn.Engine.Tests.Render;

public class ParticleEmitterTests
{
    /// <summary>
    /// Quality 4 is the default because it grants the full particle budget, so the cap stays out of
    /// the way of the other tests.
    /// </summary>
    private static (Game Game, ParticleEmitter Emitter) Make(Action<ParticleEmitter> init, int quality = 4, int seed = 1)
    {
        var game = new Game(new GameOptions { Seed = seed });
        QualitySettings.Of(game).Level = quality;
        var emitter = game.CreateObject("smoke").AddComponent(init);
        return (game, emitter);
    }

    [Fact]
    public void Plays_at_its_rate_and_keeps_each_particle_for_its_lifetime()
    {
        var (game, emitter) = Make(e =>
        {
            e.RateOverTime = 20;
            e.Lifetime = 1;
            e.MaxParticles = 1000;
        });
        // 30 frames of 1/60 s are half a second, which at 20 per second gives 10 particles, one
        // more or less at the edges.
        HeadlessHost.RunFrames(game, 30, 1f / 60);
        Assert.True(emitter.IsPlaying);
        Assert.InRange(emitter.ParticleCount, 9, 11);

        HeadlessHost.RunFrames(game, 120, 1f / 60);
        // By now 2.5 s have passed and 50 particles have been emitted, but with a lifetime of 1 s
        // only the last 20 or so are alive.
        Assert.InRange(emitter.ParticleCount, 19, 21);
        Assert.All(emitter.Particles.ToArray(), p => Assert.True(p.Age < 1));
    }

    [Fact]
    public void Stopping_ends_the_emission_and_the_live_particles_die_out()
    {
        var (game, emitter) = Make(e =>
        {
            e.RateOverTime = 50;
            e.Lifetime = 0.5f;
        });
        HeadlessHost.RunFrames(game, 20);
        emitter.Stop();
        Assert.False(emitter.IsPlaying);
        Assert.True(emitter.ParticleCount > 0);
        // 40 frames last longer than the lifetime of 0.5 s, so even the youngest particle is gone.
        HeadlessHost.RunFrames(game, 40);
        Assert.Equal(0, emitter.ParticleCount);
        emitter.Play();
        HeadlessHost.RunFrames(game, 10);
        Assert.True(emitter.ParticleCount > 0);
    }

    [Fact]
    public void Not_playing_at_start_when_asked_and_bursts_still_work()
    {
        var (game, emitter) = Make(e => e.PlayOnStart = false);
        HeadlessHost.RunFrames(game, 30);
        Assert.Equal(0, emitter.ParticleCount);
        // A burst does not depend on the emitter playing, and its particles are there at once,
        // without another frame.
        emitter.Emit(5);
        Assert.Equal(5, emitter.ParticleCount);
    }

    [Theory]
    [InlineData(0, 25)]
    [InlineData(2, 75)]
    [InlineData(4, 100)]
    public void The_quality_budget_caps_the_particles(int quality, int expected)
    {
        var (_, emitter) = Make(e =>
        {
            e.MaxParticles = 100;
            e.PlayOnStart = false;
        }, quality);
        // Asks for far more than the cap of 100, so what remains is the share the quality level
        // allows: a quarter at 0, three quarters at 2, all of it at 4.
        emitter.Emit(1000);
        Assert.Equal(expected, emitter.ParticleCount);
    }

    [Fact]
    public void Particles_leave_along_the_emitter_direction_within_the_cone_and_fall_with_gravity()
    {
        var (game, emitter) = Make(e =>
        {
            e.PlayOnStart = false;
            e.StartSpeed = 5;
            e.SpreadAngle = 10;
            e.Gravity = 1;
            // Long enough for all of the particles to survive the second simulated below.
            e.Lifetime = 10;
        });
        // A quarter turn lays the emission axis flat, which shows that the particles follow the
        // emitter's rotation and keeps their initial vertical speed small.
        emitter.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0, MathF.PI / 2, 0);
        var axis = emitter.Transform.TransformDirection(Vector3.UnitY);
        emitter.Emit(50);
        Assert.All(emitter.Particles.ToArray(), p =>
        {
            // The clamp guards against rounding: a dot product just above 1 would make Acos return
            // NaN.
            var angle = MathF.Acos(System.Math.Clamp(Vector3.Dot(Vector3.Normalize(p.Velocity), axis), -1, 1)) * 180 / MathF.PI;
            Assert.True(angle <= 10.01f, $"left at {angle}° from the axis");
        });

        HeadlessHost.RunFrames(game, 60);
        // At 5 m/s and 10 degrees a particle rises at 0.87 m/s at most, so after a second of
        // gravity it falls at 8.9 m/s or more.
        Assert.All(emitter.Particles.ToArray(), p => Assert.True(p.Velocity.Y < -8.5f, $"vertical speed {p.Velocity.Y} after a second of gravity"));
    }

    [Fact]
    public void Colour_and_size_run_from_birth_to_death()
    {
        var (_, emitter) = Make(e =>
        {
            e.StartColor = new Color(1, 0, 0, 1);
            e.EndColor = new Color(0, 0, 1, 0);
            e.StartSize = 2;
            e.EndSizeScale = 3;
        });
        // Halfway through life each channel, alpha included, is the mean of its start and end
        // values.
        Assert.Equal(new Color(0.5f, 0, 0.5f, 0.5f), emitter.ColorAt(0.5f));
        var p = new Particle { Age = 1, Lifetime = 2, Size = 2 };
        // The scale runs from 1 to 3 and is 2 at half of the lifetime, which doubles the
        // particle's own size of 2.
        Assert.Equal(4, emitter.SizeAt(p));
    }

    [Fact]
    public void The_same_seed_gives_the_same_particles()
    {
        // Every call builds a new game from the same seed, so the two runs share no state and can
        // only agree through the seed.
        Vector3[] Run()
        {
            var (game, emitter) = Make(e => e.RateOverTime = 30, seed: 42);
            HeadlessHost.RunFrames(game, 30);
            return [.. emitter.Particles.ToArray().Select(p => p.Position)];
        }

        Assert.Equal(Run(), Run());
    }
}
