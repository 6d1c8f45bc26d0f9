namespace Ridgeburn.Protocol;

/// <summary>
/// Object ids by block: player n may create ids n × <see cref="BlockSize"/> + 1 … + BlockSize − 1,
/// so ids never clash and the server can tell at once whose block an id is in.
/// </summary>
public static class ObjectIds
{
    public const int BlockSize = 1000;

    public static int First(int actor) => actor * BlockSize + 1;

    public static bool BelongsTo(int objectId, int actor) =>
        objectId > actor * BlockSize && objectId < (actor + 1) * BlockSize && objectId / BlockSize == actor;
}
