/*
 * Eases the menu toward the state that the button handlers set. Update reads the screen flags, and
 * SlidePanels and MoveCamera move panels and camera part of the way to their targets each frame,
 * while UpdateDoor raises the garage door and then sets iceriGir, which changes the camera's
 * resting view. LateUpdate copies the balances to the screen, advances the loading bar and starts
 * the measured race when the profile asks for one. Once yukleniyor is set for a race load, the
 * turntable, door and camera stand still.
 */
using System.Numerics;
using Ridgeburn.Engine.Scene;
using Ridgeburn.Engine.UI;
using Ridgeburn.Rally.Bike;

namespace Ridgeburn.Rally.Menu;

// Every frame: the star counter, the turntable, the door, the panels and the camera.
public sealed partial class Mennnuu
{
    public const float TurntableSpeed = 8f;
    public static readonly Vector3 DoorOpen = new(-3.928f, 4.68f, 0f);
    /// <summary>
    /// Lies below DoorOpen's 4.68 because the door eases toward that height ever more slowly;
    /// waiting for the exact value could take very long or never end.
    /// </summary>
    public const float DoorOpenHeight = 4.5f;

    protected override void Update()
    {
        float dt = Game.Time.DeltaTime;
        UpdateStars();
        if (!yukleniyor && Platform is not null)
        {
            Vector3 e = Platform.EulerAngles;
            Platform.EulerAngles = e with { Y = e.Y + TurntableSpeed * dt };
        }
        if (!yukleniyor)
        {
            UpdateDoor(dt);
        }
        // A step of 1 puts panels straight on their targets; otherwise a frame covers 5 * dt of
        // the remaining way, about 8% at 60 frames a second.
        SlidePanels(snapPanels ? 1f : 5f * dt);
        // The daily gift and the rate prompt belong to the main screen: another screen opening closes them.
        if (!OnMainScreen)
        {
            Show(DailyPanel, false);
            Show(RatePanel, false);
        }
        if (!yukleniyor)
        {
            // Must follow SlidePanels, which hides CamEngeli whenever settings is closed; this
            // line then decides its state for the frame.
            Show(CamEngeli, settings || upgrade || motorInfo || garage || multiTour || singleDif || market);
            MoveCamera(snapPanels ? 1f : 5f * dt);
        }
        // Cleared last, since both the panels and the camera read it: a snap lasts one frame.
        snapPanels = false;
    }

    /// <summary>Puts the door up with its lamps on, as after the opening (pictures and tests start there).</summary>
    public void OpenDoorAtOnce()
    {
        // Moves the door only. The next UpdateDoor finds it above DoorOpenHeight and switches the
        // lamps on.
        if (GarajKapisi is not null)
        {
            GarajKapisi.Transform.LocalPosition = DoorOpen;
        }
    }

    protected override void LateUpdate()
    {
        ProfileStore store = Store;
        // Both balances are read from the store each frame, so code that spends or grants them
        // need not refresh these texts.
        SetText(MyMoney, store.GetInt(ProfileKeys.Money).ToString(System.Globalization.CultureInfo.InvariantCulture));
        SetText(MyKristal, store.GetInt(ProfileKeys.Kristal).ToString(System.Globalization.CultureInfo.InvariantCulture));
        UpdateLoadingBar();
        // Acts on the flag that FirstRun and AutoGraphic store. Setting yukleniyor here keeps the
        // next frame from starting the load again.
        if (store.GetInt(ProfileKeys.AutoGraphics) == 1 && !yukleniyor)
        {
            Show(AutoGra, true);
            AutoGra?.KeepAcrossLoads();
            yukleniyor = true;
            Game.Scenes.Load(BikeNames.RaceScene);
        }
    }

