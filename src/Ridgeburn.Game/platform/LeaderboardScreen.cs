/*
 * Runs a modal weekly leaderboard as a small state machine: closed, loading, no connection or
 * shown. Of builds the widgets once per game, and Open stores a source, captures the keys and
 * calls Show, which Step also uses to change board. Show asks the source for a page and numbers
 * the request, so that only the newest answer can change the state. Update handles keys and a
 * changed player id, while LateUpdate turns the current state into text and colours. Open must
 * come before Step, because Show relies on the stored source.
 */
using System.Globalization;
using System.Numerics;
using Ridgeburn.Engine;
using Ridgeburn.Engine.Input;
using Ridgeburn.Engine.Scene;
using Ridgeburn.Engine.UI;
using Ridgeburn.Protocol.Http;
using Ridgeburn.Rally.Menu;
using Ridgeburn.Rally.Menu.Localisation;

namespace Ridgeburn.Rally.Platform;

/// <summary>
/// The leaderboard screen, drawn over whatever scene is open: one level's top ten of the week with
/// names and times, the player's own best and place, while loading and without a connection. The
/// arrows step through the seven boards; Escape, Enter or the close button close it. While it is
/// open it holds the keys, so nothing below it reacts.
/// </summary>
public sealed class LeaderboardScreen : Component
{
    public const int SortOrder = 8_500;
    private static readonly Color Gold = new(1f, 0.78f, 0.25f);
    private static readonly Color Muted = new(0.7f, 0.72f, 0.76f);
    private static readonly Color Own = new(0.93f, 0.46f, 0.12f, 0.45f);

    /// <summary>
    /// Build fills these widget references last, just before returning. LateUpdate tests only Title
    /// for null and takes the others as set, so they have to be assigned together.
    /// </summary>
    public SceneObject? Screen;
    public UIText? Title;
    public UIText? Subtitle;
    public UIText? Status;
    public UIText? OwnBest;
    public UIText? OwnRank;
    public UIText? CloseLabel;
    /// <summary>
    /// The four arrays run in parallel: index i holds the widgets of rank i + 1.
    /// </summary>
    public UIImage[] Stripes = [];
    public UIText[] Ranks = [];
    public UIText[] Names = [];
    public UIText[] Times = [];

    private ILeaderboardSource? _source;
    private BoardPage? _page;
    /// <summary>
    /// Number of the newest request. Show and Close both raise it, which makes any answer still on
    /// its way stale.
    /// </summary>
    private int _request;
    /// <summary>
    /// The player id at the moment of the last request, null if there was none. Update compares it
    /// with the source's present id to notice that the page was fetched for someone else.
    /// </summary>
    private string? _askedAs;
    /// <summary>
    /// The inputs of the last redraw, null before the first. Anything new that LateUpdate draws
    /// from must join this tuple, or its changes will not appear.
    /// </summary>
    private (LeaderboardState, BoardPage?, string, string?, int)? _shownFor;

    /// <summary>The board shown, one of <see cref="ServiceIds.Leaderboards"/>.</summary>
    public string Board { get; private set; } = ServiceIds.Leaderboards[0];

    public LeaderboardState State { get; private set; } = LeaderboardState.Closed;

    public bool IsOpen => State != LeaderboardState.Closed;

    /// <summary>The game's one leaderboard screen, built on a kept object the first time it is asked for.</summary>
    public static LeaderboardScreen Of(Game game)
    {
        ArgumentNullException.ThrowIfNull(game);
        return game.Services.GetOrAdd(() =>
        {
            SceneObject root = game.CreateObject("Leaderboard Screen");
            // The instance stays registered in the game's services, so its object has to outlive
            // scene changes too.
            root.KeepAcrossLoads();
            return Build(game, root);
        });
    }

