/*
 * Assembles the menu scene from an empty game: first the controller and camera, then the garage
 * room, then the canvas with its panels, and last the steps that search what was built. The
 * Mennnuu component is the shared hub: builders get it through MenuBuild, read references from it
 * and store their own there. The order of calls therefore matters both for what is drawn on top
 * and for which references are already set.
 */
using Ridgeburn.Engine;
using Ridgeburn.Engine.Audio;
using Ridgeburn.Engine.Render;
using Ridgeburn.Engine.Scene;
using Ridgeburn.Engine.UI;
using Ridgeburn.Rally.Bike;
using Ridgeburn.Rally.Content.Menu.Panels;
using Ridgeburn.Rally.Menu;

namespace Ridgeburn.Rally.Content.Menu;

/// <summary>
/// Scene 0, the menu: a lit garage with the selected motorbike on a turntable behind a door that
/// opens, and the screens of the menu on one canvas, each built by its own panel builder.
/// </summary>
public static class MenuScene
{
    public static void Build(Game game) => Build(game, MenuContent.Load(MenuContent.DefaultPath));

    /// <summary>
    /// The lifecycle deferral is held until the method returns, so components can be added first
    /// and given their references further down.
    /// </summary>
    public static Mennnuu Build(Game game, MenuContent content)
    {
        using IDisposable _ = game.DeferLifecycle();
        ProfileStore store = ProfileStore.Of(game);
        MenuSounds sounds = MenuSounds.Of(game);

        SceneObject controller = game.CreateObject("Mennnuu");
        Mennnuu menu = controller.AddComponent<Mennnuu>();

        SceneObject camera = game.CreateObject(BikeNames.MainCamera);
        camera.AddComponent<Camera>(c =>
        {
            c.FieldOfView = 50f;
            c.Near = 0.1f;
            c.Far = 120f;
        });
        camera.AddComponent<AudioListener>();
        camera.AddComponent<TapPicker>();
        AudioSource music = camera.AddComponent<AudioSource>(a =>
        {
            a.Clip = sounds.Music;
            a.Loop = true;
            a.PlayOnAwake = true;
            a.Volume = 0.45f;
            a.SpatialBlend = 0f;
        });
        // Set before the room is built, so the menu already knows its camera when
        // GarageRoomBuilder receives it.
        menu.MainCamera = camera.Transform;
        // Clicks have their own source on the controller, apart from the looping music on the
        // camera; a spatial blend of 0 makes both play flat, whatever the distance to the
        // listener.
        AudioSource clicks = controller.AddComponent<AudioSource>(a => a.SpatialBlend = 0f);

        GarageRoomBuilder.Build(game, menu, content, store.GetInt(ProfileKeys.Motorum));
        // CameraStartPos has to be set by now, which is why the garage room is built first.
        camera.Transform.Position = menu.CameraStartPos!.Position;
        camera.Transform.Rotation = menu.CameraStartPos.Rotation;

        Canvas canvas = game.CreateCanvas("Menu Canvas");
        // The sound is played through a lambda that MenuUi attaches to every button it makes,
        // ahead of the button's own action.
        var ui = new MenuUi(game, () => clicks.PlayOneShot(sounds.Click));
        var b = new MenuBuild(game, ui, canvas.Transform, menu, content);
        menu.Iceri = content.PanelCentre;
        menu.IceriGarage = content.PanelGarage;
        menu.IceriMotor = content.PanelMotorInfo;
        menu.IceriUpgrade = content.PanelUpgrade;

        // Drawn in this order: the three screens of the way to a race, the blocker, then the panels over it.
        MainPanelBuilder.Build(b);
        SinglePanelBuilder.Build(b);
        ChooseMapPanelBuilder.Build(b);
        menu.CamEngeli = BlockerBuilder.Build(b);
        DifficultyPanelBuilder.Build(b);
        MultiPanelBuilder.Build(b);
        MultiTourPanelBuilder.Build(b);
        GaragePanelBuilder.Build(b);
        MotorInfoPanelBuilder.Build(b);
        UpgradePanelBuilder.Build(b);
        ClothesPanelBuilder.Build(b);
        SettingsPanelBuilder.Build(b);
        MarketPanelBuilder.Build(b);
        Garage.GarageBuilder.Build(b);
        TopBarBuilder.Build(b);
        RatePanelBuilder.Build(b);
        DailyPanelBuilder.Build(b);
        PromotionPanelBuilder.Build(b);
        LoadPanelBuilder.Build(b, controller);
        OnlinePanelsBuilder.Build(b, controller);
        AutoGraphicsOverlayBuilder.Build(b);
        // Scans all objects of the game, so it stays behind the builders.
        MenuQuality.Add(b);
        // Finds texts by name and so also needs the panels in place. AutoGra and LoadPanel are
        // passed as roots of their own next to the canvas.
        MenuLanguage.Add(b, menu.AutoGra, menu.LoadPanel);
        controller.AddComponent<QuitOnEscapeOrBack>();
        controller.AddComponent<NotificationExample>();
        return menu;
    }
}
