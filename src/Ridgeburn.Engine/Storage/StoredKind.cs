namespace Ridgeburn.Engine.Storage;

/// <summary>The kind of a stored value. The numbers are written to the file: never renumber them.</summary>
internal enum StoredKind : byte
{
    Integer = 1,
    Float = 2,
    Text = 3,
}
