using Ridgeburn.Engine.Scene;
using Ridgeburn.Rally.Bike;
using Ridgeburn.Rally.Platform;
using Ridgeburn.Rally.Platform.Rooms;

namespace Ridgeburn.Rally.Multiplayer;

/// <summary>
/// The online race's spawner: creates the local player's rider through the room service at
/// <see cref="Pos"/>, makes a copy of the template for every rider the room holds or gains, hands
/// each copy the calls sent to it, and takes the player back to the menu when the application is paused.
/// </summary>
public sealed class Yarat : Component, IRoomCallbacks
{
    public Transform? Pos;

    /// <summary>The rider template "phot", inactive, copied for every rider.</summary>
    public SceneObject? Template;

    /// <summary>The hook for an advert after an online race: shown when the advertising service has one ready.</summary>
    public event Action? LeftRace;

    private RoomClient? Client => OnlineLink.Of(Game)?.Client;

    protected override void Awake()
    {
        Client?.AddCallbackTarget(this);
        Game.ApplicationPaused += Paused;
    }

    protected override void Start()
    {
        if (Client is not { InRoom: true } client || Pos is null)
        {
            return;
        }
        // Riders already in the room first, so that the master's count of riders comes out as the room's order.
        NetworkObject? own = client.Instantiate(netesle.Template, Pos.Position, Pos.Rotation, group: 0);
        if (own is not null)
        {
            Spawn(own);
        }
        foreach (NetworkObject o in client.Objects.Values.Where(o => o.Tag is null).OrderBy(o => o.ObjectId).ToArray())
        {
            Spawn(o);
        }
    }

    protected override void OnDestroy()
    {
        Client?.RemoveCallbackTarget(this);
        Game.ApplicationPaused -= Paused;
    }

    public void OnObjectCreated(NetworkObject networkObject) => Spawn(networkObject);

    public void OnObjectRemoved(NetworkObject networkObject)
    {
        if (networkObject.Tag is netesle { IsDestroyed: false } rider)
        {
            rider.SceneObject.Destroy();
        }
    }

    public void OnCall(NetworkObject target, RoomCall call)
    {
        if (target.Tag is netesle { IsDestroyed: false } rider)
        {
            rider.Receive(call);
        }
    }

    /// <summary>Leaves the online race: off the room service, back to the menu, and an advert if one is ready.</summary>
    public void Leave()
    {
        Client?.Disconnect();
        Game.Scenes.Load(BikeNames.MenuScene);
        IAdvertising ads = PlatformServices.Advertising(Game);
        if (ads.IsInterstitialReady)
        {
            ads.ShowInterstitial();
        }
        LeftRace?.Invoke();
    }

    private void Paused(bool paused) => Leave();

    private void Spawn(NetworkObject o)
    {
        if (o.Tag is not null || o.Template != netesle.Template || Template is null)
        {
            return;
        }
        SceneObject copy = Game.Copy(Template);
        copy.Name = netesle.Template + " " + o.Owner;
        copy.Transform.SetPositionAndRotation(o.Position, o.Rotation);
        copy.GetComponent<RoomView>()!.Object = o;
        o.Tag = copy.GetComponent<netesle>();
        copy.SetActive(true);
    }
}
