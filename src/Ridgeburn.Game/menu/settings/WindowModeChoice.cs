using Ridgeburn.Engine.Hosting;
using Ridgeburn.Engine.Scene;

namespace Ridgeburn.Rally.Menu.Settings;

/// <summary>
/// The settings' window choice: its markers follow the window, whether the player tapped a button or
/// pressed F11, and the mode is stored so the next start opens the same way. Without a window it hides.
/// </summary>
public sealed class WindowModeChoice : Component
{
    public SceneObject? WindowedRed, WindowedGreen, FullScreenRed, FullScreenGreen;

    private IWindowMode? Mode => Game.Services.TryGet(out IWindowMode? mode) ? mode : null;

    public void Windowed() => Set(false);

    public void FullScreen() => Set(true);

    protected override void Start()
    {
        if (Mode is null)
        {
            SceneObject.SetActive(false);
        }
    }

    protected override void Update()
    {
        if (Mode is not { } mode)
        {
            return;
        }
        bool full = mode.FullScreen;
        WindowedGreen?.SetActive(!full);
        WindowedRed?.SetActive(full);
        FullScreenGreen?.SetActive(full);
        FullScreenRed?.SetActive(!full);
        ProfileStore store = ProfileStore.Of(Game);
        if (store.GetInt(ProfileKeys.FullScreen) != (full ? 1 : 0))
        {
            store.SetInt(ProfileKeys.FullScreen, full ? 1 : 0);
        }
    }

    private void Set(bool full)
    {
        if (Mode is { } mode)
        {
            mode.FullScreen = full;
        }
    }
}
