using System.Numerics;
using Ridgeburn.Engine;
using Ridgeburn.Engine.Scene;
using Ridgeburn.Engine.UI;

namespace Ridgeburn.Rally.Menu;

/// <summary>
/// The menu scene's controller: which screen is open (one flag per screen), the garage's turntable,
/// door and camera, the sliding panels, the level browser and the hand-over to the race. The garage,
/// outfit and settings operations live in their own files of this class.
/// </summary>
public sealed partial class Mennnuu : Component
{
    // Screens: each flag is true while its screen is open.
    public bool single;
    public bool choosemap;
    public bool singleDif;
    public bool multi;
    public bool multiTour;
    public bool garage;
    public bool motorInfo;
    public bool upgrade;
    public bool clothes;
    public bool settings;
    public bool market;

    // Panels.
    public SceneObject? SingleDifPanel;
    public SceneObject? MultiPanel;
    public SceneObject? MultiTourPanel;
    public SceneObject? Garage;
    public SceneObject? Market;
    public SceneObject? MotorInfo;
    public SceneObject? MotorSagSol;
    public SceneObject? Upgrade;
    public SceneObject? Clothes;
    public SceneObject? Settings;
    public SceneObject? RatePanel;
    public SceneObject? DailyPanel;
    public SceneObject? LoadPanel;
    public SceneObject? LoadPaneltext;
    public SceneObject? CamEngeli;
    public SceneObject? Star;
    public SceneObject? AutoGra;
    public SceneObject? yon;

    // The screens the main, single-player and level-browser flags show; they slide like the others.
    public SceneObject? MainPanel;
    public SceneObject? SinglePanel;
    public SceneObject? ChooseMapPanel;

    // Slide positions (canvas units; the hidden ones are placed at start from the shown ones).
    public Vector3 Iceri;
    public Vector3 Disari;
    public Vector3 IceriGarage;
    public Vector3 DisariGarage;
    public Vector3 IceriMotor;
    public Vector3 DisariMotor;
    public Vector3 IceriUpgrade;
    public Vector3 DisariUpgrade;

    // Camera viewpoints. `İceri` is the view inside the garage, not the panels' position `Iceri`.
    public Transform? CameraStartPos;
    public Transform? İceri;
    public Transform? SinglePos;
    public Transform? ChoosePos;
    public Transform? SettingsPos;
    public Transform? MultiPos;
    public Transform? MarketCamPos;
    public Transform? CameraClothesPos;
    public Transform? CameraMotorPos;

    // Scene dressing.
    public Transform? Platform;
    public SceneObject? GarajKapisi;
    public SceneObject[] Acillar = [];
    public bool iceriGir;

    // Level browser.
    public UITexture?[] Leveller = [];
    public string[] LevellerName = [];
    public int[] levelValue = [];
    public int level;
    public UIImage? LevellerResim;
    public UIText? LevelName;
    public SceneObject? LevelKilit;

    /// <summary>The browser's ride button, shown only over a level that is open.</summary>
    public SceneObject? LevelRide;

    // Mode choice dressing.
    public SceneObject? EasyCan;
    public SceneObject? MediumCan;
    public UIText? HardCan;
    public UIText? HardKris;

    // Loading.
    public SceneLoad? async;
    public float yuklendi;
    public bool yukleniyor;

    // Other.
    public int star;
    public UIText? MyMoney;
    public UIText? MyKristal;

    /// <summary>The localisation loader, which is also the language button.</summary>
    public Localisation.ItemLoader? ittemloader;

    /// <summary>The main camera the viewpoints move.</summary>
    public Transform? MainCamera;

    /// <summary>Set when the panels of one screen are moved straight to their places (pictures and tests).</summary>
    public bool snapPanels;

    /// <summary>The start sequence has run.</summary>
    public bool started;

    /// <summary>A screen to open as soon as the start sequence has run (pictures and tests).</summary>
    public string? startPanel;

    /// <summary>The main screen is showing: no other screen is open and no race is loading.</summary>
    public bool OnMainScreen =>
        started && !yukleniyor && !(single || choosemap || singleDif || multi || multiTour || garage || motorInfo || upgrade || clothes || settings || market);

    private ProfileStore Store => ProfileStore.Of(Game);

    private void AllFlags(bool value)
    {
        single = choosemap = singleDif = multi = multiTour = garage = motorInfo = upgrade = clothes = settings = market = value;
    }

    private static void Show(SceneObject? o, bool shown) => o?.SetActive(shown);
}
