using Ridgeburn.Engine.Animation;
using Ridgeburn.Engine.Physics;
using Ridgeburn.Engine.Render;
using Ridgeburn.Engine.Scene;
using Ridgeburn.Rally.Bike;
using Ridgeburn.Rally.Content;
using Ridgeburn.Rally.Menu;

namespace Ridgeburn.Rally.Tests.Bike;

/// <summary>The object tree other parts of the game reach into by child index and by name.</summary>
public class MotorbikeTreeTests
{
    [Theory]
    [InlineData(0, false, "rigid_bike")]
    [InlineData(3, false, "rigid_bike")]
    [InlineData(0, true, "Rakip")]
    public void Every_motorbike_keeps_the_tree_the_race_relies_on(int model, bool rival, string rootName)
    {
        using var game = new Engine.Game(new Engine.GameOptions { Seed = 1 });
        ProfileStore.InMemory().AddTo(game);
        SceneObject root = BikeFactory.Build(game, model, rival);
        Transform r = root.Transform;
        Assert.Equal(rootName, root.Name);
        pro_bike5 bike = root.GetComponent<pro_bike5>()!;
        Assert.Equal(rival, bike.GPU);

        // Child 7: the control state and its driver, whose parent is the root; the motorbike points at it.
        SceneObject hub = r.GetChild(7).SceneObject;
        Assert.NotNull(hub.GetComponent<controlHub>());
        Assert.Equal(rival, hub.GetComponent<keyboardControls>()!.CPU);
        Assert.Same(hub, bike.ctrlHub);
        // The driver's right axis lies along the heading, as the rival driver's side test expects.
        Assert.True(System.Numerics.Vector3.Distance(r.Forward, hub.Transform.Right) < 1e-4f);

        // Child 1: the rider, his helmet mesh at 0 and the suit mesh with the outfit at 1.
        Transform rider = r.GetChild(1);
        Assert.NotNull(rider.GetChild(0).SceneObject.GetComponent<SkinnedMesh>());
        Assert.NotNull(rider.GetChild(1).SceneObject.GetComponent<matt>());
        Assert.NotNull(rider.SceneObject.GetComponent<biker_logic>());

        // The head camera at 1, 2, 2, 0, 0, 1, 0, 1, 0; the ragdoll's head carries a camera mount at its child 1.
        Transform t = r;
        foreach (int i in new[] { 1, 2, 2, 0, 0, 1, 0, 1, 0 })
        {
            t = t.GetChild(i);
        }
        Assert.NotNull(t.SceneObject.GetComponent<Camera>());
        Assert.Equal(BikeNames.HeadBone, t.Parent!.Parent!.SceneObject.Name);

        // "Cube (1)" two levels down is a trigger; child 15 is the camera target.
        Transform trigger = root.SelfAndDescendants().Single(o => o.Name == BikeNames.Trigger).Transform;
        Assert.Same(r, trigger.Parent!.Parent);
        Assert.True(trigger.SceneObject.GetComponent<BoxCollider>()!.IsTrigger);
        Assert.Equal("CameraTarget", r.GetChild(15).SceneObject.Name);

        // The rider's joint holder and its spare at child 1 of the holder group.
        Assert.Same(bike.fake!.Parent!.GetChild(0), bike.fake);
        Assert.False(bike.fake.Parent.GetChild(1).SceneObject.ActiveSelf);
        Assert.NotNull(bike.fake.SceneObject.GetComponent<FixedJoint>());
        Assert.Equal(BikeNames.FrontWheel, bike.coll_frontWheel!.Name);
        Assert.True(bike.coll_frontWheel.Transform.ChildCount > 0);
    }

    [Fact]
    public void Each_rival_in_the_field_has_its_own_suit_helmet_and_number_on_plate_and_jersey()
    {
        using var game = new Engine.Game(new Engine.GameOptions { Seed = 1 });
        ProfileStore.InMemory().AddTo(game);
        var seen = new List<(int Suit, int Helmet, string Number, Engine.Color SuitColour)>();
        for (int place = 0; place < 4; place++)
        {
            SceneObject root = BikeFactory.Build(game, place, rival: true);
            matt outfit = root.Transform.GetChild(1).GetChild(1).SceneObject.GetComponent<matt>()!;
            string[] numbers = [.. root.SelfAndDescendants().Select(o => o.GetComponent<TextMesh>()).OfType<TextMesh>().Select(t => t.Text).Distinct()];
            Assert.Single(numbers);
            SkinnedMesh suit = outfit.GetComponent<SkinnedMesh>()!;
            Assert.Same(outfit.Kiyafetler[outfit.Sayi], suit.Material);
            Assert.Same(outfit.Kasklar[outfit.KaskSayi], outfit.Kask!.Material);
            // The jersey carries the motorbike's number too, in the suit's colour.
            Assert.Equal(numbers[0], outfit.BackNumber!.Text);
            Assert.Equal(suit.Material!.Color, outfit.BackNumber.Color);
            seen.Add((outfit.Sayi, outfit.KaskSayi, numbers[0], suit.Material!.Color));
        }
        Assert.Equal(4, seen.Select(s => s.Suit).Distinct().Count());
        Assert.Equal(4, seen.Select(s => s.Helmet).Distinct().Count());
        Assert.Equal(4, seen.Select(s => s.Number).Distinct().Count());
        Assert.Equal(4, seen.Select(s => s.SuitColour).Distinct().Count());
    }
}
