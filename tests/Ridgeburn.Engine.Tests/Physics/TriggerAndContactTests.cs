/*
 * These tests check what the physics world tells components about touching colliders: trigger
 * enter and exit events, impact contacts, and the filters that let colliders pass through each
 * other. A Recorder on an object turns its callbacks into strings such as "enter 0", and the tests
 * compare those lists after running the game for a set time. Two tests let the simulation find the
 * touches itself. ReportsFor instead hands made-up contacts to the contact tracker after one step
 * and then ends the step by hand, so the order of discovery can be chosen.
 */
using System.Numerics;
using Ridgeburn.Engine.Physics;
using Ridgeburn.Engine.Scene;
using static Ridgeburn.Engine.Tests.Physics.PhysicsScene;

namespace Ridgeburn.Engine.Tests.Physics;

public class TriggerAndContactTests
{
    /// <summary>
    /// Each entry carries the name of the other collider, never the recorder's own, so the expected
    /// strings in the tests depend on the names given to the objects. Contacts keeps the full data
    /// of the contact events in the same order.
    /// </summary>
    private sealed class Recorder : Component
    {
        public readonly List<string> Events = [];
        public readonly List<Contact> Contacts = [];

        protected internal override void OnTriggerEnter(Collider other) => Events.Add($"enter {other.Name}");

        protected internal override void OnTriggerExit(Collider other) => Events.Add($"exit {other.Name}");

        protected internal override void OnContactBegin(Contact contact)
        {
            Events.Add($"contact {contact.Other.Name}");
            Contacts.Add(contact);
        }
    }

    // A motorbike-like body: a solid root and, two levels down, the trigger box "Cube (1)".
    private static (Rigidbody Body, Recorder Root, Recorder Cube) Rider(Game game, Vector3 position)
    {
        // Declared outside the using block because Activate may only come once the deferral has
        // ended.
        SceneObject root;
        // The lifecycle is held back while the hierarchy is put together, so the rigidbody, both
        // colliders and both recorders are all in place when the root is activated.
        using (game.DeferLifecycle())
        {
            root = game.CreateObject("rigid_bike");
            root.Transform.Position = position;
            root.AddComponent<SphereCollider>(s => s.Radius = 0.3f);
            root.AddComponent<Rigidbody>(r => r.UseGravity = false);
            root.AddComponent<Recorder>();
            SceneObject body = game.CreateObject("body", root.Transform);
            SceneObject cube = game.CreateObject("Cube (1)", body.Transform);
            cube.AddComponent<BoxCollider>(b =>
            {
                // At 1.5 m the box reaches 0.75 m ahead and behind, further than the 0.3 m sphere
                // on the root. It therefore enters the gate no later than the sphere and leaves no
                // earlier.
                b.Size = new Vector3(0.5f, 0.5f, 1.5f);
                b.IsTrigger = true;
            });
            cube.AddComponent<Recorder>();
        }
        game.Activate(root);
        return (root.GetComponent<Rigidbody>()!, root.GetComponent<Recorder>()!, root.Transform.Find("body/Cube (1)")!.SceneObject.GetComponent<Recorder>()!);
    }

