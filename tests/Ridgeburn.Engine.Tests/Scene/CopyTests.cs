/*
 * Checks how Game.Copy duplicates an object tree with the fields of its components. References to
 * something inside the copied tree must be redirected to the matching part of the copy, while
 * references to the outside stay as they are. Arrays and lists are duplicated, so that the two
 * trees share no container. The inactive state of children carries over, and with it the fact that
 * their Awake has not run.
 */
using System.Numerics;
using Ridgeburn.Engine.Scene;

namespace Ridgeburn.Engine.Tests.Scene;

public class CopyTests
{
    /// <summary>
    /// Has one field for each kind of value the copy treats differently: objects, transforms,
    /// components, arrays, lists, plain numbers and an excluded field. Awakes shows whether the
    /// hook ran on the copy.
    /// </summary>
    private sealed class Holder : Component
    {
        public SceneObject? Inside;
        public Transform? InsideTransform;
        public Holder? Peer;
        public SceneObject? Outside;
        public Transform[] Points = [];
        public List<Component> Parts = [];
        public float[] Numbers = [];
        [NotCopied]
        public object? Handle;
        public int Awakes;

        protected internal override void Awake() => Awakes++;
    }

    [Fact]
    public void References_inside_the_tree_point_at_the_copy_and_outside_ones_stay()
    {
        var game = new Game(new GameOptions { Seed = 1 });
        SceneObject world = game.CreateObject("world");
        SceneObject bike = game.CreateObject("bike");
        bike.Transform.Position = new Vector3(1, 2, 3);
        SceneObject wheel = game.CreateObject("wheel", bike.Transform);
        SceneObject seat = game.CreateObject("seat", bike.Transform);
        Holder seatHolder = seat.AddComponent<Holder>();
        Holder h = bike.AddComponent<Holder>(x =>
        {
            x.Inside = wheel;
            x.InsideTransform = seat.Transform;
            x.Peer = seatHolder;
            x.Outside = world;
            // Mixes an inside and an outside reference in one array, so each element has to be
            // decided by itself.
            x.Points = [wheel.Transform, world.Transform];
            x.Parts = [seatHolder];
            x.Numbers = [1f, 2f];
            x.Handle = new object();
        });

        SceneObject copy = game.Copy(bike);
        Holder c = copy.GetComponent<Holder>()!;

        Assert.NotSame(bike, copy);
        Assert.Equal(new Vector3(1, 2, 3), copy.Transform.Position);
        // Children keep their order in the copy: wheel is 0 and seat is 1.
        Assert.Same(copy.Transform.GetChild(0).SceneObject, c.Inside);
        Assert.Same(copy.Transform.GetChild(1), c.InsideTransform);
        Assert.Same(copy.Transform.GetChild(1).SceneObject.GetComponent<Holder>(), c.Peer);
        Assert.Same(world, c.Outside);
        Assert.Equal([copy.Transform.GetChild(0), world.Transform], c.Points);
        Assert.NotSame(h.Points, c.Points);
        Assert.Same(c.Peer, c.Parts[0]);
        // Writing through the copy would reach the original if the array were shared.
        c.Numbers[0] = 9f;
        Assert.Equal(1f, h.Numbers[0]);
        Assert.Null(c.Handle);
        Assert.Equal(2, c.Awakes); // the copied count, then its own Awake
        Assert.Same(wheel, h.Inside);
    }

    [Fact]
    public void A_copy_keeps_inactive_children_inactive()
    {
        var game = new Game(new GameOptions { Seed = 1 });
        SceneObject root = game.CreateObject("root");
        SceneObject hidden = game.CreateObject("hidden", root.Transform);
        hidden.SetActive(false);
        hidden.AddComponent<Holder>();
        // The copy goes under the very object being copied, so it must not take itself in as a
        // child.
        SceneObject copy = game.Copy(root, root.Transform);
        Assert.False(copy.Transform.GetChild(0).SceneObject.ActiveSelf);
        // The object is inactive, so Awake ran neither on the original nor on the copy and the
        // count stays 0.
        Assert.Equal(0, copy.Transform.GetChild(0).SceneObject.GetComponent<Holder>()!.Awakes);
        Assert.Same(root.Transform, copy.Transform.Parent);
    }
}
