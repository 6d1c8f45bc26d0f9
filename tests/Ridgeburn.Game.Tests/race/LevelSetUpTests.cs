/*
 * Checks how activating the Startt object turns the player's stored choices into a race: lighting,
 * line-up, starting slots, intro flight and quality. Race writes the choices into the profile of a
 * rig that supplies the scene objects; a test then activates Startt and looks at what was switched
 * on, moved or stored. Anything to be compared with the state before must be captured before that
 * activation, since the set-up changes the scene there.
 */
using System.Numerics;
using Ridgeburn.Engine.Hosting;
using Ridgeburn.Engine.Render;
using Ridgeburn.Engine.Scene;
using Ridgeburn.Rally.Bike;
using Ridgeburn.Rally.Menu;
using Ridgeburn.Rally.Race;

namespace Ridgeburn.Rally.Tests.Race;

public class LevelSetUpTests
{
    /// <summary>
    /// The defaults describe an offline race on level 0 at normal quality against four rivals, so
    /// each test names just what it varies.
    /// </summary>
    private static RaceRig Race(int level = 0, int raceTip = 0, int quality = 2, int bike = 1, int rivals = 4, int online = 0, int autoGraphics = 0) =>
        new(s =>
        {
            s.SetInt(ProfileKeys.SelectedLevel, level);
            s.SetInt(ProfileKeys.RaceTip, raceTip);
            s.SetInt(ProfileKeys.Quality, quality);
            s.SetInt(ProfileKeys.Motorum, bike);
            s.SetInt(ProfileKeys.Multi, online);
            s.SetInt(ProfileKeys.AutoGraphics, autoGraphics);
        }, rivals);

    [Theory]
    [InlineData(0, 3, false, 0f)]
    [InlineData(1, 2, false, 0f)]
    [InlineData(2, 3, false, 0f)]
    [InlineData(3, 3, true, 0.05f)]
    [InlineData(4, 3, true, 0.09f)]
    [InlineData(5, 3, true, 0.07f)]
    [InlineData(6, 1, false, 0f)]
    public void Each_level_gets_its_lighting_preset_and_only_the_snow_levels_fog(int level, int preset, bool fog, float density)
    {
        using RaceRig rig = Race(level);
        RenderSettings look = RenderSettings.Of(rig.Game);
        // Marker values set before activation tell a setting that was left alone from one that was
        // written.
        look.FogColor = new Engine.Color(0.1f, 0.2f, 0.3f);
        look.FogDensity = 0.5f;
        rig.Game.Activate(rig.Startt.SceneObject);

        // The preset number picks which of the component's own looks to expect; presets 1 and 2
        // belong to one level each, and 3 serves the rest.
        Startt s = rig.Startt;
        (SkyLook sky, Engine.Color fogColour, Engine.Color ambient) = preset switch
        {
            1 => (s.Level1!, s.color1, s.color1sky),
            2 => (s.Level2!, s.color2, s.color2sky),
            _ => (s.Level3!, s.color3, s.color3sky),
        };
        Assert.Equal(sky.Top, look.SkyTop);
        Assert.Equal(ambient, look.AmbientSky);
        Assert.Equal(fog, look.Fog);
        // Without fog the density keeps the 0.5 set above, as nothing writes it.
        Assert.Equal(fog ? density : 0.5f, look.FogDensity);
        // Level 1 leaves the fog colour as the scene had it.
        Assert.Equal(level == 1 ? new Engine.Color(0.1f, 0.2f, 0.3f) : fogColour, look.FogColor);
    }

