using System.Buffers.Binary;
using Ridgeburn.Engine.Storage;

namespace Ridgeburn.Rally.Race;

/// <summary>
/// Opens a ghost or recording file for a replay, whatever level and motorbike it was ridden on:
/// those come from its own header, and the rest is checked as the ghost store checks a ghost.
/// </summary>
public static class ReplayFile
{
    private const int MaxBytes = GhostFileFormat.HeaderSize + GhostFileFormat.MaxPoses * (GhostFileFormat.PoseSize + GhostFileFormat.GateSize) + 64;

    /// <summary>The lap in <paramref name="path"/>; throws <see cref="InvalidDataException"/> with one line saying why not.</summary>
    public static GhostLap Open(string path)
    {
        byte[] bytes;
        try
        {
            bytes = RegularFile.ReadAll(path, MaxBytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new InvalidDataException($"the replay {path} cannot be read: {e.Message}", e);
        }
        if (bytes.Length < GhostFileFormat.HeaderSize)
        {
            throw new InvalidDataException($"the replay {path} is refused: the file is {bytes.Length} bytes long, shorter than an empty ghost");
        }
        int level = BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(8));
        int bike = BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(10));
        try
        {
            return GhostFileFormat.Read(bytes, level, bike);
        }
        catch (InvalidDataException e)
        {
            throw new InvalidDataException($"the replay {path} is refused: {e.Message}", e);
        }
    }
}
