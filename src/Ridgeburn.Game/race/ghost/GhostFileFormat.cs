/*
 * Turns a ghost lap into a compact checksummed byte array and back. Write sizes the array with
 * SizeOf, then fills header, gates, poses and hash in that order; Read checks marker, version,
 * counts, length, hash, owner and step length before it decodes anything into a lap. WritePose and
 * ReadPose are mirror images with the same offsets and scales, so a change to one needs the same
 * change in the other and a new Version. The rounding makes rotations, angles and leans slightly
 * lossy, while positions come back exactly.
 */
using System.Buffers.Binary;
using System.Numerics;
using System.Security.Cryptography;

namespace Ridgeburn.Rally.Race;

/// <summary>
/// The ghost file: a 24-byte header ("RBGH", version, reserved, level, motorbike, step length,
/// pose count, gate count), the gates (gate index uint16, step uint32), the poses, then a SHA-256
/// of everything before it, little-endian throughout. A pose is 28 bytes: the position as three
/// float32 (exact to well under a millimetre anywhere on a track), the rotation as four int16
/// (×32767), the steer angle as int16 hundredths of a degree, both wheel spins as uint16 turns
/// (×65536) and the two leans as int8 (×127). A minute of riding is 3000 poses, 84 KB.
/// </summary>
public static class GhostFileFormat
{
    /// <summary>
    /// Read accepts this number and no other, so raising it turns away the files already written.
    /// </summary>
    public const ushort Version = 1;
    public const int HeaderSize = 24;
    public const int GateSize = 6;
    public const int PoseSize = 28;
    private const int HashSize = 32;

    /// <summary>Half an hour of steps: a longer lap is no lap worth keeping, and a header asking for more is damage.</summary>
    public const int MaxPoses = 90_000;

    private static ReadOnlySpan<byte> Magic => "RBGH"u8;

    /// <summary>
    /// A lap of 3000 poses and 10 gates takes 24 + 60 + 84,000 + 32 = 84,116 bytes.
    /// </summary>
    public static int SizeOf(GhostLap lap) => HeaderSize + lap.Gates.Count * GateSize + lap.Poses.Count * PoseSize + HashSize;

    public static byte[] Write(GhostLap lap)
    {
        ArgumentNullException.ThrowIfNull(lap);
        // The same limits as in Read, so a lap that could not be loaded again for its pose count
        // is refused here.
        if (lap.Poses.Count is 0 or > MaxPoses)
        {
            throw new ArgumentException($"a ghost holds 1 to {MaxPoses} poses, this lap has {lap.Poses.Count}", nameof(lap));
        }
        var file = new byte[SizeOf(lap)];
        Span<byte> s = file;
        Magic.CopyTo(s);
        // Bytes 6 and 7 are the reserved field; they are not written and stay zero from the new
        // array.
        BinaryPrimitives.WriteUInt16LittleEndian(s[4..], Version);
        // A level or motorbike outside 0 to 65535 throws an OverflowException instead of wrapping
        // to another number.
        BinaryPrimitives.WriteUInt16LittleEndian(s[8..], checked((ushort)lap.Level));
        BinaryPrimitives.WriteUInt16LittleEndian(s[10..], checked((ushort)lap.Bike));
        BinaryPrimitives.WriteSingleLittleEndian(s[12..], lap.StepSeconds);
        BinaryPrimitives.WriteUInt32LittleEndian(s[16..], (uint)lap.Poses.Count);
        BinaryPrimitives.WriteUInt32LittleEndian(s[20..], (uint)lap.Gates.Count);
        int at = HeaderSize;
        foreach (GhostGate g in lap.Gates)
        {
            BinaryPrimitives.WriteUInt16LittleEndian(s[at..], checked((ushort)g.Gate));
            BinaryPrimitives.WriteUInt32LittleEndian(s[(at + 2)..], (uint)g.Step);
            at += GateSize;
        }
        foreach (GhostPose p in lap.Poses)
        {
            WritePose(s.Slice(at, PoseSize), p);
            at += PoseSize;
        }
        // Here at stands just past the last pose, so the hash covers all that precedes it and
        // fills the remaining 32 bytes.
        SHA256.HashData(file.AsSpan(0, at), file.AsSpan(at));
        return file;
    }

