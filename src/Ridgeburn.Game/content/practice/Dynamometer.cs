/*
 * Measures a motorbike by driving it through the same driver calls the on-screen controls use, in
 * a game ticked by hand. Both public Run overloads lead to one private method, which starts two
 * sessions in turn: one for acceleration and top speed, one for braking. Session.Start builds the
 * world, sets the upgrades, places the motorbike and lets it settle before handing it over. Worst
 * tilt and the upright flag gather over both sessions, and each session's game is disposed before
 * the next begins.
 */
using System.Numerics;
using Ridgeburn.Engine;
using Ridgeburn.Engine.Hosting;
using Ridgeburn.Engine.Scene;
using Ridgeburn.Rally.Bike;
using Ridgeburn.Rally.Menu;

namespace Ridgeburn.Rally.Content.Practice;

/// <summary>What the dynamometer measured on one motorbike.</summary>
public sealed record DynoResult(
    int Bike,
    string Upgrades,
    float ZeroToSixtySeconds,
    float TopSpeedKmh,
    float BrakingDistanceMetres,
    bool StayedUpright,
    float WorstTiltDegrees);

/// <summary>
/// Runs a motorbike headless on the practice ground's flat lane with a fixed frame time: full
/// throttle from rest for 20 s, then, from a fresh start, up to 60 km/h and full brake to a stop.
/// </summary>
public static class Dynamometer
{
    public const float FrameTime = 0.02f;
    public const float ThrottleSeconds = 20f;

    /// <summary>Upgrade level for every kind, or null for none bought.</summary>
    public static DynoResult Run(int bike, int? upgradeLevel, Action<string>? trace = null) =>
        Run(bike, upgradeLevel, null, trace);

    /// <summary>The motorbike with the upgrades a player's profile has bought for it.</summary>
    public static DynoResult Run(int bike, ProfileStore player, Action<string>? trace = null) =>
        Run(bike, null, player, trace);

    /// <summary>
    /// Each public overload passes null for the other's source of upgrades; with both null the
    /// motorbike runs without any.
    /// </summary>
    private static DynoResult Run(int bike, int? upgradeLevel, ProfileStore? player, Action<string>? trace)
    {
        float worst = 0f;
        bool upright = true;
        // NaN means 60 km/h has not been reached yet, and it stays in the result if the motorbike
        // never gets there.
        float zeroToSixty = float.NaN;
        float top = 0f;
        using (Session run = Session.Start(bike, upgradeLevel, player: player))
        {
            run.Driver.GasVer();
            // 20 s at 0.02 s a frame makes 1000 frames. Counting from 1 makes i * FrameTime the
            // time after the frame, so reaching 60 km/h on frame 150 gives 3.00 s.
            for (int i = 1; i <= (int)(ThrottleSeconds / FrameTime); i++)
            {
                run.Frame();
                if (float.IsNaN(zeroToSixty) && run.Bike.bikeSpeed >= 60f)
                {
                    zeroToSixty = i * FrameTime;
                }
                top = MathF.Max(top, run.Bike.bikeSpeed);
                worst = MathF.Max(worst, run.Tilt);
                upright &= !run.Bike.crashed;
                // Traces every half second: 25 frames of 0.02 s.
                if (trace is not null && i % 25 == 0)
                {
                    trace(run.Describe(i * FrameTime));
                }
            }
        }
        float braking = float.NaN;
        // A new session, so that braking starts from a settled motorbike and not from wherever the
        // throttle run left it.
        using (Session run = Session.Start(bike, upgradeLevel, player: player))
        {
            run.Driver.GasVer();
            HeadlessHost.RunUntil(run.Game, () => run.Bike.bikeSpeed >= 60f, (int)(ThrottleSeconds / FrameTime), FrameTime);
            run.Driver.GasCek();
            run.Driver.FrenVer();
            // Taken before the first braked frame, so the distance covers the whole stop.
            Vector3 brakeStart = run.Bike.Transform.Position;
            // Below 0.5 km/h counts as stopped. The cap of 1000 frames, or 20 s, ends the loop if
            // the motorbike keeps rolling, and the distance is then what it covered so far.
            for (int i = 0; i < 1000 && run.Bike.bikeSpeed > 0.5f; i++)
            {
                run.Frame();
                worst = MathF.Max(worst, run.Tilt);
                upright &= !run.Bike.crashed;
                if (trace is not null && i % 10 == 0)
                {
                    trace("brake " + run.Describe(i * FrameTime));
                }
            }
            // Height is dropped from both points, so bobbing on the springs adds nothing to the
            // distance.
            braking = Vector3.Distance(brakeStart with { Y = 0f }, run.Bike.Transform.Position with { Y = 0f });
        }
        // A lean of 45 degrees or more in either run counts as a fall, even if the motorbike never
        // reported a crash.
        upright &= worst < 45f;
        // A profile takes precedence in the label too; otherwise level 0 reads "0" and null reads
        // "none".
        string upgrades = player is not null ? "profile" : upgradeLevel?.ToString(System.Globalization.CultureInfo.InvariantCulture) ?? "none";
        return new DynoResult(bike, upgrades, zeroToSixty, top, braking, upright, worst);
    }

