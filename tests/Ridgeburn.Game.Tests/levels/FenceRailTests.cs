using System.Numerics;
using Ridgeburn.Rally.Content.Levels;

namespace Ridgeburn.Rally.Tests.Levels;

public class FenceRailTests
{
    /// <summary>Post feet: level, up a slope, down a slope across the heading, and steep.</summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 2.7f, 0f, 0f)]
    [InlineData(10f, 3f, -4f, 10f, 4.2f, -1.3f)]
    [InlineData(-2f, 5f, 1f, 0.3f, 4.1f, 2.9f)]
    [InlineData(0f, 0f, 0f, 1f, 2f, 1f)]
    public void A_rail_runs_from_post_to_post_at_its_height_above_both(float ax, float ay, float az, float bx, float by, float bz)
    {
        Vector3 a = new(ax, ay, az), b = new(bx, by, bz);
        const float Height = 0.6f;
        Matrix4x4 rail = TrackSideBuilder.Rail(a, b, Height);

        // The rail is a unit box along +Z: its end faces' centres land on the posts.
        Vector3 start = Vector3.Transform(new Vector3(0f, 0f, -0.5f), rail);
        Vector3 end = Vector3.Transform(new Vector3(0f, 0f, 0.5f), rail);
        Assert.True(Vector3.Distance(a + new Vector3(0f, Height, 0f), start) < 1e-4f, $"{start}");
        Assert.True(Vector3.Distance(b + new Vector3(0f, Height, 0f), end) < 1e-4f, $"{end}");
        // Its cross-section keeps its size and stays upright, and it is not mirrored (culling would hide its faces).
        Vector3 side = Vector3.TransformNormal(Vector3.UnitX, rail);
        Vector3 top = Vector3.TransformNormal(Vector3.UnitY, rail);
        Assert.Equal(1f, side.Length(), 4);
        Assert.Equal(1f, top.Length(), 4);
        Assert.Equal(0f, side.Y, 4);
        Assert.True(top.Y > 0f);
        Assert.True(rail.GetDeterminant() > 0f);
    }
}