    /// <summary>
    /// Reads a ghost of <paramref name="level"/> and <paramref name="bike"/>; throws
    /// <see cref="InvalidDataException"/> saying what is wrong with any other file.
    /// </summary>
    public static GhostLap Read(ReadOnlySpan<byte> file, int level, int bike)
    {
        // At least 56 bytes are needed, which keeps the fixed header offsets read below inside the
        // file.
        if (file.Length < HeaderSize + HashSize)
        {
            throw new InvalidDataException($"the file is {file.Length} bytes long, shorter than an empty ghost");
        }
        if (!file[..4].SequenceEqual(Magic))
        {
            throw new InvalidDataException("the file does not start with the ghost's marker");
        }
        ushort version = BinaryPrimitives.ReadUInt16LittleEndian(file[4..]);
        if (version != Version)
        {
            throw new InvalidDataException($"the file has format version {version}, this build reads version {Version}");
        }
        uint poses = BinaryPrimitives.ReadUInt32LittleEndian(file[16..]);
        uint gates = BinaryPrimitives.ReadUInt32LittleEndian(file[20..]);
        // The counts are bounded before any array is sized from them. A lap may not have more
        // gates than poses.
        if (poses is 0 or > MaxPoses || gates > poses)
        {
            throw new InvalidDataException($"the header says {poses} poses and {gates} gates");
        }
        // The length must match exactly, so the slices further down cannot run past the end. The
        // largest file allowed, 90,000 poses with as many gates, is 3,060,056 bytes.
        long expected = HeaderSize + gates * (long)GateSize + poses * (long)PoseSize + HashSize;
        if (expected != file.Length)
        {
            throw new InvalidDataException($"the file is {file.Length} bytes long, its header says {expected} (truncated?)");
        }
        Span<byte> hash = stackalloc byte[HashSize];
        SHA256.HashData(file[..^HashSize], hash);
        if (!hash.SequenceEqual(file[^HashSize..]))
        {
            throw new InvalidDataException("the checksum does not match the contents");
        }
        int fileLevel = BinaryPrimitives.ReadUInt16LittleEndian(file[8..]);
        int fileBike = BinaryPrimitives.ReadUInt16LittleEndian(file[10..]);
        // Compared only after the checksum, so the numbers in the message are those the file was
        // written with.
        if (fileLevel != level || fileBike != bike)
        {
            throw new InvalidDataException($"it is a ghost of level {fileLevel} on motorbike {fileBike}, not of level {level} on motorbike {bike}");
        }
        float step = BinaryPrimitives.ReadSingleLittleEndian(file[12..]);
        // Written as a negated range so that NaN, which fails every comparison, is rejected too.
        if (!(step > 0f && step <= 1f))
        {
            throw new InvalidDataException($"its step length {step} is not between 0 and 1 second");
        }

        var gateList = new GhostGate[gates];
        int at = HeaderSize;
        // Starting at -1 lets the first gate fall on step 0.
        int lastStep = -1;
        for (int i = 0; i < gateList.Length; i++)
        {
            // A step too large for int is capped at int.MaxValue instead of turning negative, and
            // then fails the check against the pose count.
            var g = new GhostGate(BinaryPrimitives.ReadUInt16LittleEndian(file[at..]), (int)Math.Min(int.MaxValue, BinaryPrimitives.ReadUInt32LittleEndian(file[(at + 2)..])));
            // Steps may repeat but not go back, and a step equal to the pose count, just after the
            // last pose, is accepted.
            if (g.Step < lastStep || g.Step > poses)
            {
                throw new InvalidDataException($"gate {i} is passed at step {g.Step}, out of order or past the lap's {poses} steps");
            }
            lastStep = g.Step;
            gateList[i] = g;
            at += GateSize;
        }
        var poseList = new GhostPose[poses];
        for (int i = 0; i < poseList.Length; i++)
        {
            GhostPose? p = ReadPose(file.Slice(at, PoseSize));
            // The pattern fails both for null, when ReadPose found no usable rotation, and for a
            // pose with a value that is not finite.
            if (p is not { IsFinite: true } pose)
            {
                throw new InvalidDataException($"pose {i} is not a pose (not a number, or no rotation)");
            }
            poseList[i] = pose;
            at += PoseSize;
        }
        return new GhostLap(level, bike, step, poseList, gateList);
    }

