using System.Numerics;
using Ridgeburn.Engine;
using Ridgeburn.Engine.Scene;
using Ridgeburn.Engine.UI;
using Ridgeburn.Rally.Menu;

namespace Ridgeburn.Rally.Race;

/// <summary>
/// The settings' switch for the ghost: a track with a knob, right and green while the ghost rides
/// ("GhostKapali" 0), left and grey while it is off. <see cref="Toggle"/> is the button's action.
/// </summary>
public sealed class GhostSwitch : Component
{
    public UIImage? Track;
    public RectTransform? Knob;

    /// <summary>How far the knob's centre sits from the track's centre, canvas units.</summary>
    public float Travel = 30f;

    public static readonly Color OnColour = new(0.25f, 0.75f, 0.35f);
    public static readonly Color OffColour = new(0.35f, 0.36f, 0.4f);

    public bool IsOn => !Game.Services.TryGet(out ProfileStore? profile) || profile.GetInt(ProfileKeys.GhostKapali) == 0;

    protected override void OnEnable() => Show();

    public void Toggle()
    {
        ProfileStore.Of(Game).SetInt(ProfileKeys.GhostKapali, IsOn ? 1 : 0);
        Show();
    }

    private void Show()
    {
        bool on = IsOn;
        Track?.Color = on ? OnColour : OffColour;
        Knob?.AnchoredPosition = new Vector2(on ? Travel : -Travel, 0f);
    }
}
