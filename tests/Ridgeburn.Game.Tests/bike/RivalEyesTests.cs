/*
 * Checks what RivalEyes.Cast reports for a ray: the name of what it meets, whether that is the
 * rival itself, or null. The Fixture builds a rival with an eye as its child, and tests add walls
 * or other bodies in front of it. Look ticks the game once and then casts from the eye along its
 * forward direction.
 */
using System.Numerics;
using Ridgeburn.Engine;
using Ridgeburn.Engine.Physics;
using Ridgeburn.Engine.Scene;
using Ridgeburn.Rally.Bike;

namespace Ridgeburn.Rally.Tests.Bike;

public class RivalEyesTests
{
    private sealed class Fixture : IDisposable
    {
        public Game Game { get; } = new(new GameOptions { Seed = 1 });

        public Transform Origin { get; }

        public SceneObject Rival { get; }

        public Fixture()
        {
            // A rival motorbike at the origin facing +Z, its eye in front of its own box.
            Rival = Body("Rakip", Vector3.Zero, new Vector3(0.6f, 1f, 2f));
            SceneObject eye = Game.CreateObject("OrtaRay", Rival.Transform);
            // The rival's box reaches z = 1, so an eye at 1.2 starts outside it and looks away
            // from it.
            eye.Transform.LocalPosition = new Vector3(0f, 0.2f, 1.2f);
            Origin = eye.Transform;
        }

        public SceneObject Body(string name, Vector3 at, Vector3 size, int layer = 0)
        {
            SceneObject root = Game.CreateObject(name);
            root.Layer = layer;
            root.Transform.Position = at;
            root.AddComponent<Rigidbody>(b => b.IsKinematic = true);
            // The collider sits on a child called Frame, as on a motorbike built from parts, so
            // the name of the object hit differs from the name of its root.
            SceneObject shape = Game.CreateObject("Frame", root.Transform);
            shape.AddComponent<BoxCollider>(c => c.Size = size);
            return root;
        }

        public SceneObject Wall(string name, Vector3 at, int layer = 0, bool trigger = false)
        {
            SceneObject wall = Game.CreateObject(name);
            wall.Layer = layer;
            wall.Transform.Position = at;
            wall.AddComponent<BoxCollider>(c =>
            {
                c.Size = new Vector3(4f, 3f, 0.5f);
                c.IsTrigger = trigger;
            });
            return wall;
        }

        public RivalRayHit? Look(float length = 4f)
        {
            // Ticking first takes objects placed by the test through a frame before the ray is
            // cast.
            Game.Tick(1f / 60f);
            return RivalEyes.Cast(Game, Origin, length, Rival.Transform);
        }

        public void Dispose() => Game.Dispose();
    }

    [Fact]
    public void A_wall_ahead_is_seen_by_its_own_name_within_the_ray_length()
    {
        using var f = new Fixture();
        // The wall is 0.5 m thick, so its near face is at 3.75, which is 2.55 m from the eye:
        // inside a 4 m ray and beyond a 2 m one.
        f.Wall("TyreWall", new Vector3(0f, 0f, 4f));
        Assert.Equal(new RivalRayHit("TyreWall"), f.Look(4f));
        Assert.Null(f.Look(2f));
    }

    [Fact]
    public void Another_motorbike_is_named_by_its_root_not_its_collider()
    {
        using var f = new Fixture();
        f.Body("rigid_bike", new Vector3(0f, 0.5f, 4f), new Vector3(0.6f, 1f, 2f));
        RivalRayHit? hit = f.Look();
        Assert.Equal(new RivalRayHit("rigid_bike"), hit);
        Assert.True(hit!.Value.IsMotorbike);
    }

    /// <summary>
    /// Either reason hides a wall by itself: the layer when it is solid, or the trigger flag on
    /// layer 0.
    /// </summary>
    [Theory]
    [InlineData(RivalEyes.TriggerLayer, false)]
    [InlineData(RivalEyes.GroundLayer, false)]
    [InlineData(0, true)]
    public void Triggers_and_the_ground_are_not_seen(int layer, bool trigger)
    {
        using var f = new Fixture();
        f.Wall("3", new Vector3(0f, 0f, 3f), layer, trigger);
        Assert.Null(f.Look());
    }

    [Fact]
    public void Its_own_motorbike_is_marked_as_itself()
    {
        using var f = new Fixture();
        // Moves the eye 0.6 m to the right and turns it left to face the rival's own box, whose
        // side is at x = 0.3. The hit is still returned, only marked, so callers must check
        // IsSelf.
        f.Origin.LocalPosition = new Vector3(0.6f, 0.2f, 0f);
        f.Origin.LocalRotation = Euler.ToRotation(0f, -90f, 0f);
        RivalRayHit? hit = f.Look(2f);
        Assert.NotNull(hit);
        Assert.True(hit!.Value.IsSelf);
    }
}
