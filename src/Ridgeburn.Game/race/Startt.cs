/*
 * Sets a race up from the stored profile and then runs the intro until the race takes over. Awake
 * does the whole set-up in one pass: it moves the chosen motorbike into Motorlar, then follows
 * either the online branch or the solo one, where rivals, lighting, route and start slots are
 * added. In solo play Update then flies Came along the level's waypoints, with sira as its place
 * on the path. Baslatt ends the intro, called after the last waypoint or straight from Awake when
 * AutoGraphics is 1, and basla records that it has run.
 */
using System.Numerics;
using Ridgeburn.Engine;
using Ridgeburn.Engine.Audio;
using Ridgeburn.Engine.Render;
using Ridgeburn.Engine.Scene;
using Ridgeburn.Rally.Bike;
using Ridgeburn.Rally.Menu;

namespace Ridgeburn.Rally.Race;

/// <summary>
/// The level set-up: switches on the chosen level, brings the motorbikes into the race, lights the
/// level, hands out the route and the start slots, flies the intro camera and hands over.
/// </summary>
public sealed class Startt : Component
{
    /// <summary>
    /// These two are child positions under a motorbike's root, so reordering a motorbike's children
    /// breaks HookCamera.
    /// </summary>
    public const int CameraTargetChild = 15;
    public const int ControlHubChild = 7;

    /// <summary>Child path from a motorbike's root to the rider's head camera.</summary>
    public static ReadOnlySpan<int> HeadCameraPath => [1, 2, 2, 0, 0, 1, 0, 1, 0];

    /// <summary>
    /// MyMotors holds the motorbikes to choose from and SingMotor the rivals; the set-up moves
    /// those that race into Motorlar.
    /// </summary>
    public SceneObject? MyMotors;
    public SceneObject? Motorlar;
    public SceneObject? SingMotor;
    public SceneObject? Leveller;
    public SceneObject? CheckPointler;
    public SceneObject? MotorlarPos;
    public SceneObject? SkipAdimlar;
    public SceneObject? isaretci;
    public SceneObject? Came;
    public SceneObject? BasCam;
    public SceneObject? EskiCanvas;
    public SceneObject? YeniCanvas;
    public SceneObject? MultiCanvas;
    public SceneObject? Multi;

    /// <summary>
    /// The number in these names, and in the colours below, is the preset picked in ApplyLighting,
    /// not the level.
    /// </summary>
    public SkyLook? Level1, Level2, Level3;

    /// <summary>The lighting preset and fog of each level.</summary>
    public IReadOnlyList<LightingPreset> Lighting = [];
    public Color color1, color2, color3;
    public Color color1sky, color2sky, color3sky;
    public Color color1Equa, color2Equa, color3Equa;
    public Color color1Ground, color2Ground, color3Ground;

    /// <summary>
    /// Set once Baslatt has run; Update does nothing from then on.
    /// </summary>
    public bool basla;
    /// <summary>
    /// The waypoint the camera is heading for. Awake already puts the camera on waypoint 0, so the
    /// first Update moves straight on to 1.
    /// </summary>
    public int sira;

    /// <summary>
    /// The child index used in the per-level containers: the chosen level, or 0 online once the
    /// checkpoints are on.
    /// </summary>
    private int _level;
    private bool _online;

