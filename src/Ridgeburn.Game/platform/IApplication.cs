namespace Ridgeburn.Rally.Platform;

/// <summary>The running application as the game sees it: it can be asked to quit.</summary>
public interface IApplication
{
    /// <summary>True once a quit was asked for; the host ends after the frame.</summary>
    bool QuitRequested { get; }

    void Quit();
}

/// <summary>Remembers the request; the host that runs the game looks at it between frames.</summary>
public sealed class ApplicationQuit : IApplication
{
    public bool QuitRequested { get; private set; }

    public void Quit() => QuitRequested = true;
}