    /// <summary>
    /// Opens the screen on <paramref name="board"/> (on the level last chosen when null or unknown)
    /// and asks <paramref name="source"/> for it.
    /// </summary>
    public void Open(string? board, ILeaderboardSource source)
    {
        _source = source;
        // Opening an already open screen switches source and board but does not capture the keys
        // again, so one capture is matched by the one release in Close.
        if (!IsOpen)
        {
            Game.Input.CaptureKeys(this);
        }
        Show(board is not null && ServiceIds.Leaderboards.Contains(board) ? board : ServiceIds.Leaderboards[ChosenLevel()]);
    }

    public void Close()
    {
        if (!IsOpen)
        {
            return;
        }
        State = LeaderboardState.Closed;
        // Drops the answer still awaited. Without this, a late page would set the state to Shown,
        // and the screen would count as open with its keys released and its picture hidden.
        _request++;
        Game.Input.ReleaseKeys(this);
        Screen?.SetActive(false);
    }

    /// <summary>The next (+1) or previous (−1) level's board.</summary>
    public void Step(int by)
    {
        int count = ServiceIds.Leaderboards.Count;
        // The remainder is made non-negative so that stepping wraps both ways. With seven boards,
        // −1 from level 0 gives (−1 + 7) % 7 = 6, and +1 from level 6 gives 7 % 7 = 0.
        int level = ((LevelOf(Board) + by) % count + count) % count;
        Show(ServiceIds.Leaderboards[level]);
    }

    /// <summary>
    /// Starts loading a board and clears the old page, so rows of the previous board never stand
    /// under the new title. State and request number are set before the source is called, so an
    /// answer given during the call itself is accepted as well.
    /// </summary>
    private void Show(string board)
    {
        Board = board;
        State = LeaderboardState.Loading;
        _page = null;
        _askedAs = _source!.PlayerId;
        Screen?.SetActive(true);
        int request = ++_request;
        _source!.LoadTopScores(board, page =>
        {
            // A late answer for a board no longer shown is passed over.
            if (request != _request || IsDestroyed)
            {
                return;
            }
            _page = page;
            State = page is null ? LeaderboardState.NoConnection : LeaderboardState.Shown;
        });
    }

    protected override void OnDestroy()
    {
        if (IsOpen)
        {
            Game.Input.ReleaseKeys(this);
        }
    }

    protected override void Update()
    {
        if (!IsOpen)
        {
            return;
        }
        // A sign-in that completes while the screen is open brings the player's own best and place.
        if (State != LeaderboardState.Loading && _source!.PlayerId != _askedAs)
        {
            // Show records the new id, so one change of player causes one reload. A change during
            // loading waits until the answer is in.
            Show(Board);
        }
        InputState input = Game.Input;
        if (input.GetKeyDown(Key.Escape, this) || input.GetKeyDown(Key.Enter, this) || input.GetKeyDown(Key.PadB, this))
        {
            Close();
        }
        else if (input.GetKeyDown(Key.Left, this) || input.GetKeyDown(Key.A, this) || input.GetKeyDown(Key.PadLeft, this))
        {
            Step(-1);
        }
        else if (input.GetKeyDown(Key.Right, this) || input.GetKeyDown(Key.D, this) || input.GetKeyDown(Key.PadRight, this))
        {
            Step(1);
        }
    }

