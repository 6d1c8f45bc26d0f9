using Ridgeburn.Engine.Scene;

// The designers' name stands, lower case and all.
#pragma warning disable CS8981
namespace Ridgeburn.Rally.Menu.Settings;

/// <summary>Marks an object shown only at high and very high quality: at its scene's start it hides itself at normal or below.</summary>
public sealed class quality : Component
{
    public const int LowestShown = 3;

    protected override void Start()
    {
        if (ProfileStore.Of(Game).GetInt(ProfileKeys.Quality) < LowestShown)
        {
            SceneObject.SetActive(false);
        }
    }
}
