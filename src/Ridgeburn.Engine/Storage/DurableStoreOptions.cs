namespace Ridgeburn.Engine.Storage;

public sealed record DurableStoreOptions
{
    /// <summary>The store's file inside the data folder.</summary>
    public string FileName { get; init; } = "profile.dat";

    /// <summary>The lock file that keeps a second store off the same folder.</summary>
    public string LockFileName { get; init; } = "profile.lock";

    /// <summary>How long after the first unsaved change the file is written in the background.</summary>
    public TimeSpan WriteDelay { get; init; } = TimeSpan.FromSeconds(0.5);

    /// <summary>How long after a failed background write (a full disk, say) it is tried again.</summary>
    public TimeSpan RetryDelay { get; init; } = TimeSpan.FromSeconds(2);

    /// <summary>Where the store's diagnostic lines go (a damaged file set aside, a failed background write).</summary>
    public Action<string>? Log { get; init; }

    /// <summary>Clock for the background writes and the name given to a damaged file.</summary>
    public TimeProvider Time { get; init; } = TimeProvider.System;
}
