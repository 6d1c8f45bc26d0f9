using System.Collections;
using System.Numerics;
using Ridgeburn.Engine.Physics;
using Ridgeburn.Engine.Scene;
using Ridgeburn.Engine.Time;
using Ridgeburn.Protocol;
using Ridgeburn.Rally.Bike;
using Ridgeburn.Rally.Menu;
using Ridgeburn.Rally.Platform;
using Ridgeburn.Rally.Platform.Rooms;
using Ridgeburn.Rally.Race;

// The designers' names stand, lower case and all.
#pragma warning disable CS8981
namespace Ridgeburn.Rally.Multiplayer;

/// <summary>
/// The networked rider. The owner's copy sends its motorbike's throttle, steering, pose, outfit and
/// name every frame and starts the race once five riders are ready; a remote copy drives one of the
/// race's motorbikes with what it receives and puts it back on the received pose only when it has
/// drifted more than a unit.
/// </summary>
public sealed class netesle : Component
{
    public const string Template = "phot";
    public const float SnapDistance = 1f;
    public const float StartDelay = 5f;
    public const int RidersToStart = 5;

    // In every motorbike: child 7 the control state, child 1 the rider (0 helmet mesh, 1 suit mesh).
    private const int ControlChild = 7;
    private const int RiderChild = 1;

    /// <summary>How often the owner repeats "MotorActive", so a copy that missed it still gets its motorbike.</summary>
    public const float MotorActiveRepeat = 1f;

    public SceneObject? Motorlar;
    public SceneObject? Photlar;
    public SceneObject? Startt;
    public int baslanGicPos;
    public SceneObject? Motorum;
    public SceneObject? Canvas;
    public int Sayi;
    public int KaskSayi;
    public bool Hazirim;
    public bool once = true;
    public int Say;
    public new string Name = "";
    public SceneObject? Hersey;

    /// <summary>Seconds a remote motorbike lies crashed before its rider is put back on it, as any rider's is.</summary>
    public const float ReviveAfter = 2f;

    /// <summary>How long the restart request is held, so a frame without a physics step does not lose it.</summary>
    public const float ReviveHold = 0.5f;

    private RoomView? _view;
    private bool _started;
    private float _sinceMotorActive;
    private float _crashedFor;
    private float _reviveHeld = -1f;

    public bool IsMine => _view?.IsMine ?? false;

    /// <summary>The owner's room actor number.</summary>
    public int Owner => _view?.Owner ?? 0;

    private RoomClient? Client => OnlineLink.Of(Game)?.Client;

    private NetworkObject? View => _view?.Object;

    protected override void Awake()
    {
        _view = GetComponent<RoomView>();
        IAdvertising ads = PlatformServices.Advertising(Game);
        ads.Start(ServiceIds.AdvertPublisher);
        ads.RequestInterstitial();

        Hersey = Game.FindWithTag(multiSecimler.HolderTag);
        if (Hersey?.GetComponent<multiSecimler>() is { } refs)
        {
            Startt = refs.Basla;
            Motorlar = refs.Motorlar;
            Photlar = refs.Photlar;
            Canvas = refs.Canvas;
        }
        if (Photlar is not null)
        {
            Transform.SetParent(Photlar.Transform);
        }
        if (IsMine)
        {
            ProfileStore store = ProfileStore.Of(Game);
            Sayi = store.GetInt(ProfileKeys.AdamMat);
            KaskSayi = store.GetInt(ProfileKeys.KaskMat);
            Hazirim = true;
        }
        else if (Client is { IsMasterClient: true } && Photlar is not null)
        {
            Send(RiderCalls.BasPos, Photlar.Transform.ChildCount);
        }
    }

    protected override void Update()
    {
        if (!IsMine)
        {
            FollowLocalStart();
            return;
        }
        if (PlayerBike() is { } bike)
        {
            if (bike.Transform.GetChild(ControlChild).SceneObject.GetComponent<controlHub>() is { } c)
            {
                Send(RiderCalls.HorVert, c.Vertical, c.Horizontal);
            }
            Send(RiderCalls.PositionRecivie, bike.Transform.Position, bike.Transform.Rotation);
        }
        Send(RiderCalls.AdamMaterial, Sayi, KaskSayi);
        Send(RiderCalls.Namee, RiderName.Of(ProfileStore.Of(Game)));
        if (once && Motorlar is not null && Photlar is not null && Photlar.Transform.ChildCount == RidersToStart)
        {
            Say = Photlar.Transform.Children.Count(r => r.SceneObject.GetComponent<netesle>()?.Hazirim == true);
            if (Say == RidersToStart)
            {
                StartSequence(Wait());
                once = false;
            }
        }
        Send(RiderCalls.Hazzir, true);
        RepeatMotorActive();
    }

