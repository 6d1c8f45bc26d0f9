using Ridgeburn.Engine.Scene;

namespace Ridgeburn.Rally.Menu;

// The name is the one the menu's scene gives this button.
#pragma warning disable CS8981
/// <summary>Picks the race-track mode, opens the level browser and lets the leaderboards get the level's table ready.</summary>
public sealed class racee : MenuButton
{
    public Mennnuu? Menuu;

    /// <summary>The leaderboard component; wired once it exists.</summary>
    public Component? le;

    public override void Tap()
    {
        Menuu?.ChooseMapRaceTrack();
        if (le is Services.Leaderlar board && Menuu is not null)
        {
            board.pro = Menuu.level;
            board.TabloOlustur();
        }
    }
}
