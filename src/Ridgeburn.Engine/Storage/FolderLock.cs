namespace Ridgeburn.Engine.Storage;

/// <summary>
/// An exclusive lock on a data folder, held as an open lock file. The operating system drops it when
/// the process dies, so a crash never leaves the folder locked. The file itself stays behind on purpose:
/// deleting it would let two openers lock two different files.
/// </summary>
internal sealed class FolderLock : IDisposable
{
    private readonly FileStream _stream;

    private FolderLock(FileStream stream) => _stream = stream;

    public static FolderLock Acquire(string path)
    {
        string folder = Path.GetDirectoryName(path)!;
        if (Directory.Exists(path))
        {
            throw new StoreException($"Cannot lock the data folder {folder}: the lock file {path} is a folder. Remove it or choose another data folder.");
        }
        FileStream stream;
        try
        {
            stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Only a file we could open but not lock is held by someone else; anything else is the folder's own trouble.
            if (IsHeldElsewhere(e))
            {
                var holder = ReadHolder(path);
                throw new StoreLockedException(
                    $"The data folder {folder} is already in use{holder} (lock file {path}). "
                    + "Close the other copy of the game or choose another data folder.", e);
            }
            throw new StoreException($"Cannot use the data folder {folder}: {Describe(e)} Choose a folder you can write to with --data-dir.", e);
        }
        try
        {
            // The holder's process id is only there to make the message above helpful.
            stream.SetLength(0);
            var text = System.Text.Encoding.ASCII.GetBytes(Environment.ProcessId + "\n");
            stream.Write(text);
            stream.Flush();
        }
        catch (IOException)
        {
            // A full disk: the lock holds all the same, only the helpful id is missing.
        }
        return new FolderLock(stream);
    }

    private static string Describe(Exception e)
    {
        string detail = (e.InnerException ?? e).Message;
        return detail.Contains("Read-only file system", StringComparison.OrdinalIgnoreCase) ? "it is on a read-only file system."
            : e is UnauthorizedAccessException || detail.Contains("Permission denied", StringComparison.OrdinalIgnoreCase) ? "it is read-only or not yours (permission denied)."
            : detail.TrimEnd('.') + ".";
    }

    // The lock call's "would block" (EWOULDBLOCK on Linux), not any failure to open the file.
    private static bool IsHeldElsewhere(Exception e) =>
        e is IOException && (e.HResult == 11 || e.Message.Contains("being used by another process", StringComparison.Ordinal));

    private static string ReadHolder(string path)
    {
        try
        {
            using var reader = new StreamReader(new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite));
            var pid = reader.ReadLine()?.Trim();
            return string.IsNullOrEmpty(pid) ? "" : $" by process {pid}";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return "";
        }
    }

    public void Dispose() => _stream.Dispose();
}
