/*
 * Checks that LodWarmUp.Prepare builds the coarser meshes of a whole object tree ahead of drawing,
 * by counting how often their factory runs.
 */
using Ridgeburn.Engine.Render;

namespace Ridgeburn.Engine.Tests.Render;

public class LodWarmUpTests
{
    [Fact]
    public void Coarser_versions_are_built_at_load_once_for_hidden_parts_too_and_not_again_when_drawn()
    {
        var game = new Game(new GameOptions { Seed = 1 });
        var builds = 0;
        // The factory runs only when the coarser versions are needed, and each run raises the
        // shared counter.
        Mesh Counted() => Primitives.Box(0.2f).WithLods(() =>
        {
            builds++;
            return [new MeshLod(Primitives.Box(0.2f), 10)];
        });

        var bike = game.CreateObject("bike");
        var seat = Counted();
        game.CreateObject("seat", bike.Transform).AddComponent<MeshRenderer>(r => r.Mesh = seat);
        // A part switched off at load (a spare limb, a ragdoll) is drawn later all the same.
        var spare = game.CreateObject("spare", bike.Transform);
        var limb = Counted();
        game.CreateObject("limb", spare.Transform).AddComponent<MeshRenderer>(r => r.Mesh = limb);
        spare.SetActive(false);
        game.CreateObject("plain", bike.Transform).AddComponent<MeshRenderer>(r => r.Mesh = Primitives.Box(1));

        // Seat and limb count; the plain box has nothing coarser to build.
        Assert.Equal(2, LodWarmUp.Prepare(bike));
        Assert.Equal(2, builds);

        // A radius of 1 pixel is below the limit of 10, so the coarser mesh is chosen.
        Assert.NotSame(seat, seat.ForScreenRadius(1));
        Assert.NotSame(limb, limb.ForScreenRadius(1));
        Assert.Equal(2, builds);
    }
}
