/*
 * Writes made-up ghost laps to bytes and reads them back, checking both what survives and what is
 * refused. Lap builds a repeatable lap from sines and cosines, so no recorded file is needed. The
 * refusal test writes a good file, spoils it in one way and expects an InvalidDataException whose
 * message names that fault. Because each message is checked, these tests also fix the order in
 * which Read makes its checks.
 */
using System.Buffers.Binary;
using System.Numerics;
using System.Security.Cryptography;
using Ridgeburn.Rally.Race;

namespace Ridgeburn.Rally.Tests.Race;

public class GhostFileFormatTests
{
    /// <summary>
    /// The gates fall at a third and two thirds of the poses, rounded down: 166 and 333 for 500
    /// poses. The offset moves the whole lap along Z, which gives laps that differ only in place.
    /// </summary>
    internal static GhostLap Lap(int poses, int level = 0, int bike = 0, float offset = 0f)
    {
        var list = new GhostPose[poses];
        for (int i = 0; i < poses; i++)
        {
            float a = i * 0.01f;
            list[i] = new GhostPose(
                new Vector3(312.123f + 40f * MathF.Cos(a), 2.5f + MathF.Sin(a * 3f), -97.5f + 40f * MathF.Sin(a) + offset),
                Quaternion.Normalize(Quaternion.CreateFromYawPitchRoll(a, 0.1f * MathF.Sin(a), -0.2f)),
                25f * MathF.Sin(a * 2f),
                (i * 17.3f) % 360f,
                (i * 16.1f) % 360f,
                MathF.Sin(a),
                -MathF.Cos(a));
        }
        return new GhostLap(level, bike, 0.02f, list, [new GhostGate(1, poses / 3), new GhostGate(2, 2 * poses / 3)]);
    }

    [Fact]
    public void A_lap_comes_back_as_it_was_recorded_to_well_under_a_centimetre_and_a_tenth_of_a_degree()
    {
        GhostLap lap = Lap(500, level: 3, bike: 2);

        GhostLap back = GhostFileFormat.Read(GhostFileFormat.Write(lap), 3, 2);

        Assert.Equal(lap.Gates, back.Gates);
        Assert.Equal(lap.LapSeconds, back.LapSeconds);
        for (int i = 0; i < lap.Poses.Count; i++)
        {
            GhostPose a = lap.Poses[i];
            GhostPose b = back.Poses[i];
            // Positions must come back bit for bit; the angles and leans below are allowed a small
            // loss.
            Assert.Equal(a.Position, b.Position);
            float angle = 2f * MathF.Acos(Math.Min(1f, MathF.Abs(Quaternion.Dot(a.Rotation, b.Rotation)))) * 180f / MathF.PI;
            Assert.True(angle < 0.1f, $"pose {i}: {angle}°");
            Assert.Equal(a.Steer, b.Steer, 0.01f);
            // Wheel angles wrap at 360, so a plain difference could report nearly a full turn for
            // two angles that almost agree.
            Assert.Equal(0f, AngleBetween(a.FrontSpin, b.FrontSpin), 0.01f);
            Assert.Equal(0f, AngleBetween(a.RearSpin, b.RearSpin), 0.01f);
            Assert.Equal(a.LeanForward, b.LeanForward, 0.005f);
            Assert.Equal(a.LeanSide, b.LeanSide, 0.005f);
        }
    }

    private static float AngleBetween(float a, float b)
    {
        // Takes the shorter way round: 359.9 and 0.1 differ by 359.8, which becomes 0.2.
        float d = MathF.Abs(a - b) % 360f;
        return MathF.Min(d, 360f - d);
    }

    [Fact]
    public void A_minute_of_riding_is_well_under_200_KB()
    {
        // At 0.02 s a pose, a minute is 60 × 50 = 3000 poses, which leaves about 68 bytes for
        // each.
        Assert.InRange(GhostFileFormat.Write(Lap(60 * 50)).Length, 1, 200 * 1024);
    }

    /// <summary>
    /// The first string picks the damage in the switch below, the second is a piece of the message
    /// expected for it.
    /// </summary>
    public static TheoryData<string, string> BadFiles => new()
    {
        { "another version", "format version 7" },
        { "truncated", "truncated" },
        { "a damaged byte", "checksum" },
        { "a NaN pose", "pose 10 is not a pose" },
        { "another level", "level 4 on motorbike 0, not of level 0" },
        { "not a ghost", "marker" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_file_that_is_not_this_ghost_is_refused_saying_why(string fault, string message)
    {
        // The wrong-level file is left whole and has no case in the switch: it is refused only
        // because Read is asked for level 0.
        byte[] file = GhostFileFormat.Write(Lap(100, level: fault == "another level" ? 4 : 0));
        switch (fault)
        {
            case "another version":
                // The checksum is not renewed here, nor for the marker, so Read must look at both
                // before the checksum to give the expected message.
                BinaryPrimitives.WriteUInt16LittleEndian(file.AsSpan(4), 7);
                break;
            case "truncated":
                file = file[..^40];
                break;
            case "a damaged byte":
                file[200] ^= 0x40;
                break;
            case "a NaN pose":
                // Steps over the header, both gates and ten poses to reach pose 10, the number the
                // message must name.
                int at = GhostFileFormat.HeaderSize + 2 * GhostFileFormat.GateSize + 10 * GhostFileFormat.PoseSize;
                BinaryPrimitives.WriteSingleLittleEndian(file.AsSpan(at + 4), float.NaN);
                // Without a matching checksum the file would be refused as damaged before its
                // poses were looked at.
                Rehash(file);
                break;
            case "not a ghost":
                file[0] = (byte)'X';
                break;
        }

        InvalidDataException e = Assert.Throws<InvalidDataException>(() => GhostFileFormat.Read(file, 0, 0));
        Assert.Contains(message, e.Message, StringComparison.Ordinal);
    }

    // A file written wrong (not damaged on the way) carries a checksum that matches.
    private static void Rehash(byte[] file) => SHA256.HashData(file.AsSpan(0, file.Length - 32), file.AsSpan(file.Length - 32));
}
