/*
 * Puts NaN or infinity into a body and checks that the engine restores it without disturbing the
 * rest of the world. Spoil does the damage, either through the public properties or from a hook
 * inside the solver's substeps, and the Run that follows gives the engine the chance to recover.
 * One test does this twice to a resting crate beside a falling neighbour, the other to one bone of
 * a jointed ragdoll.
 */
using System.Numerics;
using Jitter2.LinearMath;
using Ridgeburn.Engine.Physics;
using Ridgeburn.Engine.Physics.Fixtures;
using Ridgeburn.Engine.Scene;
using static Ridgeburn.Engine.Tests.Physics.PhysicsScene;

namespace Ridgeburn.Engine.Tests.Physics;

public class RecoveryTests
{
    public enum Poison
    {
        VelocityFromCode,
        PositionFromCode,
        SolverMidStep,
    }

    /// <summary>
    /// The first two kinds take effect at once. The solver kind only sets up a handler, so nothing
    /// is spoiled until the game is run.
    /// </summary>
    private static void Spoil(Game game, Rigidbody body, Poison poison)
    {
        switch (poison)
        {
            case Poison.VelocityFromCode:
                body.Velocity = new Vector3(float.NaN, 0f, 0f);
                break;
            case Poison.PositionFromCode:
                body.Transform.Position = new Vector3(0f, float.PositiveInfinity, 0f);
                break;
            default:
                // What a blown-up solve leaves behind: garbage in the body's data in the middle of a step.
                int substep = 0;
                game.Physics.World.PreSubStep += _ =>
                {
                    // The handler stays subscribed, but its counter equals 1 just once, so it
                    // strikes in the second substep after subscribing and then does nothing.
                    if (substep++ == 1)
                    {
                        body.JitterBody!.Data.AngularVelocity = new JVector(float.NaN, 1f, 0f);
                    }
                };
                break;
        }
    }

    [Theory]
    [InlineData(Poison.VelocityFromCode)]
    [InlineData(Poison.PositionFromCode)]
    [InlineData(Poison.SolverMidStep)]
    public void A_body_gone_non_finite_is_put_back_at_rest_and_logged_once_while_the_world_goes_on(Poison poison)
    {
        using Game game = NewGame();
        Terrain(game, 20f, 1f);
        Rigidbody box = Box(game, "crate", new Vector3(0f, 0.25f, 0f), new Vector3(0.5f), 5f);
        Rigidbody neighbour = Box(game, "neighbour", new Vector3(2f, 3f, 0f), new Vector3(0.5f), 5f);
        Run(game, 1f);
        // After a second on flat ground the crate has settled, so this is the pose that recovery
        // has to bring back.
        Vector3 rest = box.Position;

        Spoil(game, box, poison);
        Run(game, 1f);
        // The second round replaces the solver kind with the velocity kind, so no second handler
        // is hooked up.
        Spoil(game, box, poison == Poison.SolverMidStep ? Poison.VelocityFromCode : poison);
        Run(game, 1f);

        Assert.Equal(2, box.Recoveries);
        // Two recoveries but a single line: a body that keeps failing must not flood the log.
        Assert.Single(game.Log.Recent, line => line.Contains("crate") && line.Contains("not a finite number"));
        Assert.True(Vector3.Distance(rest, box.Position) < 0.05f, $"the crate was put back at {box.Position}, not at {rest}");
        Assert.True(Vector3.Distance(rest, box.Transform.Position) < 0.05f);
        Assert.True(box.Velocity.Length() < 0.1f);
        Assert.Equal(0, neighbour.Recoveries);
        // The neighbour, dropped from 3 m, must have landed normally: its half height of 0.25 m is
        // the middle of the range.
        Assert.InRange(neighbour.Position.Y, 0.2f, 0.3f);
    }

    [Fact]
    public void A_ragdoll_bone_gone_non_finite_mid_step_leaves_the_ragdoll_whole()
    {
        using Game game = NewGame();
        Terrain(game, 20f, 1f);
        SceneObject ragdoll = RagdollFixture.Build(game, new Vector3(0f, 1.2f, 0f));
        Rigidbody[] bones = ragdoll.GetComponentsInChildren<Rigidbody>().ToArray();
        Run(game, 0.5f);

        Spoil(game, bones.Single(b => b.Name == "foreArm.L"), Poison.SolverMidStep);
        Run(game, 2f);

        Assert.All(bones, b => Assert.True(float.IsFinite(b.Position.X + b.Position.Y + b.Position.Z), b.Name));
        Assert.All(bones, b => Assert.True(Vector3.Distance(b.Position, ragdoll.Transform.Position) < 1.3f, $"{b.Name} came off"));
        // A recovery on any bone is enough; it need not be the forearm that was spoiled.
        Assert.Contains(bones, b => b.Recoveries > 0);
    }
}
