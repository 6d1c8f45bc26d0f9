using Ridgeburn.Engine.Render;
using Ridgeburn.Engine.Scene;
using Ridgeburn.Engine.UI;

namespace Ridgeburn.Rally.Menu.Localisation;

/// <summary>Writes a text into whatever shows it on an object: a canvas text, a 3D text, or a button's label.</summary>
public static class TextTarget
{
    public static bool Set(SceneObject? target, string text)
    {
        if (target is null)
        {
            return false;
        }
        if (target.GetComponent<UIText>() is { } own)
        {
            own.Text = text;
            return true;
        }
        if (target.GetComponent<TextMesh>() is { } mesh)
        {
            mesh.Text = text;
            return true;
        }
        if (target.GetComponentInChildren<UIText>(includeInactive: true) is { } label)
        {
            label.Text = text;
            return true;
        }
        if (target.GetComponentInChildren<TextMesh>(includeInactive: true) is { } childMesh)
        {
            childMesh.Text = text;
            return true;
        }
        return false;
    }

    /// <summary>The text an object shows, or null when it shows none.</summary>
    public static string? Get(SceneObject? target) =>
        target is null ? null
        : target.GetComponent<UIText>()?.Text ?? target.GetComponent<TextMesh>()?.Text
            ?? target.GetComponentInChildren<UIText>(includeInactive: true)?.Text
            ?? target.GetComponentInChildren<TextMesh>(includeInactive: true)?.Text;
}
