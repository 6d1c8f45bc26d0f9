using System.Numerics;
using Ridgeburn.Engine;
using Ridgeburn.Engine.Scene;
using Ridgeburn.Engine.UI;
using Ridgeburn.Rally.Race;

namespace Ridgeburn.Rally.Content.Menu.Panels;

/// <summary>The level browser's star time and ghost lap line, under the level's name.</summary>
internal static class GhostLapLabelBuilder
{
    public static GhostLapLabel Build(MenuBuild b, Transform content, float y)
    {
        UIText text = b.Ui.Text(content, "GhostLap", new Vector2(0.5f, 0f), new Vector2(0f, y), new Vector2(820f, 44f), "", 32f, new Color(1f, 0.84f, 0.35f));
        return text.SceneObject.AddComponent<GhostLapLabel>(l => l.Text = text);
    }
}
