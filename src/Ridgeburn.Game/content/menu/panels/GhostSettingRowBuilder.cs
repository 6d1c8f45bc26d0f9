/*
 * Builds the ghost's settings row: a label on the left and a switch made of a button as track with
 * a round knob on it. The GhostSwitch component is given both parts, toggled by the track's click,
 * and returned to the caller.
 */
using System.Numerics;
using Ridgeburn.Engine;
using Ridgeburn.Engine.Scene;
using Ridgeburn.Engine.UI;
using Ridgeburn.Rally.Menu.Localisation;
using Ridgeburn.Rally.Race;

namespace Ridgeburn.Rally.Content.Menu.Panels;

/// <summary>
/// A settings row for the ghost: its label ("ghostsetting") and the switch, centred at
/// <paramref name="position"/> of <paramref name="parent"/>, for the settings panel to place.
/// </summary>
internal static class GhostSettingRowBuilder
{
    public static GhostSwitch Build(MenuBuild b, Transform parent, Vector2 anchor, Vector2 position)
    {
        RectTransform row = b.Game.CreateElement("GhostRow", parent, anchor, position, new Vector2(560f, 80f));
        b.Ui.Text(row.Transform, "ghostsetting", new Vector2(0f, 0.5f), new Vector2(200f, 0f), new Vector2(400f, 70f), GameText.Of(b.Game).Get("ghostsetting"), 36f, alignment: TextAnchor.MiddleLeft);
        UIButton track = b.Game.CreateButton("GhostSwitch", row.Transform, new Vector2(1f, 0.5f), new Vector2(-60f, 0f), new Vector2(120f, 56f), "", GhostSwitch.OffColour);
        // Half the track's height of 56, which rounds its ends fully; the knob's 23 is likewise
        // half of 46 and makes it a circle.
        track.SceneObject.GetComponent<UIImage>()!.CornerRadius = 28f;
        UIImage knob = b.Game.CreateImage("Knob", track.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(46f, 46f), Color.White);
        knob.CornerRadius = 23f;
        // Keeps the knob from taking presses meant for the track under it, which has the click
        // action.
        knob.RaycastTarget = false;
        GhostSwitch ghostSwitch = track.SceneObject.AddComponent<GhostSwitch>(s =>
        {
            s.Track = track.SceneObject.GetComponent<UIImage>();
            s.Knob = knob.SceneObject.GetComponent<RectTransform>();
        });
        track.Click += ghostSwitch.Toggle;
        return ghostSwitch;
    }
}
