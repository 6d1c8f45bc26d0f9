using Ridgeburn.Engine.Desktop.Window;
using Ridgeburn.Rally.Platform;

namespace Ridgeburn.App.Commands;

/// <summary>The window's clipboard, for the game's text share.</summary>
internal sealed class WindowClipboard : IClipboard
{
    public bool SetText(string text)
    {
        DesktopWindow.SetClipboardText(text);
        return true;
    }
}