    private void UpdateStars()
    {
        Show(Star, choosemap);
        if (!choosemap)
        {
            return;
        }
        int sum = 0;
        // Seven levels of at most 3 stars give a sum of 0 to 21; stored counts of 5, 2 and -1 add
        // 3, 2 and 0.
        for (int i = 0; i < 7; i++)
        {
            // A stored star count is the player's own; a broken one is kept but counted within 0..3.
            sum += Math.Clamp(Store.GetInt(ProfileKeys.LevelStar(i)), 0, 3);
        }
        star = sum;
        if (Star is not null && Star.Transform.ChildCount > 0)
        {
            SetText(Star.Transform.GetChild(0).SceneObject.GetComponent<UIText>(), sum.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
        Store.SetInt(ProfileKeys.Mystar, star);
    }

    private void UpdateDoor(float dt)
    {
        if (GarajKapisi is null)
        {
            return;
        }
        Transform door = GarajKapisi.Transform;
        door.LocalPosition = Vector3.Lerp(door.LocalPosition, DoorOpen, Math.Clamp(0.5f * dt, 0f, 1f));
        // iceriGir makes this happen once: the renderers are enabled a single time, and MoveCamera
        // leaves CameraStartPos for İceri.
        if (door.LocalPosition.Y > DoorOpenHeight && !iceriGir)
        {
            iceriGir = true;
            foreach (SceneObject light in Acillar)
            {
                foreach (Engine.Render.MeshRenderer r in light.GetComponentsInChildren<Engine.Render.MeshRenderer>(includeInactive: true))
                {
                    r.Enabled = true;
                }
            }
        }
    }

    private void SlidePanels(float t)
    {
        Slide(SingleDifPanel, singleDif ? Iceri : Disari, t);
        Slide(MultiPanel, multi ? Iceri : Disari, t);
        Slide(MultiTourPanel, multiTour ? Iceri : Disari, t);
        Slide(Garage, garage ? IceriGarage : DisariGarage, t);
        Slide(MotorInfo, motorInfo ? IceriMotor : DisariMotor, t);
        if (!motorInfo)
        {
            // Off the info panel, the display returns to the stored motorbike one model per frame.
            // With four models, going from 1 to 0 passes 2 and 3 first.
            StepShownMotorbike();
        }
        Slide(Upgrade, upgrade ? IceriUpgrade : DisariUpgrade, t);
        if (settings)
        {
            Slide(Settings, Iceri, t);
        }
        else if (!yukleniyor)
        {
            Slide(Settings, Disari, t);
            Show(CamEngeli, false);
        }
        Slide(Market, market ? Iceri : Disari, t);
        // The three screens of the way to a race slide out to the left when they give way.
        Vector3 hidden = Disari - Iceri;
        // True when none of these flags is set, so closing a screen by clearing its flag is enough
        // to bring the main panel back.
        bool main = !(single || choosemap || singleDif || multi || multiTour || garage || motorInfo || upgrade || clothes || settings || market);
        // The main panel leaves on the side opposite to the single and map panels, hence the minus
        // sign.
        Slide(MainPanel, main ? Vector3.Zero : -hidden, t);
        Slide(SinglePanel, single ? Vector3.Zero : hidden, t);
        Slide(ChooseMapPanel, choosemap ? Vector3.Zero : hidden, t);
    }

    private static void Slide(SceneObject? panel, Vector3 target, float t)
    {
        if (panel?.GetComponent<RectTransform>() is not { } r)
        {
            return;
        }
        Vector2 to = new(target.X, target.Y);
        // The clamp keeps a long frame from overshooting: a dt of 0.3 gives 1.5, which becomes 1
        // and lands on the target.
        r.AnchoredPosition = Vector2.Lerp(r.AnchoredPosition, to, Math.Clamp(t, 0f, 1f));
    }

    private void MoveCamera(float t)
    {
        if (MainCamera is null)
        {
            return;
        }
        // The first true flag wins, so the order is a priority. Screens without a view here, such
        // as garage or multiTour, fall through to İceri, or to CameraStartPos until the door is
        // up.
        Transform? view = clothes ? CameraClothesPos
            : motorInfo || upgrade ? CameraMotorPos
            : single ? SinglePos
            : choosemap ? ChoosePos
            : settings ? SettingsPos
            : multi ? MultiPos
            : market ? MarketCamPos
            : iceriGir ? İceri
            : CameraStartPos;
        if (view is null)
        {
            return;
        }
        t = Math.Clamp(t, 0f, 1f);
        MainCamera.Position = Vector3.Lerp(MainCamera.Position, view.Position, t);
        MainCamera.Rotation = Quaternion.Slerp(MainCamera.Rotation, view.Rotation, t);
    }
}