    [Theory]
    [InlineData(20f)]
    [InlineData(1f)]
    public void A_body_passing_through_a_gate_enters_once_and_leaves_once_on_both_sides(float speed)
    {
        using Game game = NewGame();
        // The gate is 1 m thick, from z = -0.5 to 0.5, and wide enough for the whole rider to fit
        // through.
        BoxCollider gate = StaticBox(game, "0", new Vector3(0f, 0f, 0f), new Vector3(6f, 6f, 1f));
        gate.IsTrigger = true;
        Recorder gateLog = gate.SceneObject.AddComponent<Recorder>();
        (Rigidbody body, Recorder rootLog, Recorder cubeLog) = Rider(game, new Vector3(0f, 0f, -5f));
        body.Velocity = new Vector3(0f, 0f, speed);

        // The rider covers 10 m at either speed, from z = -5 to z = 5, so it begins and ends well
        // clear of the gate: 0.5 s at 20 m/s and 10 s at 1 m/s.
        Run(game, 10f / speed);

        // The list is sorted because the order in which the rider's two colliders are reported to
        // the gate is not part of the rule being tested.
        Assert.Equal(["enter Cube (1)", "enter rigid_bike", "exit Cube (1)", "exit rigid_bike"], gateLog.Events.Order());
        Assert.Equal(["enter 0", "exit 0"], cubeLog.Events);
        // The body's object hears about each of its colliders.
        Assert.Equal(["enter 0", "enter 0", "exit 0", "exit 0"], rootLog.Events);
        // Triggers do not stop anything.
        Assert.Equal(speed, body.Velocity.Z, 3);
    }

    [Fact]
    public void A_falling_box_reports_its_impact_once_to_both_sides()
    {
        using Game game = NewGame();
        // The top of the ground lies at y = 0, and the underside of the 1 m box starts at y = 2.
        BoxCollider ground = StaticBox(game, "ground", new Vector3(0f, -0.5f, 0f), new Vector3(10f, 1f, 10f));
        Recorder groundLog = ground.SceneObject.AddComponent<Recorder>();
        Rigidbody box = Box(game, "box", new Vector3(0f, 2.5f, 0f), new Vector3(1f));
        Recorder boxLog = box.SceneObject.AddComponent<Recorder>();

        // The fall takes about 0.64 s. The remaining time lets the box settle and go to sleep, and
        // would bring any repeated contact report to light.
        Run(game, 3f);

        Assert.Equal(["contact ground"], boxLog.Events);
        Assert.Equal(["contact box"], groundLog.Events);
        Contact c = boxLog.Contacts[0];
        // Fallen 2 m: about 6.3 m/s, give or take a step of gravity.
        Assert.InRange(c.ImpactSpeed, 5.8f, 6.8f);
        Assert.True(c.Normal.Y > 0.9f, $"normal {c.Normal} should point up from the ground to the box");
        // The relative velocity is that of the other collider as seen from the recorder's own
        // body, so a box falling at 6 m/s sees the ground rise at 6 m/s.
        Assert.True(c.RelativeVelocity.Y > 5f, "the ground comes up at the box");
        Assert.Same(ground, c.Other);
        Assert.True(box.IsSleeping, "resting boxes fall asleep without new contact reports");
    }

    // What a step's narrow phase might hand over: (first, second, normal pushing second away from first).
    private static (List<string> Events, List<Contact> Contacts) ReportsFor(params (string A, string B, Vector3 Normal)[] found)
    {
        using Game game = NewGame();
        // The ball has no gravity and keeps falling at exactly 5 m/s, which makes the impact
        // speeds below exact.
        Rigidbody ball = Box(game, "ball", new Vector3(0f, 50f, 0f), new Vector3(1f));
        ball.UseGravity = false;
        ball.Velocity = new Vector3(0f, -5f, 0f);
        Recorder log = ball.SceneObject.AddComponent<Recorder>();
        var colliders = new Dictionary<string, Collider> { ["ball"] = ball.GetComponent<BoxCollider>()! };
        foreach (string name in new[] { "a", "b", "c" })
        {
            // The letter's character code sets the place: 'a' is 97, so the boxes stand at x =
            // 970, 980 and 990. That is far from the ball at x = 0, so the world finds no contacts
            // of its own to mix with the ones handed in.
            colliders[name] = StaticBox(game, name, new Vector3(name[0] * 10f, 0f, 0f), new Vector3(1f));
        }
        Run(game, Step);
        foreach ((string a, string b, Vector3 normal) in found)
        {
            Collider ca = colliders[a], cb = colliders[b];
            game.Physics.Contacts.NoteContact(ca, cb, ca.Shapes[0], cb.Shapes[0], ball.Transform.Position, normal);
        }
        // Reports go out when the step ends, after all of its contacts have been noted. That is
        // what allows them to be ordered and reduced to one per pair.
        game.Physics.Contacts.EndStep();
        return (log.Events, log.Contacts);
    }