    /// <summary>The start of the race on this client: room closed and hidden, five seconds, then go.</summary>
    private IEnumerator Wait()
    {
        Client?.SetRoomVisible(false);
        Client?.SetRoomOpen(false);
        Game.Log.Info($"online: {RidersToStart} riders ready in room {Client?.CurrentRoom?.Name}; the race starts in {StartDelay:0} s");
        yield return Engine.Time.Wait.Seconds(StartDelay);
        Startt?.GetComponent<Race.Startt>()?.Baslatt();
        Canvas?.SetActive(false);
        Send(RiderCalls.MotorActive, ProfileStore.Of(Game).GetInt(ProfileKeys.Motorum));
        _started = true;
        if (PlayerBike() is { } bike && StartPoint() is { } point)
        {
            // Only the position: the motorbike keeps the heading it was given.
            Place(bike, point.Position, bike.Transform.Rotation);
        }
    }

    /// <summary>Routes a received call through its checks to the operation of its name.</summary>
    public void Receive(RoomCall call)
    {
        string? problem = RiderCalls.Problem(call.Name, call.Arguments) ?? RangeProblem(call);
        if (problem is not null)
        {
            OnlineLink.Of(Game)?.Refuse(call.Sender, call.Name, problem);
            return;
        }
        IReadOnlyList<WireValue> a = call.Arguments;
        switch (call.Name)
        {
            case RiderCalls.HorVert: HorVert(a[0].AsFloat, a[1].AsFloat); break;
            case RiderCalls.PositionRecivie: PositionRecivie(a[0].AsVector, a[1].AsRotation); break;
            case RiderCalls.AdamMaterial: AdamMaterial(a[0].AsInt, a[1].AsInt); break;
            case RiderCalls.Namee: Namee(a[0].AsText); break;
            case RiderCalls.Hazzir: Hazzir(a[0].AsBool); break;
            case RiderCalls.BasPos: BasPos(a[0].AsInt); break;
            case RiderCalls.MotorActive: MotorActive(a[0].AsInt); break;
        }
    }

    public void HorVert(float Vert, float Hori)
    {
        if (Control() is { } c)
        {
            c.Vertical = Math.Clamp(Vert, -1f, 1f);
            c.Horizontal = Math.Clamp(Hori, -1f, 1f);
        }
    }

    public void PositionRecivie(Vector3 Pos, Quaternion Rot)
    {
        if (Motorum is null)
        {
            return;
        }
        Vector3 at = Motorum.GetComponent<Rigidbody>()?.Position ?? Motorum.Transform.Position;
        if (Vector3.Distance(at, Pos) > SnapDistance)
        {
            Place(Motorum, Pos, Quaternion.Normalize(Rot));
        }
    }

    public void AdamMaterial(int Sayi, int KaskSayi)
    {
        if (Outfit(Motorum) is not { } outfit)
        {
            return;
        }
        this.Sayi = Sayi;
        this.KaskSayi = KaskSayi;
        outfit.Sayi = Sayi;
        outfit.KaskSayi = KaskSayi;
        outfit.Apply();
    }

    public void Namee(string name) => Name = name;

    public void Hazzir(bool oylemi) => Hazirim = oylemi;

    public void BasPos(int Sayi) => baslanGicPos = Sayi;

    public void MotorActive(int Sayi)
    {
        // The owner repeats the call; the motorbike is taken only once.
        if (Motorum is not null || Models() is not { } models || Sayi < 0 || Sayi >= models.ChildCount || Motorlar is null)
        {
            return;
        }
        Motorum = models.GetChild(Sayi).SceneObject;
        Motorum.Transform.SetParent(Motorlar.Transform);
        Motorum.SetActive(true);
        RiderNameTag.Hang(Motorum, this);
        Startt?.GetComponent<Race.Startt>()?.KacisNoktalarıAtama();
    }

