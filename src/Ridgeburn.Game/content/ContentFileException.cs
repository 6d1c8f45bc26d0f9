namespace Ridgeburn.Rally.Content;

/// <summary>
/// A content file (level, motorbike, table) that cannot be used: which file, which field, and why,
/// the why naming the bad value. Its message is the whole story, so callers print it without a trace.
/// </summary>
public sealed class ContentFileException(string file, string field, string reason)
    : Exception($"{file}: {field}: {reason}")
{
    public string File { get; } = file;

    public string Field { get; } = field;

    public string Reason { get; } = reason;
}
