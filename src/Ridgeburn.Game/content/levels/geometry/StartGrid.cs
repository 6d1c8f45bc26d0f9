/*
 * Works out where every rider stands at the start of a race, as fixed positions and rotations on
 * the loop. Lay is a chain of checks followed by placement: slot count, distance to the first
 * gate, straightness and plain road must all pass before a slot is placed. A failed check throws a
 * ContentFileException naming the field to correct, so a returned grid has met them all.
 */
using Ridgeburn.Rally.Content;
using System.Numerics;

namespace Ridgeburn.Rally.Content.Levels;

/// <summary>
/// The start grid on the loop: rows of slots across the road behind the start gate, every slot
/// facing the same way (the grid's heading), the start gate's bars in front of the first row and
/// the hostesses beside it.
/// </summary>
public sealed record StartGrid(
    RoadPlace Front,
    Quaternion Heading,
    IReadOnlyList<Vector3> Slots,
    IReadOnlyList<Vector3> Bars,
    float BarWidth,
    Vector3 Hostesses,
    Quaternion HostessFacing)
{
    public static StartGrid Lay(Track track, StartSpec given, GatePlan firstGate)
    {
        string file = track.File.FileName;
        RoadPath loop = track.Loop;
        float front = loop.Line.Wrap(given.At);
        // Goes negative when the grid reaches back over the lap line; the loop's lookups wrap
        // distances, so it is left unwrapped and the loops below can simply count up.
        float back = front - (given.Rows - 1) * given.RowGap;
        int count = given.Rows * given.Columns;
        int needed = track.File.Index == 0 ? TrackLayout.OnlineSlots : TrackLayout.RaceSlots;
        if (count < needed)
        {
            throw new ContentFileException(file, "start.rows", $"{given.Rows} rows of {given.Columns} give {count} slots; this level needs {needed}");
        }
        float ahead = RoadIndex.Gap(loop, front, firstGate.Place.S);
        // The gap alone can't tell ahead from behind, so the wrapped difference must also be under
        // half a lap. On a 1000 m loop, front 990 and gate 10 give 20 m: ahead.
        if (!firstGate.Place.Path.IsLoop || loop.Line.Wrap(firstGate.Place.S - front) > loop.Length / 2f || ahead < 5f)
        {
            throw new ContentFileException(file, "start.at", $"the front row must stand at least 5 m before gate 0 ({firstGate.Place.S:0.#} m)");
        }
        Vector2 headingBack = loop.Line.TangentAt(back - 3f);
        Vector2 headingFront = loop.Line.TangentAt(front + 8f);
        float bend = MathF.Abs(PathLine.Turn(headingBack, headingFront)) * 180f / MathF.PI;
        if (bend > 6f)
        {
            throw new ContentFileException(file, "start.at", $"the grid stands on a turn: the road's heading changes by {bend:0}° across it (at most 6°)");
        }
        for (float s = back - 3f; s <= front + 8f; s += 1f)
        {
            if (!loop.IsPlain(s, 0f))
            {
                throw new ContentFileException(file, "start.at", $"the grid needs plain road, but {s:0} m along the loop is shaped or banked");
            }
        }
        var slots = new List<Vector3>(count);
        for (int r = 0; r < given.Rows; r++)
        {
            float s = front - r * given.RowGap;
            float half = loop.WidthAt(s) / 2f;
            for (int c = 0; c < given.Columns; c++)
            {
                // Centres the columns on the road: four columns 2 m apart stand at -3, -1, 1 and
                // 3. With the 0.9 m allowance they need a road at least 7.8 m wide.
                float u = (c - (given.Columns - 1) / 2f) * given.Spacing;
                if (MathF.Abs(u) + 0.9f > half)
                {
                    throw new ContentFileException(file, "start.columns", $"the outer slots stand {MathF.Abs(u):0.#} m from the centre, but the road is {half * 2:0.#} m wide there");
                }
                slots.Add(loop.PointAt(s, u));
            }
        }
        // Every slot shares the front row's heading, which is why the bend is limited above.
        float yaw = PathLine.YawOf(loop.Line.TangentAt(front)) * (MathF.PI / 180f);
        var heading = Quaternion.CreateFromYawPitchRoll(yaw, 0f, 0f);
        var bars = new List<Vector3>();
        for (int c = 0; c < given.Columns; c++)
        {
            float u = (c - (given.Columns - 1) / 2f) * given.Spacing;
            // About a metre clear of the front tyres, so the bars are down before anyone gets to them.
            bars.Add(loop.PointAt(front + 2.4f, u));
        }
        float side = loop.WidthAt(front) / 2f + 2.4f;
        Vector3 hostesses = loop.PointAt(front + 6f, -side);
        // The point lies beyond the left road edge, where the bank slope would be carried on
        // outwards, so the centre height is used instead.
        hostesses.Y = track.Loop.CentreHeightAt(front + 6f);
        var facing = Quaternion.CreateFromYawPitchRoll(yaw + MathF.PI * 0.65f, 0f, 0f);
        return new StartGrid(new RoadPlace(loop, front), heading, slots, bars, given.Spacing - 0.25f, hostesses, facing);
    }
}
