using Ridgeburn.Engine.Scene;
using Ridgeburn.Engine.UI;
using Ridgeburn.Protocol.Http;
using Ridgeburn.Rally.Menu;
using Ridgeburn.Rally.Platform;

namespace Ridgeburn.Rally.Services;

/// <summary>
/// The leaderboards in the menu: signs the player in, keeps the name online races show, opens
/// the page of all boards, and fills the level selection's table with the week's ten best laps.
/// </summary>
public sealed class Leaderlar : Component
{
    public UIText? te;
    public UIText? te1;
    public UIText? Sira1;
    public UIText? Sira2;
    public UIText? Sira3;
    public UIText? Sira4;
    public UIText? Sira5;
    public UIText? Sira6;
    public UIText? Sira7;
    public UIText? Sira8;
    public UIText? Sira9;
    public UIText? Sira10;

    /// <summary>The level whose table is shown, 0 to 6.</summary>
    public int pro;

    /// <summary>The seven boards, in level order.</summary>
    public IReadOnlyList<string> Boards = ServiceIds.Leaderboards;

    private ProfileStore Store => ProfileStore.Of(Game);

    private IGameServices Services => PlatformServices.GameServices(Game);

    public IReadOnlyList<UIText?> Rows => [Sira1, Sira2, Sira3, Sira4, Sira5, Sira6, Sira7, Sira8, Sira9, Sira10];

    protected override void Awake()
    {
        for (int rank = 1; rank <= LeaderRows.Rows; rank++)
        {
            SetRow(rank, LeaderRows.Initial(rank));
        }
        if (Store.GetInt(ProfileKeys.AutoGraphics) == 1)
        {
            return;
        }
        SignIn(storeName: true);
    }

    public void GirisYap() => SignIn(storeName: false);

    public void ShowLeaderBoardsUI() => Services.ShowLeaderboard();

    public void TabloOlustur()
    {
        SetText(te1, LeaderRows.Requested);
        if (pro < 0 || pro >= Boards.Count || Services is not BackendGameServices backend)
        {
            return;
        }
        backend.LoadTopScores(Boards[pro], page => Fill(page));
    }

    private void Fill(BoardPage? page)
    {
        if (IsDestroyed)
        {
            return;
        }
        for (int rank = 1; rank <= LeaderRows.Rows; rank++)
        {
            SetRow(rank, LeaderRows.Initial(rank));
        }
        if (page is null)
        {
            return;
        }
        SetText(te1, LeaderRows.ScoresReceived);
        if (pro == 0)
        {
            SetText(te1, LeaderRows.Built);
        }
        // The board's entries carry their names already; a rank outside the table is passed over.
        foreach (BoardEntry entry in page.Top)
        {
            if (entry.Rank is >= 1 and <= LeaderRows.Rows)
            {
                SetRow(entry.Rank, LeaderRows.Filled(entry.Rank, entry.Name, entry.Score));
            }
        }
        SetText(te1, LeaderRows.Shown);
    }

    private void SignIn(bool storeName)
    {
        if (Services is not BackendGameServices backend)
        {
            // No game services in this game at all (a tool or a test): the stored name stays as it is.
            string stored = Store.GetString(ProfileKeys.Name);
            SetText(te, stored.Length > 0 ? stored : LeaderRows.Unknown);
            return;
        }
        backend.SignIn(DisplayName(), name => Signed(name, storeName));
    }

    private void Signed(string? name, bool storeName)
    {
        if (IsDestroyed)
        {
            return;
        }
        string shown = name ?? LeaderRows.Unknown;
        SetText(te, shown);
        if (storeName)
        {
            Store.SetString(ProfileKeys.Name, shown);
        }
    }

    /// <summary>The name to sign in with: the one kept from before, else the desktop user's.</summary>
    private string DisplayName()
    {
        string stored = Store.GetString(ProfileKeys.Name);
        if (stored.Length > 0 && stored != LeaderRows.Unknown)
        {
            return stored;
        }
        string user = new([.. Environment.UserName.Where(char.IsLetterOrDigit).Take(HttpLimits.MaxNameLength)]);
        return user.Length == 0 ? "Rider" : char.ToUpperInvariant(user[0]) + user[1..];
    }

    private void SetRow(int rank, string text) => SetText(Rows[rank - 1], text);

    private static void SetText(UIText? t, string text)
    {
        if (t is not null)
        {
            t.Text = text;
        }
    }
}
