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
        FileStream stream;
        try
        {
            stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (IOException e)
        {
            var holder = ReadHolder(path);
            throw new StoreLockedException(
                $"The data folder {Path.GetDirectoryName(path)} is already in use{holder} (lock file {path}). "
                + "Close the other copy of the game or choose another data folder.", e);
        }
        // The holder's process id is only there to make the message above helpful.
        stream.SetLength(0);
        var text = System.Text.Encoding.ASCII.GetBytes(Environment.ProcessId + "\n");
        stream.Write(text);
        stream.Flush();
        return new FolderLock(stream);
    }

    private static string ReadHolder(string path)
    {
        try
        {
            using var reader = new StreamReader(new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite));
            var pid = reader.ReadLine()?.Trim();
            return string.IsNullOrEmpty(pid) ? "" : $" by process {pid}";
        }
        catch (IOException)
        {
            return "";
        }
    }

    public void Dispose() => _stream.Dispose();
}