    /// <summary>The motorbike models of this rider, in garage order.</summary>
    public Transform? Models() => Transform.ChildCount > 0 ? Transform.GetChild(0) : null;

    private string? RangeProblem(RoomCall call)
    {
        switch (call.Name)
        {
            case RiderCalls.MotorActive when Motorum is null:
                int models = Models()?.ChildCount ?? 0;
                int m = call.Arguments[0].AsInt;
                return m < 0 || m >= models ? $"motorbike {m} of {models}" : null;
            case RiderCalls.AdamMaterial when Outfit(Motorum ?? Models()?.GetChild(0).SceneObject) is { } outfit:
                int suit = call.Arguments[0].AsInt, helmet = call.Arguments[1].AsInt;
                return suit < 0 || suit >= outfit.Kiyafetler.Length || helmet < 0 || helmet >= outfit.Kasklar.Length
                    ? $"suit {suit} of {outfit.Kiyafetler.Length}, helmet {helmet} of {outfit.Kasklar.Length}"
                    : null;
            default:
                return null;
        }
    }

    private void RepeatMotorActive()
    {
        if (!_started)
        {
            return;
        }
        _sinceMotorActive += Game.Time.DeltaTime;
        if (_sinceMotorActive >= MotorActiveRepeat)
        {
            _sinceMotorActive = 0f;
            Send(RiderCalls.MotorActive, ProfileStore.Of(Game).GetInt(ProfileKeys.Motorum));
        }
    }

    /// <summary>
    /// A remote motorbike rides while this client's race runs: released with it, stopped at its
    /// finish. Nobody here drives it, so after a local crash its rider is put back on it here; the
    /// owner's next pose puts it where it really is.
    /// </summary>
    private void FollowLocalStart()
    {
        if (Motorum?.GetComponent<pro_bike5>() is not { } remote)
        {
            return;
        }
        if (PlayerBike()?.GetComponent<pro_bike5>() is { } mine)
        {
            remote.basla = mine.basla;
        }
        if (Control() is not { } c)
        {
            return;
        }
        float dt = Game.Time.DeltaTime;
        if (_reviveHeld >= 0f)
        {
            _reviveHeld += dt;
            if (_reviveHeld >= ReviveHold)
            {
                c.restartBike = false;
                _reviveHeld = -1f;
            }
            return;
        }
        _crashedFor = remote.crashed ? _crashedFor + dt : 0f;
        if (_crashedFor > ReviveAfter)
        {
            _crashedFor = 0f;
            _reviveHeld = 0f;
            c.restartBike = true;
        }
    }

    private SceneObject? PlayerBike() => Motorlar is { } m && m.Transform.ChildCount > 0 ? m.Transform.GetChild(0).SceneObject : null;

    private Transform? StartPoint()
    {
        if (Startt?.GetComponent<Race.Startt>()?.MotorlarPos is not { } groups || groups.Transform.ChildCount == 0)
        {
            return null;
        }
        Transform points = groups.Transform.GetChild(0);
        return points.ChildCount == 0 ? null : points.GetChild(Math.Clamp(baslanGicPos, 0, points.ChildCount - 1));
    }

    private controlHub? Control() =>
        Motorum is { } bike && bike.Transform.ChildCount > ControlChild
            ? bike.Transform.GetChild(ControlChild).SceneObject.GetComponent<controlHub>()
            : null;

    private static matt? Outfit(SceneObject? bike)
    {
        if (bike is null || bike.Transform.ChildCount <= RiderChild)
        {
            return null;
        }
        Transform rider = bike.Transform.GetChild(RiderChild);
        return rider.ChildCount > 1 ? rider.GetChild(1).SceneObject.GetComponent<matt>() : null;
    }

    private static void Place(SceneObject bike, Vector3 position, Quaternion rotation)
    {
        if (bike.GetComponent<Rigidbody>() is { } body)
        {
            body.Position = position;
            body.Rotation = rotation;
        }
        else
        {
            bike.Transform.SetPositionAndRotation(position, rotation);
        }
    }

    private void Send(string call, params WireValue[] arguments)
    {
        if (View is { } view)
        {
            Client?.Call(view, call, arguments);
        }
    }
}
