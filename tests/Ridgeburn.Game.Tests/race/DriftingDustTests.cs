/*
 * Plays the first race level from its real scene for 16 simulated seconds and measures how high
 * the weather dust floats above the ground. The profile must name the level before the scene
 * loads. Heights come from rays cast down onto the ground layer, so the limit follows the shape of
 * the track.
 */
using System.Numerics;
using Ridgeburn.Engine;
using Ridgeburn.Engine.Physics;
using Ridgeburn.Engine.Render;
using Ridgeburn.Rally.Bike;
using Ridgeburn.Rally.Content.Race;
using Ridgeburn.Rally.Menu;

namespace Ridgeburn.Rally.Tests.Race;

public class DriftingDustTests
{
    [Fact]
    public void The_dust_blowing_over_the_track_stays_near_the_ground_through_the_intro_flight_and_the_race()
    {
        using var game = new Game(new GameOptions { Seed = 4 });
        ProfileStore store = ProfileStore.InMemory().AddTo(game);
        store.SetInt(ProfileKeys.SelectedLevel, 0);
        RallyScenes.Register(game);
        game.Scenes.Load(1);
        // Single makes the test fail if the Weather root holds no emitter or more than one.
        ParticleEmitter dust = game.AllObjects().Select(o => o.GetComponent<ParticleEmitter>())
            .Single(e => e is not null && e.SceneObject.Transform.Root.SceneObject.Name == "Weather")!;
        var ground = LayerMask.Only(RivalEyes.GroundLayer);
        int seen = 0;
        // The intro flies high over the track; the race's camera rides a few metres up.
        for (int frame = 1; frame <= 60 * 16; frame++)
        {
            game.Tick(1f / 60f);
            // Sampling each 20th frame gives 48 samples, three a second, and keeps the number of
            // raycasts down.
            if (frame % 20 != 0)
            {
                continue;
            }
            foreach (Particle p in dust.Particles)
            {
                // The ray starts 300 m above the particle and reaches 300 m below it, so ground is
                // found on either side.
                Assert.True(game.Physics.Raycast(p.Position + new Vector3(0f, 300f, 0f), -Vector3.UnitY, out RaycastHit hit, 600f, ground), $"no ground under {p.Position}");
                Assert.True(p.Position.Y - hit.Point.Y < 3f, $"frame {frame}: dust {p.Position.Y - hit.Point.Y:0.0} m above the ground at {p.Position}");
                seen++;
            }
        }
        // Without this count the test would pass when no dust was emitted.
        Assert.True(seen > 100, $"{seen} dust particles seen");
    }
}