    protected override void LateUpdate()
    {
        if (!IsOpen || Title is null)
        {
            return;
        }
        GameText texts = GameText.Of(Game);
        // The rows change only with the answer, the board, the player or the language: not every frame.
        var shownFor = (State, _page, Board, _source?.PlayerId, texts.Code);
        if (shownFor == _shownFor)
        {
            return;
        }
        _shownFor = shownFor;
        int level = LevelOf(Board);
        Title.Text = texts.Get("weekboard");
        string levelName = texts.Get("level" + level.ToString(CultureInfo.InvariantCulture));
        Subtitle!.Text = _page is null ? levelName : levelName + "  ·  " + texts.Format("boardweek", _page.WeekStart);
        CloseLabel!.Text = texts.Get("boardclose");
        string? me = _source?.PlayerId;
        // Without a page the list is empty, which blanks all rows while loading or offline.
        IReadOnlyList<BoardEntry> top = _page?.Top ?? [];
        for (int i = 0; i < Ranks.Length; i++)
        {
            // Rows are matched by the entry's rank, not its position in the list, so a rank
            // missing from the page leaves its row blank.
            BoardEntry? entry = top.FirstOrDefault(e => e.Rank == i + 1);
            Ranks[i].Text = entry is null ? "" : (i + 1).ToString(CultureInfo.InvariantCulture);
            Names[i].Text = entry?.Name ?? "";
            Times[i].Text = entry is null ? "" : LapTime(entry.Score);
            bool mine = entry is not null && me is not null && entry.PlayerId == me;
            // The plain stripe is written back as well, since this row may have been the player's
            // own on the board shown before.
            Stripes[i].Color = mine ? Own : new Color(1f, 1f, 1f, i % 2 == 0 ? 0.07f : 0.03f);
        }
        Status!.Text = State switch
        {
            LeaderboardState.Loading => texts.Get("boardloading"),
            LeaderboardState.NoConnection => texts.Get("boardoffline"),
            _ when top.Count == 0 => texts.Get("boardempty"),
            _ => "",
        };
        bool shown = State == LeaderboardState.Shown;
        // Three cases: nothing until a page is shown, a signed-out note when there is no player
        // id, otherwise the best time, with a dash if the page has none.
        OwnBest!.Text = !shown ? "" : me is null ? texts.Get("boardsignedout") : texts.Format("boardbest", _page!.PlayerBest is long best ? LapTime(best) : "–");
        OwnRank!.Text = !shown || me is null ? "" : texts.Format("boardrank", _page!.PlayerRank is int rank ? rank.ToString(CultureInfo.InvariantCulture) : "–");
    }

    /// <summary>A lap time in milliseconds as minutes, seconds and thousandths: 1:05.042.</summary>
    public static string LapTime(long milliseconds)
    {
        // Whole minutes are taken from the total, so hours run on as minutes: 65,042 ms gives
        // 1:05.042 and 3,600,000 ms gives 60:00.000.
        var t = TimeSpan.FromMilliseconds(milliseconds);
        return string.Create(CultureInfo.InvariantCulture, $"{(long)t.TotalMinutes}:{t.Seconds:00}.{t.Milliseconds:000}");
    }

    /// <summary>
    /// An unknown board gives −1 from the search, which is raised to level 0.
    /// </summary>
    private static int LevelOf(string board) => Math.Max(0, ServiceIds.Leaderboards.ToList().IndexOf(board));

    /// <summary>
    /// The stored level is clamped to the list's range, so an out-of-range value still picks a
    /// board. Without a profile store it is level 0.
    /// </summary>
    private int ChosenLevel() =>
        Game.Services.TryGet(out ProfileStore? store) ? Math.Clamp(store!.GetInt(ProfileKeys.SelectedLevel), 0, ServiceIds.Leaderboards.Count - 1) : 0;