    [Theory]
    [InlineData(0, 4, 3, true)]
    [InlineData(1, 4, 4, false)]
    [InlineData(2, 4, 4, false)]
    [InlineData(4, 4, 4, false)]
    [InlineData(0, 2, 1, true)]
    [InlineData(0, 1, 1, true)]   // a single rival still comes in
    public void Race_mode_brings_the_rivals_in_and_the_lowest_quality_leaves_one_out(int quality, int rivals, int racing, bool markerHidden)
    {
        using RaceRig rig = Race(quality: quality, rivals: rivals);
        rig.Game.Activate(rig.Startt.SceneObject);

        // The player adds one to the racing rivals. At quality 0 four rivals become three and two
        // become one, but one stays one.
        Assert.Equal(1 + racing, rig.Motorlar.Transform.ChildCount);
        Assert.Equal(BikeNames.Player, rig.Motorlar.Transform.GetChild(0).SceneObject.Name);
        Assert.All(rig.Racers.Skip(1), r => Assert.Equal(BikeNames.Rival, r.Name));
        // Child 4 is the marker switched off at the lowest quality, even in the rows with fewer
        // rivals.
        Assert.Equal(markerHidden, !rig.isaretci.Transform.GetChild(0).GetChild(4).SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void Time_attack_and_free_ride_race_the_chosen_motorbike_alone(int raceTip)
    {
        using RaceRig rig = Race(raceTip: raceTip, bike: 2);
        // Taken before activation so that the check below compares the very same object, whatever
        // its parent is afterwards.
        SceneObject chosen = rig.MyMotors.Transform.GetChild(2).SceneObject;
        rig.Game.Activate(rig.Startt.SceneObject);

        Assert.Equal([chosen], rig.Racers);
        // SingMotor still holds four children, matching the four rivals that were not brought in.
        Assert.Equal(4, rig.SingMotor.Transform.ChildCount);
    }

    [Fact]
    public void Every_motorbike_gets_its_own_slot_the_group_heading_and_the_level_route()
    {
        using RaceRig rig = Race(level: 5);
        Transform group = rig.MotorlarPos.Transform.GetChild(5);
        // ToList copies the positions now. The five slots used leave the group during set-up, as
        // the child count further down shows, so a later look would miss them.
        var slots = group.Children.Select(t => t.Position).ToList();
        rig.Game.Activate(rig.Startt.SceneObject);

        var taken = rig.Racers.Select(b => b.Transform.Position).ToList();
        Assert.Equal(5, taken.Distinct().Count());
        Assert.All(taken, p => Assert.Contains(p, slots));
        Assert.Equal(RaceRig.Slots - 5, group.ChildCount);
        // A dot product close to 1 means nearly equal rotations and leaves room for rounding.
        Assert.All(rig.Racers, b => Assert.True(Quaternion.Dot(group.Rotation, b.Transform.Rotation) > 0.9999f));
        Assert.All(rig.Racers, b => Assert.Same(rig.CheckPointler.Transform.GetChild(5), RaceRig.Driver(b).kacisNoktalari));
        Assert.True(rig.CheckPointler.Transform.GetChild(5).SceneObject.ActiveSelf && rig.Leveller.Transform.GetChild(5).SceneObject.ActiveSelf);
        // The first map marker must follow the first racer.
        Assert.Same(rig.Racers.First(), rig.isaretci.Transform.GetChild(5).GetChild(0).SceneObject.GetComponent<MapPos>()!.BizimMotor);
    }

    [Fact]
    public void The_intro_camera_flies_the_waypoints_in_order_and_hands_over_on_reaching_the_last()
    {
        using RaceRig rig = Race();
        rig.Game.Activate(rig.Startt.SceneObject);
        Transform path = rig.SkipAdimlar.Transform.GetChild(0);
        Assert.Equal(path.GetChild(0).Position, rig.Came.Transform.Position);

        // 10 m between waypoints at 20 m/s: half a second each.
        HeadlessHost.RunFrames(rig.Game, 20, 0.02f);
        // Twenty frames of 0.02 s make 0.4 s, or 8 m of the first 10, so the camera is still on
        // its way to waypoint 1.
        Assert.Equal(1, rig.Startt.sira);
        Assert.False(rig.Startt.basla);
        // Sixty frames in all make 1.2 s, or 24 m of flight, enough to reach the last waypoint.
        HeadlessHost.RunFrames(rig.Game, 40, 0.02f);

        Assert.True(rig.Startt.basla);
        // On handing over, Startt switches itself off along with the intro camera and canvas,
        // while the bikes and the race's own camera and canvas come on.
        Assert.False(rig.Startt.SceneObject.ActiveSelf);
        Assert.True(rig.Motorlar.ActiveSelf && rig.BasCam.ActiveSelf && rig.YeniCanvas.ActiveSelf);
        Assert.False(rig.Came.ActiveSelf || rig.EskiCanvas.ActiveSelf);
    }

    [Fact]
    public void A_graphics_measurement_hands_over_at_once()
    {
        using RaceRig rig = Race(autoGraphics: 1);
        rig.Game.Activate(rig.Startt.SceneObject);
        // No frame has run, so the handover has to happen within the activation itself.
        Assert.True(rig.Startt.basla);
        Assert.True(rig.Motorlar.ActiveSelf);
    }

    [Fact]
    public void An_online_race_shows_track_0_and_stores_level_0_whatever_was_chosen()
    {
        using RaceRig rig = Race(level: 4, online: 1);
        rig.Game.Activate(rig.Startt.SceneObject);

        // The chosen level 4 is overwritten in the profile, not merely ignored for this race.
        Assert.Equal(0, rig.Store.GetInt(ProfileKeys.SelectedLevel));
        Assert.True(rig.Leveller.Transform.GetChild(0).SceneObject.ActiveSelf);
        Assert.False(rig.Leveller.Transform.GetChild(4).SceneObject.ActiveSelf);
        Assert.True(rig.Multi.ActiveSelf && rig.MultiCanvas.ActiveSelf);
        Assert.False(rig.EskiCanvas.ActiveSelf);
        // The rig was built with four rivals, yet only one motorbike races online.
        Assert.Single(rig.Racers);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(2, 2)]
    [InlineData(3, 4)]   // the stored quality is applied only up to normal
    public void The_stored_quality_applies_from_very_low_to_normal(int stored, int expected)
    {
        using RaceRig rig = Race(quality: stored);
        // Starting from 4, a value outside the applied range, shows whether the stored one was
        // used: 0 and 2 replace it, 3 leaves it at 4.
        QualitySettings.Of(rig.Game).Level = 4;
        rig.Game.Activate(rig.Startt.SceneObject);
        Assert.Equal(expected, QualitySettings.Of(rig.Game).Level);
    }
}
