using Ridgeburn.Engine.Scene;
using Ridgeburn.Rally.Menu;

// The designers' names stand, lower case and all.
#pragma warning disable CS8981
namespace Ridgeburn.Rally.Multiplayer;

/// <summary>The online race's reference holder, on the object tagged "herSey"; it shows the online screen's extras.</summary>
public sealed class multiSecimler : Component
{
    public const string HolderTag = "herSey";

    public SceneObject? Canvas;
    public SceneObject? Basla;
    public SceneObject? biz;
    public SceneObject? Vs;
    public SceneObject? siz;
    public SceneObject? Motorlar;
    public SceneObject? Photlar;

    protected override void Awake()
    {
        if (ProfileStore.Of(Game).GetInt(ProfileKeys.Multi) == 1)
        {
            biz?.SetActive(true);
            Vs?.SetActive(true);
            siz?.SetActive(true);
        }
    }
}
