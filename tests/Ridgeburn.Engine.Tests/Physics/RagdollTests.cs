/*
 * Flings a ragdoll around a bumpy terrain with a crate and a ramp for three simulated minutes and
 * checks that it neither explodes, comes apart nor keeps twitching. The test builds the scene and
 * hands the ragdoll, its bones and the landing spots to a Thrower component. That component
 * measures the bones and throws them from inside the physics steps, keeping worst values in public
 * fields. The test reads those fields once the run is over.
 */
using System.Numerics;
using Ridgeburn.Engine.Physics;
using Ridgeburn.Engine.Physics.Fixtures;
using Ridgeburn.Engine.Scene;
using static Ridgeburn.Engine.Tests.Physics.PhysicsScene;

namespace Ridgeburn.Engine.Tests.Physics;

public class RagdollTests
{
    /// <summary>
    /// Throws the ragdoll the way crashes do: every few seconds its pelvis object is put above the
    /// next spot (the whole skeleton follows as children) and every bone gets its own velocity and spin.
    /// Watches the results of every physics step.
    /// </summary>
    private sealed class Thrower : Component
    {
        /// <summary>
        /// The fixed seed makes the throws the same in every run.
        /// </summary>
        private readonly Random _random = new(7);
        private int _step;

        public SceneObject Ragdoll = null!;
        public Vector3[] Spots = [];
        public Rigidbody[] Bones = [];
        public float FastestSpeed;
        public float FastestSpin;
        public float FastestAtRest;
        public float FarthestFromPelvis;
        public int NotFinite;

        protected internal override void FixedUpdate()
        {
            Vector3 pelvis = Ragdoll.Transform.Position;
            foreach (Rigidbody b in Bones)
            {
                // One NaN or infinity among the added terms makes the whole sum non-finite, so a
                // single test covers them. Such a bone is skipped because MathF.Max passes NaN on,
                // which would spoil the maxima for good.
                if (!float.IsFinite(b.Position.X + b.Position.Y + b.Position.Z + b.Velocity.X + b.AngularVelocity.X))
                {
                    NotFinite++;
                    continue;
                }
                FastestSpeed = MathF.Max(FastestSpeed, b.Velocity.Length());
                FastestSpin = MathF.Max(FastestSpin, b.AngularVelocity.Length());
                FarthestFromPelvis = MathF.Max(FarthestFromPelvis, Vector3.Distance(b.Position, pelvis));
                // Step 149 of each round is the last before the next throw, 2.98 s after the
                // previous one. It has to be measured before the code below sets new velocities.
                if (_step % 150 == 149)
                {
                    FastestAtRest = MathF.Max(FastestAtRest, b.Velocity.Length());
                }
            }
            if (_step++ % 150 != 0)
            {
                return;
            }
            // The counter has already gone up, so throws see 1, 151, 301 and so on, which divide
            // to spots 0, 1, 2 and wrap round after the last.
            Ragdoll.Transform.Position = Spots[_step / 150 % Spots.Length];
            Ragdoll.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(_random.NextSingle() * 6f, _random.NextSingle() - 0.5f, 0f);
            foreach (Rigidbody b in Bones)
            {
                b.Velocity = new Vector3(_random.NextSingle() * 16f - 8f, 2f + _random.NextSingle() * 4f, _random.NextSingle() * 16f - 8f);
                b.AngularVelocity = new Vector3(_random.NextSingle() * 6f - 3f, 0f, _random.NextSingle() * 6f - 3f);
            }
        }
    }

    [Fact]
    public void A_ragdoll_flung_about_on_terrain_and_boxes_for_minutes_stays_sane()
    {
        using Game game = NewGame();
        TerrainCollider terrain = Terrain(game, 60f, 1f, (x, z) => 1.5f * MathF.Sin(x * 0.2f) * MathF.Cos(z * 0.15f) + 0.1f * MathF.Sin(x * 1.3f + z));
        StaticBox(game, "crate", new Vector3(6f, 1f, 0f), new Vector3(2f, 2f, 2f));
        BoxCollider ramp = StaticBox(game, "ramp", new Vector3(-6f, 1f, 4f), new Vector3(4f, 0.4f, 6f));
        ramp.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.4f);
        Vector3 hill = new(0f, terrain.SampleHeight(Vector3.Zero) + 3f, 0f);
        SceneObject ragdoll = RagdollFixture.Build(game, hill);
        Thrower thrower = game.CreateObject("thrower").AddComponent<Thrower>(t =>
        {
            t.Ragdoll = ragdoll;
            t.Bones = ragdoll.GetComponentsInChildren<Rigidbody>().ToArray();
            t.Spots = [hill, new Vector3(6f, 4f, 0f), new Vector3(-6f, 4f, 4f), new Vector3(-10f, terrain.SampleHeight(new Vector3(-10f, 0f, -8f)) + 3f, -8f)];
        });

        // 9000 steps make 60 throws, 15 at each of the four spots.
        Run(game, 180f);

        Assert.Equal(11, thrower.Bones.Length);
        Assert.Equal(0, thrower.NotFinite);
        // Limbs flung apart and slammed down spin fast for a moment; a blown-up solver reaches hundreds.
        Assert.InRange(thrower.FastestSpeed, 5f, 30f);
        Assert.InRange(thrower.FastestSpin, 3f, 150f);
        // The lower bounds show that the bones really were thrown and measured; the upper one here
        // fails if a joint lets a limb go.
        Assert.InRange(thrower.FarthestFromPelvis, 0.5f, 1.3f);
        Assert.True(thrower.FastestAtRest < 5f, $"three seconds after a throw a bone still moves at {thrower.FastestAtRest} m/s");
    }
}
