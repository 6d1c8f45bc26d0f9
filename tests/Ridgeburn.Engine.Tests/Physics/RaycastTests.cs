/*
 * Checks what a ray cast reports: which collider it meets first, at what distance, point and
 * normal, and which colliders it ignores. The mask tests pin the bit values first and then cast
 * through a row of walls on different layers. The others cover triggers, a collider around the
 * ray's start, a large terrain and a body. None of them runs a physics step, so colliders must be
 * visible to rays as soon as they are created.
 */
using System.Numerics;
using Ridgeburn.Engine.Physics;
using static Ridgeburn.Engine.Tests.Physics.PhysicsScene;

namespace Ridgeburn.Engine.Tests.Physics;

public class RaycastTests
{
    [Fact]
    public void Masks_name_the_layers_the_scene_code_asks_for()
    {
        // A mask holds one bit per layer, so leaving out layer 12 clears bit 12: ~4096 is -4097.
        // Without 3 and 6 it is ~(8 + 64), or -73. Layer 31 takes the sign bit, and 32 no longer
        // fits an int.
        Assert.Equal(-4097, LayerMask.AllBut(12).Value);
        Assert.Equal(-73, LayerMask.AllBut(3, 6).Value);
        Assert.Equal(1, LayerMask.Only(0).Value);
        Assert.True(LayerMask.AllBut(12, 13).Contains(31));
        Assert.False(LayerMask.AllBut(12, 13).Contains(13));
        Assert.Throws<ArgumentOutOfRangeException>(() => LayerMask.Only(32));
    }

    // Walls across the ray, nearest first: layer 3 at 5 m, 6 at 10 m, 12 at 15 m, 0 at 20 m.
    public static TheoryData<int, float, float> MaskCases => new()
    {
        { LayerMask.All, 100f, 5f },
        { LayerMask.AllBut(12), 100f, 5f },
        { LayerMask.AllBut(3, 6), 100f, 15f },
        { LayerMask.AllBut(3, 6, 12), 100f, 20f },
        { LayerMask.Only(0), 100f, 20f },
        { LayerMask.Only(0), 19f, float.NaN },
        { LayerMask.None, 100f, float.NaN },
    };

    /// <summary>
    /// An expected distance of NaN stands for no hit at all.
    /// </summary>
    [Theory]
    [MemberData(nameof(MaskCases))]
    public void Ray_casts_see_only_the_layers_in_their_mask(int mask, float maxDistance, float expected)
    {
        using Game game = NewGame();
        (int Layer, float Z)[] walls = [(3, 5f), (6, 10f), (12, 15f), (0, 20f)];
        foreach ((int layer, float z) in walls)
        {
            // The wall is 1 m thick, so moving its centre back by half a metre puts the near face
            // exactly at z.
            StaticBox(game, $"wall{layer}", new Vector3(0f, 0f, z + 0.5f), new Vector3(4f, 4f, 1f), layer);
        }

        // The direction is 3 long on purpose: distances must still come out in metres, not in
        // multiples of the direction.
        bool hit = game.Physics.Raycast(Vector3.Zero, Vector3.UnitZ * 3f, out RaycastHit h, maxDistance, mask);

        Assert.Equal(!float.IsNaN(expected), hit);
        if (hit)
        {
            Assert.Equal(expected, h.Distance, 3);
            Assert.Equal(new Vector3(0f, 0f, expected), h.Point);
            Assert.Equal(-Vector3.UnitZ, h.Normal);
            Assert.Equal($"wall{h.Collider.Layer}", h.Collider.Name);
        }
    }

    [Fact]
    public void Triggers_are_passed_through_unless_asked_for_and_so_is_a_collider_the_ray_starts_in()
    {
        using Game game = NewGame();
        StaticBox(game, "gate", new Vector3(0f, 0f, 5f), new Vector3(4f, 4f, 1f)).IsTrigger = true;
        StaticBox(game, "wall", new Vector3(0f, 0f, 10f), new Vector3(4f, 4f, 1f));
        // This box reaches half a metre from the origin on every side, so both rays below start
        // inside it.
        StaticBox(game, "around", Vector3.Zero, new Vector3(1f, 1f, 1f));

        Assert.True(game.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out RaycastHit solid));
        Assert.Equal("wall", solid.Collider.Name);
        Assert.True(game.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out RaycastHit trigger, 100f, LayerMask.All, hitTriggers: true));
        Assert.Equal("gate", trigger.Collider.Name);
        // The gate's centre is at 5 m and it is 1 m thick, so its near face is at 4.5 m.
        Assert.Equal(4.5f, trigger.Distance, 3);
    }

    [Fact]
    public void Rays_hit_a_large_terrain_exactly_everywhere_and_moving_bodies_too()
    {
        using Game game = NewGame();
        // Takes coordinates counted from the field's corner. The 600 m field is centred on zero,
        // so world x = -300 is 0 here, and the last check in the loop adds 300 to convert.
        static float Hills(float x, float z) => 6f * MathF.Sin(x * 0.031f) * MathF.Cos(z * 0.023f) + 0.4f * MathF.Sin(x * 0.7f + z * 0.3f);
        TerrainCollider terrain = Terrain(game, 600f, 1f, Hills);
        var random = new Random(7);
        for (int i = 0; i < 200; i++)
        {
            // Targets stay a metre inside the field's edges.
            var target = new Vector3(random.NextSingle() * 598f - 299f, 0f, random.NextSingle() * 598f - 299f);
            target.Y = terrain.SampleHeight(target);
            // From above, slanted up to about 45 degrees, like wheel rays on a tilted motorbike.
            var direction = Vector3.Normalize(new Vector3(random.NextSingle() - 0.5f, -1f, random.NextSingle() - 0.5f) * new Vector3(2f, 1f, 2f));
            // Starts 1 to 21 m back along the ray, well within the 50 m limit. The ray drops at
            // least 0.7 m per metre sideways, steeper than these hills rise, so nothing gets in
            // the way before the target.
            Vector3 origin = target - direction * (1f + random.NextSingle() * 20f);

            Assert.True(game.Physics.Raycast(origin, direction, out RaycastHit hit, 50f, LayerMask.All), $"missed at {target}");
            Assert.Same(terrain, hit.Collider);
            Assert.True(Vector3.Distance(target, hit.Point) < 0.002f, $"hit {hit.Point} for {target}");
            Assert.True(hit.Normal.Y > 0.5f);
            // The triangulated surface stays within centimetres of the hills it was sampled from.
            Assert.True(MathF.Abs(hit.Point.Y - Hills(hit.Point.X + 300f, hit.Point.Z + 300f)) < 0.05f);
        }

        Rigidbody box = Box(game, "box", new Vector3(10f, 30f, 10f), new Vector3(2f));
        box.UseGravity = false;
        Assert.True(game.Physics.Raycast(new Vector3(10f, 50f, 10f), -Vector3.UnitY, out RaycastHit top));
        Assert.Same(box, top.Rigidbody);
        // The box's top is at 30 + 1 = 31 m, 19 m below the ray's start.
        Assert.Equal(19f, top.Distance, 3);
    }
}