    [Fact]
    public void Contacts_that_begin_in_one_step_are_reported_the_same_whatever_order_the_world_finds_them_in()
    {
        // The ball moves straight down, so a contact along "down" takes the full 5 m/s and one
        // along "side" takes none.
        Vector3 down = -Vector3.UnitY, side = -Vector3.UnitX;
        // The same contacts found in two orders, one pair handed the other way round, and the pair
        // (ball, a) touching twice: once head on, once grazing.
        (List<string> events, List<Contact> contacts) = ReportsFor(("ball", "a", side), ("ball", "b", down), ("c", "ball", -down), ("ball", "a", down));
        (List<string> events2, List<Contact> contacts2) = ReportsFor(("a", "ball", -down), ("c", "ball", -down), ("ball", "a", side), ("b", "ball", -down));

        Assert.Equal(["contact a", "contact b", "contact c"], events);
        // The second list was handed over as a, c, a, b and must still come out as a, b, c.
        Assert.Equal(events, events2);
        Assert.Equal(contacts.Select(c => (c.Other.Name, c.Normal, c.RelativeVelocity)), contacts2.Select(c => (c.Other.Name, c.Normal, c.RelativeVelocity)));
        // Of a pair's contacts the hardest is reported, seen from the ball: the normal points up at it.
        Assert.Equal(Vector3.UnitY, contacts[0].Normal);
        // The head-on contact gives 5 m/s and the grazing one 0, so this shows which of the two
        // was kept.
        Assert.Equal(5f, contacts[0].ImpactSpeed, 3);
    }

    [Fact]
    public void The_layer_matrix_and_ignored_pairs_let_colliders_pass_through()
    {
        using Game game = NewGame();
        // All three floors share layer 9 and have their tops at y = 0. Only the filters differ
        // between the three boxes above them.
        BoxCollider floorA = StaticBox(game, "a", new Vector3(0f, -0.5f, 0f), new Vector3(4f, 1f, 4f), layer: 9);
        BoxCollider floorB = StaticBox(game, "b", new Vector3(10f, -0.5f, 0f), new Vector3(4f, 1f, 4f), layer: 9);
        StaticBox(game, "c", new Vector3(20f, -0.5f, 0f), new Vector3(4f, 1f, 4f), layer: 9);
        Rigidbody onA = Box(game, "onA", new Vector3(0f, 1f, 0f), new Vector3(1f));
        Rigidbody onB = Box(game, "onB", new Vector3(10f, 1f, 0f), new Vector3(1f));
        Rigidbody onC = Box(game, "onC", new Vector3(20f, 1f, 0f), new Vector3(1f));
        onA.SceneObject.Layer = 8;
        game.Physics.IgnoreLayerCollision(8, 9);
        // The box onB is not moved to layer 8, so only this pair rule can let it through.
        game.Physics.IgnoreCollision(onB.GetComponent<BoxCollider>()!, floorB);

        // A free fall of 1.5 s covers about 11 m, which puts an unhindered box far below the limit
        // of -3.
        Run(game, 1.5f);

        // Asked with the layers swapped, because the matrix has to be symmetric.
        Assert.True(game.Physics.GetIgnoreLayerCollision(9, 8));
        Assert.True(onA.Transform.Position.Y < -3f, "layer 8 falls through layer 9");
        Assert.True(onB.Transform.Position.Y < -3f, "an ignored pair falls through");
        // The control case: with no filter, the 1 m box rests with its centre 0.5 m above the
        // floor.
        Assert.InRange(onC.Transform.Position.Y, 0.45f, 0.55f);
        _ = floorA;
    }
}
