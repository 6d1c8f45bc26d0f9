namespace Ridgeburn.Rally.Menu;

/// <summary>
/// A level card's lock: it opens for its price once the player has the money and the stars, and
/// sends the player to the shop otherwise. The lock is this object's parent.
/// </summary>
public sealed class LevelAc : Engine.Scene.Component, ITappable
{
    public int level;
    public int Coins;
    public int star;
    public Mennnuu? menu;

    protected override void Start()
    {
        if (ProfileStore.Of(Game).GetInt(ProfileKeys.Level(level)) == 1)
        {
            Transform.Parent?.SceneObject.SetActive(false);
        }
    }

    public void Tap()
    {
        ProfileStore store = ProfileStore.Of(Game);
        int money = store.GetInt(ProfileKeys.Money);
        if (money >= Coins && store.GetInt(ProfileKeys.Mystar) >= star)
        {
            store.SetInt(ProfileKeys.Money, money - Coins);
            Transform.Parent?.SceneObject.SetActive(false);
            store.SetInt(ProfileKeys.Level(level), 1);
        }
        else
        {
            menu?.Markett();
        }
    }
}
