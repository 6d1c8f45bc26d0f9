namespace Ridgeburn.Engine.Storage;

/// <summary>The store cannot be opened or written; the message says why and where.</summary>
public class StoreException : Exception
{
    public StoreException(string message) : base(message) { }
    public StoreException(string message, Exception inner) : base(message, inner) { }
}

/// <summary>Another store (in this process or another one) already owns the data folder.</summary>
public sealed class StoreLockedException : StoreException
{
    public StoreLockedException(string message, Exception inner) : base(message, inner) { }
}
