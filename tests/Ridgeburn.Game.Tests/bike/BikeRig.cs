using System.Numerics;
using Ridgeburn.Engine;
using Ridgeburn.Engine.Hosting;
using Ridgeburn.Engine.Input;
using Ridgeburn.Engine.Physics;
using Ridgeburn.Engine.Scene;
using Ridgeburn.Rally.Bike;
using Ridgeburn.Rally.Content;
using Ridgeburn.Rally.Menu;

namespace Ridgeburn.Rally.Tests.Bike;

/// <summary>One motorbike built by the factory on a flat plot with a three-gate route, settled on its springs.</summary>
internal sealed class BikeRig : IDisposable
{
    public const float Step = 0.02f;

    /// <param name="rise">Metres the ground climbs per metre of world z (0 is flat); level with the motorbike at z = 0.</param>
    public BikeRig(int model = 0, bool cpu = false, Action<ProfileStore>? profile = null, bool started = true, float rise = 0f)
    {
        Game = new Game(new GameOptions { Seed = 1 });
        Game.Input.Source = Input;
        Profile = ProfileStore.InMemory().AddTo(Game);
        profile?.Invoke(Profile);
        SceneObject ground = Game.CreateObject(BikeNames.Terrain);
        ground.Transform.Position = new Vector3(-100f, 0f, -100f);
        ground.AddComponent<TerrainCollider>(t => t.HeightField = HeightField.FromFunction(51, 51, 4f, (_, z) => (z - 100f) * rise));
        SceneObject route = Game.CreateObject("route");
        for (int i = 0; i < 3; i++)
        {
            SceneObject gate = Game.CreateObject(i.ToString(System.Globalization.CultureInfo.InvariantCulture), route.Transform);
            gate.Transform.Position = new Vector3(20f * i - 20f, 0f, 30f);
            SceneObject anchor = Game.CreateObject("anchor", gate.Transform);
            anchor.Transform.LocalPosition = new Vector3(0f, 0.35f, 0f);
            anchor.Transform.LocalRotation = Euler.ToRotation(0f, 90f, 0f);
        }
        Route = route.Transform;
        Root = BikeFactory.Build(Game, model, rival: false);
        Root.Transform.Position = new Vector3(0f, 0.4f, 0f);
        Bike = Root.GetComponent<pro_bike5>()!;
        Driver = Root.Transform.GetChild(BikeFactory.ControlChild).SceneObject.GetComponent<keyboardControls>()!;
        Hub = Driver.Controls!;
        Rider = Root.Transform.GetChild(BikeFactory.RiderChild).SceneObject.GetComponent<biker_logic>()!;
        Driver.kacisNoktalari = Route;
        // With the CPU flag and no rival driver nobody writes the control state but the test.
        Driver.CPU = cpu;
        Bike.basla = started;
        HeadlessHost.RunFrames(Game, 30, Step);
    }

    public Game Game { get; }

    public ScriptedInput Input { get; } = new();

    public ProfileStore Profile { get; }

    public Transform Route { get; }

    public SceneObject Root { get; }

    public pro_bike5 Bike { get; }

    public keyboardControls Driver { get; }

    public controlHub Hub { get; }

    public biker_logic Rider { get; }

    public RiderAnimator Animator => Rider.GetComponent<RiderAnimator>()!;

    public Rigidbody Body => Bike.Body!;

    /// <summary>Sets the motorbike going, the rider's holder with it (a jolt between the two would throw him).</summary>
    public void SetVelocity(Vector3 v)
    {
        Body.Velocity = v;
        if (Bike.fake?.SceneObject.GetComponent<Rigidbody>() is { } holder)
        {
            holder.Velocity = v;
        }
    }

    public void Steps(int n = 1) => HeadlessHost.RunFrames(Game, n, Step);

    public void Seconds(float s) => HeadlessHost.RunSeconds(Game, s, Step);

    /// <summary>A frame too short for a physics step: the per-frame work sees the fields exactly as set.</summary>
    public void Blink() => Game.Tick(0.001f);

    public void Dispose() => Game.Dispose();
}
