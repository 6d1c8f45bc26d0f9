using Ridgeburn.Engine.Audio;
using Ridgeburn.Engine.Render;
using Ridgeburn.Engine.Scene;

namespace Ridgeburn.Rally.Menu;

// The settings screen: five graphics levels, three control schemes and five switches, each stored at once.
public sealed partial class Mennnuu
{
    // Quality markers: green on the level in force, red on the others.
    public SceneObject? VeryLowRed, VeryLowGreen, LowRed, LowGreen, NormalRed, NormalGreen, HighRed, HighGreen, VeryHighRed, VeryHighGreen;

    // Control markers.
    public SceneObject? ButtonRed, ButtonGreen, JoyStickRed, JoyStickGreen, AcceRed, AcceGreen;

    // Switch states: exactly one of each pair is visible, and the visible one tells the state.
    public SceneObject? SoundOn, SoundOff, MusicOn, MusicOff, FPSOn, FPSOff, VibrateOn, VibrateOff;

    /// <summary>The best-lap ghost's switch: on while "GhostKapali" is 0.</summary>
    public SceneObject? GhostOn, GhostOff;

    /// <summary>Extra lights of the garage, lit at high and very high quality.</summary>
    public SceneObject? Pointler;

    /// <summary>The garage's directional light, used below high quality.</summary>
    public SceneObject? Directional;

    public void VeryLow() => SetQuality(0);

    public void Low() => SetQuality(1);

    public void Normal() => SetQuality(2);

    public void High() => SetQuality(3);

    public void VeryHigh() => SetQuality(4);

    public void Button() => SetControl(0);

    public void JoyStick() => SetControl(1);

    public void Acce() => SetControl(2);

    public void SoundOnOff()
    {
        bool off = SoundOn?.ActiveInHierarchy == true;
        Pair(SoundOn, SoundOff, !off);
        Store.SetInt(ProfileKeys.SoundKapali, off ? 1 : 0);
        AudioSystem.Of(Game).Volume = off ? 0f : 1f;
    }

    public void MusicOnOff()
    {
        bool off = MusicOn?.ActiveInHierarchy == true;
        Pair(MusicOn, MusicOff, !off);
        Store.SetInt(ProfileKeys.MusicKapali, off ? 1 : 0);
        if (MenuMusic() is { } music)
        {
            if (off)
            {
                music.Pause();
            }
            else if (music.IsPaused)
            {
                music.UnPause();
            }
            else if (!music.IsPlaying)
            {
                music.Play();
            }
        }
    }

    public void FPSOnOf()
    {
        bool off = FPSOn?.ActiveInHierarchy == true;
        Pair(FPSOn, FPSOff, !off);
        Store.SetInt(ProfileKeys.FPSCounterSil, off ? 1 : 0);
    }

    public void VibrateOnOff()
    {
        bool off = VibrateOn?.ActiveInHierarchy == true;
        Pair(VibrateOn, VibrateOff, !off);
        Store.SetInt(ProfileKeys.VibrateCik, off ? 1 : 0);
        if (!off)
        {
            // One buzz, so the player feels what was switched on: the pad rumbles or the view shakes.
            Rally.Platform.PhoneVibration.Of(Game).Vibrate();
        }
    }

    public void GhostOnOff()
    {
        bool off = GhostOn?.ActiveInHierarchy == true;
        Pair(GhostOn, GhostOff, !off);
        Store.SetInt(ProfileKeys.GhostKapali, off ? 1 : 0);
    }

    /// <summary>Starts the automatic quality choice: from the lowest level, through measured races, with the counter on.</summary>
    public void AutoGraphic()
    {
        ProfileStore store = Store;
        store.SetInt(ProfileKeys.AutoGraphics, 1);
        store.SetInt(ProfileKeys.Quality, 0);
        store.SetInt(ProfileKeys.FPSCounterSil, 0);
        store.Flush();
        Show(AutoGra, true);
        AutoGra?.KeepAcrossLoads();
    }

    private void SetQuality(int q)
    {
        SceneObject?[] greens = [VeryLowGreen, LowGreen, NormalGreen, HighGreen, VeryHighGreen];
        SceneObject?[] reds = [VeryLowRed, LowRed, NormalRed, HighRed, VeryHighRed];
        Markers(greens, reds, q);
        QualitySettings.Of(Game).Level = q;
        Store.SetInt(ProfileKeys.Quality, q);
        bool high = q >= 3;
        Show(Pointler, high);
        Show(Directional, !high);
    }

    private void SetControl(int scheme)
    {
        Markers([ButtonGreen, JoyStickGreen, AcceGreen], [ButtonRed, JoyStickRed, AcceRed], scheme);
        Store.SetInt(ProfileKeys.Kontrol, scheme);
    }

    private static void Markers(SceneObject?[] greens, SceneObject?[] reds, int chosen)
    {
        for (int i = 0; i < greens.Length; i++)
        {
            Show(greens[i], i == chosen);
            Show(reds[i], i != chosen);
        }
    }

    private static void Pair(SceneObject? on, SceneObject? off, bool isOn)
    {
        Show(on, isOn);
        Show(off, !isOn);
    }

    private AudioSource? MenuMusic() => MainCamera?.SceneObject.GetComponent<AudioSource>();

    // Only a stored 1 changes the scene's own state; the volume is set by the start before this.
    partial void ApplyStoredSettingSwitches()
    {
        ProfileStore store = Store;
        if (store.GetInt(ProfileKeys.SoundKapali) == 1)
        {
            Pair(SoundOn, SoundOff, false);
        }
        if (store.GetInt(ProfileKeys.MusicKapali) == 1)
        {
            Pair(MusicOn, MusicOff, false);
        }
        if (store.GetInt(ProfileKeys.FPSCounterSil) == 1)
        {
            Pair(FPSOn, FPSOff, false);
        }
        if (store.GetInt(ProfileKeys.VibrateCik) == 1)
        {
            Pair(VibrateOn, VibrateOff, false);
        }
        if (store.GetInt(ProfileKeys.GhostKapali) == 1)
        {
            Pair(GhostOn, GhostOff, false);
        }
    }

    partial void ApplyStoredQualityAndControls()
    {
        int q = Store.GetInt(ProfileKeys.Quality);
        if (q is >= 0 and <= 4)
        {
            SetQuality(q);
        }
        int scheme = Store.GetInt(ProfileKeys.Kontrol);
        if (scheme is >= 0 and <= 2)
        {
            SetControl(scheme);
        }
    }
}