    private static LeaderboardScreen Build(Game game, SceneObject root)
    {
        root.AddComponent<Canvas>(c => c.SortOrder = SortOrder);
        root.AddComponent<EventSystem>();
        // The dimmed back catches every pointer, so nothing below is pressed through it.
        UIImage back = game.CreateImage("Leaderboard", root.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, Canvas.DefaultReference * 2f, new Color(0f, 0f, 0f, 0.62f));
        UIImage panel = game.CreateImage("Leaderboard Panel", back.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1000f, 940f), new Color(0.1f, 0.11f, 0.14f));
        panel.CornerRadius = 28f;
        Transform p = panel.Transform;
        UIText title = Label(game, p, "Title", new Vector2(500f, 62f), new Vector2(760f, 70f), 48f, Gold, TextAnchor.MiddleCenter);
        title.Bold = true;
        UIText subtitle = Label(game, p, "Subtitle", new Vector2(500f, 124f), new Vector2(760f, 46f), 30f, Muted, TextAnchor.MiddleCenter);
        // Added before the buttons because their click handlers capture it; its widget fields are
        // filled at the end.
        var screen = root.AddComponent<LeaderboardScreen>();
        UIButton previous = game.CreateButton("Previous Board", p, Vector2.Zero, new Vector2(80f, 92f), new Vector2(90f, 90f), "<", new Color(0.2f, 0.22f, 0.27f));
        previous.Click += () => screen.Step(-1);
        UIButton next = game.CreateButton("Next Board", p, Vector2.Zero, new Vector2(920f, 92f), new Vector2(90f, 90f), ">", new Color(0.2f, 0.22f, 0.27f));
        next.Click += () => screen.Step(1);
        var stripes = new UIImage[ServiceRows];
        var ranks = new UIText[ServiceRows];
        var names = new UIText[ServiceRows];
        var times = new UIText[ServiceRows];
        for (int i = 0; i < ServiceRows; i++)
        {
            // Rows are 56 apart and 50 high, leaving gaps of 6: the first sits at 200, the tenth
            // at 200 + 9 × 56 = 704.
            UIImage stripe = game.CreateImage("Row " + (i + 1), p, Vector2.Zero, new Vector2(500f, 200f + i * 56f), new Vector2(900f, 50f), Color.White);
            stripe.CornerRadius = 8f;
            stripe.RaycastTarget = false;
            Color ink = i == 0 ? Gold : Color.White;
            ranks[i] = Label(game, stripe.Transform, "Rank", new Vector2(55f, 25f), new Vector2(70f, 50f), 32f, ink, TextAnchor.MiddleRight);
            ranks[i].Bold = true;
            names[i] = Label(game, stripe.Transform, "Name", new Vector2(400f, 25f), new Vector2(560f, 50f), 32f, ink, TextAnchor.MiddleLeft);
            times[i] = Label(game, stripe.Transform, "Time", new Vector2(770f, 25f), new Vector2(220f, 50f), 32f, ink, TextAnchor.MiddleRight);
            stripes[i] = stripe;
        }
        // Lies over the middle rows. That works because each state with a status text also has
        // blank rows.
        UIText status = Label(game, p, "Status", new Vector2(500f, 450f), new Vector2(900f, 90f), 44f, Color.White, TextAnchor.MiddleCenter);
        status.Bold = true;
        status.Outline = true;
        UIText best = Label(game, p, "Own Best", new Vector2(270f, 790f), new Vector2(460f, 50f), 32f, Gold, TextAnchor.MiddleLeft);
        UIText rank = Label(game, p, "Own Rank", new Vector2(730f, 790f), new Vector2(460f, 50f), 32f, Gold, TextAnchor.MiddleRight);
        UIButton close = game.CreateButton("Leaderboard Close", p, Vector2.Zero, new Vector2(500f, 880f), new Vector2(320f, 80f), "Close", new Color(0.93f, 0.46f, 0.12f));
        close.Click += screen.Close;
        // Only the dimmed back and its children are hidden; the root carrying this component stays
        // active. Show and Close toggle the same object through Screen.
        back.SceneObject.SetActive(false);
        screen.Screen = back.SceneObject;
        screen.Title = title;
        screen.Subtitle = subtitle;
        screen.Status = status;
        screen.OwnBest = best;
        screen.OwnRank = rank;
        // Relies on the button's caption being its first child. LateUpdate replaces the built-in
        // word with the player's language.
        screen.CloseLabel = close.SceneObject.Transform.GetChild(0).SceneObject.GetComponent<UIText>();
        screen.Stripes = stripes;
        screen.Ranks = ranks;
        screen.Names = names;
        screen.Times = times;
        return screen;
    }

    private const int ServiceRows = 10;

    /// <summary>
    /// Makes an empty text that ignores the pointer, so labels do not take presses; LateUpdate
    /// supplies the words. The position is relative to the parent, so row labels use 25, half the
    /// stripe's height.
    /// </summary>
    private static UIText Label(Game game, Transform parent, string name, Vector2 at, Vector2 size, float fontSize, Color color, TextAnchor alignment)
    {
        UIText text = game.CreateText(name, parent, Vector2.Zero, at, size, "", fontSize);
        text.Color = color;
        text.Alignment = alignment;
        text.RaycastTarget = false;
        return text;
    }
}