    private static void WritePose(Span<byte> s, GhostPose p)
    {
        BinaryPrimitives.WriteSingleLittleEndian(s, p.Position.X);
        BinaryPrimitives.WriteSingleLittleEndian(s[4..], p.Position.Y);
        BinaryPrimitives.WriteSingleLittleEndian(s[8..], p.Position.Z);
        Quaternion q = Quaternion.Normalize(p.Rotation);
        // q and −q are one rotation; a positive W keeps the quantisation the same either way.
        if (q.W < 0f)
        {
            q = Quaternion.Negate(q);
        }
        BinaryPrimitives.WriteInt16LittleEndian(s[12..], Unit16(q.X));
        BinaryPrimitives.WriteInt16LittleEndian(s[14..], Unit16(q.Y));
        BinaryPrimitives.WriteInt16LittleEndian(s[16..], Unit16(q.Z));
        BinaryPrimitives.WriteInt16LittleEndian(s[18..], Unit16(q.W));
        // Kept in hundredths of a degree: 12.34 becomes 1234. Anything outside -327.68 to 327.67
        // degrees is clamped.
        BinaryPrimitives.WriteInt16LittleEndian(s[20..], (short)Math.Clamp(MathF.Round(p.Steer * 100f), short.MinValue, short.MaxValue));
        BinaryPrimitives.WriteUInt16LittleEndian(s[22..], Turn16(p.FrontSpin));
        BinaryPrimitives.WriteUInt16LittleEndian(s[24..], Turn16(p.RearSpin));
        // The cast through sbyte keeps the sign bits, which ReadPose undoes with the same cast. A
        // lean of 0.5 is stored as 64 and read back as about 0.504.
        s[26] = (byte)(sbyte)MathF.Round(Math.Clamp(p.LeanForward, -1f, 1f) * 127f);
        s[27] = (byte)(sbyte)MathF.Round(Math.Clamp(p.LeanSide, -1f, 1f) * 127f);
    }

    private static GhostPose? ReadPose(ReadOnlySpan<byte> s)
    {
        var position = new Vector3(
            BinaryPrimitives.ReadSingleLittleEndian(s),
            BinaryPrimitives.ReadSingleLittleEndian(s[4..]),
            BinaryPrimitives.ReadSingleLittleEndian(s[8..]));
        var q = new Quaternion(
            BinaryPrimitives.ReadInt16LittleEndian(s[12..]) / 32767f,
            BinaryPrimitives.ReadInt16LittleEndian(s[14..]) / 32767f,
            BinaryPrimitives.ReadInt16LittleEndian(s[16..]) / 32767f,
            BinaryPrimitives.ReadInt16LittleEndian(s[18..]) / 32767f);
        // A rotation that was written normalised reads back with a length near 1. One shorter than
        // a half is taken as damage, and a zero one could not be normalised.
        if (q.LengthSquared() < 0.25f)
        {
            return null;
        }
        return new GhostPose(
            position,
            Quaternion.Normalize(q),
            BinaryPrimitives.ReadInt16LittleEndian(s[20..]) / 100f,
            BinaryPrimitives.ReadUInt16LittleEndian(s[22..]) * (360f / 65536f),
            BinaryPrimitives.ReadUInt16LittleEndian(s[24..]) * (360f / 65536f),
            (sbyte)s[26] / 127f,
            (sbyte)s[27] / 127f);
    }

    /// <summary>
    /// Scales by 32767 on both sides of zero, so -1 and 1 are stored symmetrically and -32768 does
    /// not occur.
    /// </summary>
    private static short Unit16(float v) => (short)MathF.Round(Math.Clamp(v, -1f, 1f) * 32767f);

    /// <summary>
    /// Keeps only the part of a turn, so whole turns are lost: -90 degrees becomes 0.75 of a turn,
    /// is stored as 49152 and reads back as 270.
    /// </summary>
    private static ushort Turn16(float degrees)
    {
        float turns = degrees / 360f;
        turns -= MathF.Floor(turns);
        // A fraction just below a full turn can round up to 65536; the mask wraps that to 0, which
        // is the same angle.
        return (ushort)((int)MathF.Round(turns * 65536f) & 0xFFFF);
    }
}
