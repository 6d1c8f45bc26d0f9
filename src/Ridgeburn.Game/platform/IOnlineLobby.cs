namespace Ridgeburn.Rally.Platform;

/// <summary>The way into online races from the menu: the room service's lobby as the menu sees it.</summary>
public interface IOnlineLobby
{
    /// <summary>False while no room service can be reached; the online panel then says so.</summary>
    bool IsAvailable { get; }

    /// <summary>What the online panel shows about the service.</summary>
    string Status { get; }

    void QuickMatch();

    void WithFriend();

    void Tournament();
}

/// <summary>No room service yet: every request is refused and noted.</summary>
public sealed class NoOnlineLobby : IOnlineLobby
{
    public const string NotAvailable = "Online play is not available yet.";

    public List<string> Requests { get; } = [];

    public bool IsAvailable => false;

    public string Status => NotAvailable;

    public void QuickMatch() => Requests.Add("quick match");

    public void WithFriend() => Requests.Add("with friend");

    public void Tournament() => Requests.Add("tournament");
}