    protected override void Awake()
    {
        ProfileStore store = ProfileStore.Of(Game);
        if (store.GetInt(ProfileKeys.SoundKapali) == 1)
        {
            AudioSystem.Of(Game).Volume = 0f;
        }
        int quality = store.GetInt(ProfileKeys.Quality);
        // A stored value outside 0 to 2 leaves the engine's level alone, yet BringRivals still
        // gets the raw number.
        if (quality is >= 0 and <= 2)
        {
            QualitySettings.Of(Game).Level = quality;
        }
        _online = store.GetInt(ProfileKeys.Multi) != 0;
        SceneObject player = Need(MyMotors).Transform.GetChild(store.GetInt(ProfileKeys.Motorum)).SceneObject;
        player.Transform.SetParent(Need(Motorlar).Transform);
        // The player must stay child 0, because the crowd scripts take the first motorbike of
        // their container as the player's.
        player.Transform.SetSiblingIndex(0);
        _level = store.GetInt(ProfileKeys.SelectedLevel);

        if (_online)
        {
            HookCamera(player);
            // This has to come before the reset below: the checkpoints are those of the chosen
            // level, while the scenery online is child 0 of Leveller.
            PerLevel(CheckPointler, _level).SetActive(true);
            store.SetInt(ProfileKeys.SelectedLevel, 0);
            _level = 0;
            PerLevel(Leveller, 0).SetActive(true);
            Need(Multi).SetActive(true);
            Need(EskiCanvas).SetActive(false);
            Need(MultiCanvas).SetActive(true);
        }
        else
        {
            SceneObject map = PerLevel(isaretci, _level);
            map.SetActive(true);
            if (map.Transform.GetChild(0).SceneObject.GetComponent<MapPos>() is { } marker)
            {
                marker.BizimMotor = player;
            }
            HookCamera(player);
            // Only race type 0 has rivals; in the others the player is alone in Motorlar.
            if (store.GetInt(ProfileKeys.RaceTip) == 0)
            {
                BringRivals(quality, map);
            }
            ApplyLighting(_level);
            // Runs after BringRivals, so that the rivals' drivers get the route as well as the
            // player's.
            KacisNoktalarıAtama();
            PerLevel(CheckPointler, _level).SetActive(true);
            PerLevel(Leveller, _level).SetActive(true);
            PerLevel(SkipAdimlar, _level).SetActive(true);
            Transform first = PerLevel(SkipAdimlar, _level).Transform.GetChild(0);
            Need(Came).Transform.SetPositionAndRotation(first.Position, first.Rotation);
            // Comes last because each motorbike in Motorlar takes a slot, so the field must be
            // complete.
            PlaceOnStartSlots();
        }

        // Skips the flight: the race is handed over before Update has moved the camera.
        if (store.GetInt(ProfileKeys.AutoGraphics) == 1)
        {
            Baslatt();
        }
    }

    protected override void Update()
    {
        if (_online || basla)
        {
            return;
        }
        Transform path = PerLevel(SkipAdimlar, _level).Transform;
        Transform camera = Need(Came).Transform;
        Transform w = path.GetChild(Math.Min(sira, path.ChildCount - 1));
        float dt = Game.Time.DeltaTime;
        // Within half a unit counts as arrived. At 20 units a second a 100-unit leg takes about 5
        // seconds, while the rotation closes roughly 63% of its remaining turn each second.
        if (Vector3.Distance(camera.Position, w.Position) > 0.5f)
        {
            camera.Position = Mathx.MoveTowards(camera.Position, w.Position, 20f * dt);
            camera.Rotation = Quaternion.Slerp(camera.Rotation, w.Rotation, Math.Clamp(dt, 0f, 1f));
            return;
        }
        sira++;
        // With four waypoints sira runs from 0 to 3, and reaching the last one makes it 4, which
        // starts the race.
        if (sira > path.ChildCount - 1)
        {
            Baslatt();
        }
    }

    /// <summary>The hand-over to the race: the race HUD, the motorbikes and the race camera come on.</summary>
    public void Baslatt()
    {
        Need(YeniCanvas).SetActive(true);
        Need(Motorlar).SetActive(true);
        Need(BasCam).SetActive(true);
        Need(Came).SetActive(false);
        Need(EskiCanvas).SetActive(false);
        // Switching off its own object ends the updates of this component; the line after it still
        // runs.
        SceneObject.SetActive(false);
        basla = true;
    }

    /// <summary>Hands every motorbike in the race the level's route.</summary>
    public void KacisNoktalarıAtama()
    {
        // Reads the stored level, not _level. In solo play the two agree, since only the online
        // branch rewrites the store.
        Transform route = PerLevel(CheckPointler, ProfileStore.Of(Game).GetInt(ProfileKeys.SelectedLevel)).Transform;
        foreach (Transform bike in Need(Motorlar).Transform.Children)
        {
            // Inactive objects are searched too, since Motorlar is switched on only in Baslatt.
            if (bike.SceneObject.GetComponentInChildren<keyboardControls>(includeInactive: true) is { } driver)
            {
                driver.kacisNoktalari = route;
            }
        }
    }

    /// <summary>
    /// These three change the running quality only; the profile keeps its stored value.
    /// </summary>
    public void Low() => QualitySettings.Of(Game).Level = 0;

    public void Normal() => QualitySettings.Of(Game).Level = 1;

    public void High() => QualitySettings.Of(Game).Level = 2;