    /// <summary>Marks all four upgrades of a motorbike as bought at one level.</summary>
    public static void BuyUpgrades(ProfileStore profile, int bike, int level)
    {
        profile.SetInt(ProfileKeys.MotorUpdateHiz(bike, level), 1);
        profile.SetInt(ProfileKeys.MotorUpdateHizlanma(bike, level), 1);
        profile.SetInt(ProfileKeys.MotorUpdateFren(bike, level), 1);
        profile.SetInt(ProfileKeys.MotorUpdateHava(bike, level), 1);
    }

    /// <summary>Copies the upgrade flags a player bought for one motorbike into another profile.</summary>
    public static void CopyUpgrades(ProfileStore from, ProfileStore to, int bike)
    {
        for (int level = 0; level < UpgradeTable.Levels; level++)
        {
            foreach (Func<int, int, string> key in UpgradeKeys)
            {
                // Writes every flag whatever its value, so upgrades the source lacks also replace
                // those already set in the target.
                to.SetInt(key(bike, level), from.GetInt(key(bike, level)));
            }
        }
    }

    /// <summary>The four upgrade kinds' keys, in the garage's order: top speed, acceleration, brake, air control.</summary>
    public static readonly IReadOnlyList<Func<int, int, string>> UpgradeKeys =
        [ProfileKeys.MotorUpdateHiz, ProfileKeys.MotorUpdateHizlanma, ProfileKeys.MotorUpdateFren, ProfileKeys.MotorUpdateHava];

    /// <summary>A game with the practice ground and one motorbike on the lane, released and ready.</summary>
    public sealed class Session : IDisposable
    {
        private Session(Game game, pro_bike5 bike, keyboardControls driver)
        {
            Game = game;
            Bike = bike;
            Driver = driver;
        }

        public Game Game { get; }

        public pro_bike5 Bike { get; }

        public keyboardControls Driver { get; }

        /// <summary>
        /// The angle between the motorbike's up and the world's, so leaning sideways and pitching
        /// both count: a dot product of 0.707 gives about 45 degrees. The clamp is needed because
        /// rounding can push the dot product just past 1, where Acos returns NaN.
        /// </summary>
        public float Tilt => MathF.Acos(Math.Clamp(Vector3.Dot(Bike.Transform.Up, Vector3.UnitY), -1f, 1f)) * Mathx.Rad2Deg;

        public void Frame() => Game.Tick(FrameTime);

        public string Describe(float t)
        {
            Vector3 e = Bike.Transform.EulerAngles;
            return string.Create(System.Globalization.CultureInfo.InvariantCulture,
                $"t={t:0.00} v={Bike.bikeSpeed:0.0} gear={Bike.CurrentGear} rpm={Bike.EngineRPM:0} tilt={Tilt:0.0} euler=({e.X:0},{e.Y:0},{e.Z:0}) pos={Bike.Transform.Position} front={Bike.coll_frontWheel!.IsGrounded} rear={Bike.coll_rearWheel!.IsGrounded} crashed={Bike.crashed} joint={(Bike.fake?.SceneObject.GetComponent<Engine.Physics.FixedJoint>() is { } j ? $"{j.CurrentForce:0}/{j.CurrentTorque:0}" : "none")}");
        }

        /// <summary>
        /// Hands back a motorbike that has already stood for one second of game time, 50 frames of
        /// 0.02 s. Without a position it stands at the start of the dynamometer lane. If both a
        /// level and a player are given, the player's flags overwrite the level's.
        /// </summary>
        public static Session Start(int bike, int? upgradeLevel, Vector3? at = null, float heading = 0f, ProfileStore? player = null)
        {
            // The fixed seed starts each session alike, so that results can be compared.
            var game = new Game(new GameOptions { Seed = 1 });
            // Upgrades go into a profile held in memory, so the player's own is only read. They
            // are written before the motorbike is built.
            ProfileStore profile = ProfileStore.InMemory().AddTo(game);
            if (upgradeLevel is int level)
            {
                BuyUpgrades(profile, bike, level);
            }
            if (player is not null)
            {
                CopyUpgrades(player, profile, bike);
            }
            Transform route;
            using (game.DeferLifecycle())
            {
                route = PracticeGround.Build(game);
            }
            // Loops over a copy, since activating a root may change the list of roots.
            foreach (SceneObject root in game.Roots.ToArray())
            {
                game.Activate(root);
            }
            SceneObject o = Content.BikeFactory.Build(game, bike, rival: false);
            o.Transform.Position = at ?? PracticeGround.DynoStart;
            o.Transform.Rotation = Euler.ToRotation(0f, heading, 0f);
            pro_bike5 p = o.GetComponent<pro_bike5>()!;
            keyboardControls k = o.Transform.GetChild(Content.BikeFactory.ControlChild).SceneObject.GetComponent<keyboardControls>()!;
            k.kacisNoktalari = route;
            p.basla = true;
            // Let it settle on its springs before the clock starts.
            HeadlessHost.RunFrames(game, 50, FrameTime);
            return new Session(game, p, k);
        }

        /// <summary>
        /// The session owns the game, so Bike and Driver must not be used after this.
        /// </summary>
        public void Dispose() => Game.Dispose();
    }
}