    private void BringRivals(int quality, SceneObject map)
    {
        Transform rivals = Need(SingMotor).Transform;
        Transform race = Need(Motorlar).Transform;
        if (quality != 0)
        {
            // Each move takes a child out of SingMotor, so index 0 is the next rival every time
            // and the count falls to zero.
            while (rivals.ChildCount > 0)
            {
                rivals.GetChild(0).SetParent(race);
            }
            return;
        }
        // At the lowest quality one rival stays out; the first one always comes in.
        do
        {
            // With four rivals three move and one stays; a single rival moves before the count is
            // tested, so none stays out.
            rivals.GetChild(0).SetParent(race);
        }
        while (rivals.ChildCount > 1);
        if (map.Transform.ChildCount > 4)
        {
            map.Transform.GetChild(4).SceneObject.SetActive(false);
        }
    }

    private void ApplyLighting(int level)
    {
        // A level with no entry takes the clear day.
        LightingPreset preset = level >= 0 && level < Lighting.Count ? Lighting[level] : new LightingPreset(3, true, false, 0f);
        RenderSettings look = RenderSettings.Of(Game);
        (SkyLook? sky, Color fog, Color top, Color equator, Color ground) = preset.Preset switch
        {
            1 => (Level1, color1, color1sky, color1Equa, color1Ground),
            2 => (Level2, color2, color2sky, color2Equa, color2Ground),
            _ => (Level3, color3, color3sky, color3Equa, color3Ground),
        };
        sky?.ApplyTo(look);
        // Written after the sky look, so these ambient colours are the ones that stand.
        look.AmbientSky = top;
        look.AmbientEquator = equator;
        look.AmbientGround = ground;
        if (preset.SetsFogColour)
        {
            look.FogColor = fog;
        }
        look.Fog = preset.Fog;
        // With fog off the density keeps its earlier value.
        if (preset.Fog)
        {
            look.FogDensity = preset.FogDensity;
        }
    }

    /// <summary>
    /// Draws a random slot for each motorbike without repeats, so the level needs at least as many
    /// slots as there are motorbikes.
    /// </summary>
    private void PlaceOnStartSlots()
    {
        Transform slots = PerLevel(MotorlarPos, _level).Transform;
        foreach (Transform bike in Need(Motorlar).Transform.Children.ToList())
        {
            Transform slot = slots.GetChild(Game.Random.Range(0, slots.ChildCount));
            // The rotation is the container's, not the slot's, so the whole field faces the same
            // way.
            bike.SetPositionAndRotation(slot.Position, slots.Rotation);
            // Detaching the slot takes it out of the next draw, which keeps two motorbikes off one
            // spot.
            slot.SetParent(null);
        }
    }

    /// <summary>
    /// Gives every camera rig under BasCam its targets on the player's motorbike. The rigs are
    /// looked up while inactive too, as BasCam comes on only in Baslatt, and the head camera is
    /// null when its path does not exist.
    /// </summary>
    private void HookCamera(SceneObject player)
    {
        if (BasCam is null)
        {
            return;
        }
        SceneObject target = player.Transform.GetChild(CameraTargetChild).SceneObject;
        SceneObject hub = player.Transform.GetChild(ControlHubChild).SceneObject;
        SceneObject? head = Follow(player.Transform, HeadCameraPath)?.SceneObject;
        foreach (IRaceCameraRig rig in BasCam.GetComponentsInChildren<IRaceCameraRig>(includeInactive: true))
        {
            rig.HookUp(target, player, hub, head);
        }
    }

    /// <summary>
    /// Walks down one child index per step and gives null as soon as a level has too few children.
    /// </summary>
    private static Transform? Follow(Transform from, ReadOnlySpan<int> path)
    {
        Transform at = from;
        foreach (int i in path)
        {
            if (i >= at.ChildCount)
            {
                return null;
            }
            at = at.GetChild(i);
        }
        return at;
    }

    /// <summary>
    /// Each per-level container must hold its children in level order, since the level number is
    /// the child index.
    /// </summary>
    private static SceneObject PerLevel(SceneObject? container, int level) => Need(container).Transform.GetChild(level).SceneObject;

    // The set-up trusts the scene: a missing container is a scene error that stops it.
    private static SceneObject Need(SceneObject? o) => o ?? throw new InvalidOperationException("the race scene lacks an object the level set-up needs");
}
