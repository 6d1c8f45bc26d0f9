/*
 * Turns the menu's online buttons into a search for a room and, once in one, into the loading of
 * the race. A button sets gameType and calls StartSearch, which connects; the callbacks then lead
 * from the master server to the lobby and on to a random join, or to a new room after repeated
 * failures. Friend races stop in the lobby until the player gives a room name and password and
 * vsJoinOrCreate is called. The flags joinlobby and creat carry the state of the search between
 * these callbacks.
 */
using System.Collections;
using Ridgeburn.Engine.Scene;
using Ridgeburn.Engine.Time;
using Ridgeburn.Engine.UI;
using Ridgeburn.Protocol;
using Ridgeburn.Rally.Bike;
using Ridgeburn.Rally.Menu;
using Ridgeburn.Rally.Platform;
using Ridgeburn.Rally.Platform.Rooms;

// The designers' names stand, lower case and all.
#pragma warning disable CS8981
namespace Ridgeburn.Rally.Multiplayer;

/// <summary>
/// The menu's matchmaker: quick races, races with a friend in a named room with a password, and
/// tournaments of three levels with an entry fee. As soon as the player is in a room the race loads.
/// </summary>
public sealed class networkManager : Component, IOnlineLobby, IRoomCallbacks
{
    /// <summary>
    /// These three values travel as the room's Mode property. RoomFiller picks rooms by the first
    /// and third, and the room list picks friend rooms by the second.
    /// </summary>
    public const string QuickRace = "quickRace";
    public const string Vs = "vs";
    public const string Tournement = "tournement";
    /// <summary>
    /// Has to agree with netesle.RidersToStart: the race starts at exactly that count of riders, so
    /// a smaller room could never start one.
    /// </summary>
    public const int MaxPlayers = 5;

    /// <summary>Keys of the rooms' custom properties.</summary>
    public static class RoomProperty
    {
        public const string Mode = "MO";
        public const string Level = "LV";
        public const string Password = "PA";
        public const string odaadi = "VS";
    }

    /// <summary>Tournament levels by operation: level and entry fee.</summary>
    public static readonly IReadOnlyList<(int Level, int Fee)> Tournaments = [(1, 5000), (2, 30000), (3, 70000)];

    public SceneObject? LoadPanel;
    public SceneObject? LoadPaneltext;
    public UIText? connectionText;
    /// <summary>
    /// Goes out as the Level property of quick races as well as tournaments; EnterTournament sets
    /// it.
    /// </summary>
    public int playerLevel;
    public UIInputField? roomName;
    /// <summary>
    /// The name that joining and creating use, copied from the input field by odaadi or from a list
    /// row by Joinle.
    /// </summary>
    public string roomName2 = "";
    public UIInputField? password;
    public UIInputField? password1;
    /// <summary>
    /// Filled from either password field, so the one read last counts.
    /// </summary>
    public string password2 = "";
    public SceneObject? roomList;
    /// <summary>
    /// Decides in the callbacks whether the quick or the friend join runs. It is empty until a mode
    /// is chosen.
    /// </summary>
    public string gameType = "";
    /// <summary>
    /// True once a quick race or a tournament level was asked for. Awake joins the lobby too, and
    /// without this flag that alone would put the player in a race.
    /// </summary>
    public bool joinlobby;
    /// <summary>
    /// Chooses between creating a room and joining one in qtJoin and vsJoin; a failed random join
    /// sets it.
    /// </summary>
    public bool creat;
    public SceneObject? Faild;
    public SceneObject? VsPanel;
    /// <summary>
    /// The next free row while the room list is being filled.
    /// </summary>
    public int say;
    public SceneObject? MultiKismi;
    public SceneObject? PasswaordPanel;

    private Sequence? _connectionLine;
    private Mennnuu? _menu;
    /// <summary>
    /// The client that holds this object as a callback target. Null means not registered yet, which
    /// keeps Listen from adding it twice, and OnDestroy unregisters from this same client.
    /// </summary>
    private RoomClient? _listening;

    private OnlineLink? Link => OnlineLink.Of(Game);

    private RoomClient? Client => Link?.Client;

    private ProfileStore Store => ProfileStore.Of(Game);

    public bool IsAvailable => Link is not null;

    public string Status => Client?.StateName ?? NoOnlineLobby.NotAvailable;

    protected override void Awake()
    {
        Game.Services.Set<IOnlineLobby>(this);
        Listen();
        Client?.JoinLobby();
        // Clears the level that EnterTournament stored, so an earlier tournament does not carry
        // over into the next race.
        Store.SetInt(ProfileKeys.Tournemen, 0);
        Client?.NickName = RiderName.Of(Store);
    }

    /// <summary>
    /// Without a Mennnuu on the parent, Update leaves the connection text as it is.
    /// </summary>
    protected override void Start() => _menu = Transform.Parent?.SceneObject.GetComponent<Mennnuu>();

    protected override void Update()
    {
        Listen();
        // The connection line shows while an online panel is open.
        if (connectionText is not null && _menu is not null)
        {
            bool open = _menu.multi || _menu.multiTour || VsPanel?.ActiveSelf == true;
            if (connectionText.SceneObject.ActiveSelf != open)
            {
                connectionText.SceneObject.SetActive(open);
            }
        }
    }

    protected override void OnDestroy()
    {
        _listening?.RemoveCallbackTarget(this);
        // Removed only while the registration is still this object, so another lobby that has
        // taken its place stays.
        if (Game.Services.TryGet(out IOnlineLobby? lobby) && lobby == this)
        {
            Game.Services.Remove<IOnlineLobby>();
        }
    }

    public void QuickMatch() => quickRace();

    public void WithFriend() => vs();

    public void Tournament() => tournement();

    public void quickRace()
    {
        Client?.Disconnect();
        joinlobby = true;
        gameType = QuickRace;
        StartSearch();
    }

    public void vs()
    {
        Show(PasswaordPanel, false);
        Show(VsPanel, true);
        Client?.Disconnect();
        gameType = Vs;
        StartSearch();
    }

    /// <summary>
    /// Only notes the mode; the search begins when one of the three levels is entered and paid for.
    /// </summary>
    public void tournement() => gameType = Tournement;

    public void tournementlevel1() => EnterTournament(0);

    public void tournementlevel2() => EnterTournament(1);

    public void tournementlevel3() => EnterTournament(2);

    public void vsJoinOrCreate()
    {
        // Has to come before the reset below, because vsJoin reads creat.
        vsJoin();
        say = 0;
        creat = false;
    }

    public void qtJoin()
    {
        if (!joinlobby || Client is not { } client)
        {
            return;
        }
        // One set of properties serves both branches: it describes a room being created and is
        // what a random join asks for, so the two agree. RoomFiller reads the same two keys from
        // the room's listing.
        var options = new RoomOptions
        {
            MaxPlayers = MaxPlayers,
            IsVisible = true,
            CustomProperties = QuickProperties(gameType, playerLevel),
            LobbyKeys = [RoomProperty.Mode, RoomProperty.Level],
        };
        if (creat)
        {
            client.CreateRoom(roomName2.Length == 0 ? null : roomName2, options);
        }
        else
        {
            client.JoinRandomRoom(options.CustomProperties, MaxPlayers);
        }
    }

    public void vsJoin()
    {
        if (Client is not { } client)
        {
            return;
        }
        var properties = FriendProperties(password2, roomName2);
        if (creat)
        {
            client.CreateRoom(roomName2, new RoomOptions
            {
                MaxPlayers = MaxPlayers,
                IsVisible = true,
                CustomProperties = properties,
                LobbyKeys = [RoomProperty.Password, RoomProperty.Mode, RoomProperty.odaadi],
            });
        }
        else
        {
            // A friend's room is looked for by its properties, with mode, password and room name
            // handed over together, and not by a join on the name alone.
            client.JoinRandomRoom(properties, MaxPlayers);
        }
    }

    public void odaadi() => roomName2 = roomName?.Text ?? "";

    public void sifre() => password2 = password?.Text ?? "";

    public void sifre1() => password2 = password1?.Text ?? "";

    /// <summary>
    /// Takes the row's index in roomList; an index outside the rows is ignored. It only picks the
    /// room and asks for the password, and joins nothing itself.
    /// </summary>
    public void Joinle(int a)
    {
        if (roomList is null || a < 0 || a >= roomList.Transform.ChildCount)
        {
            return;
        }
        string name = RowText(roomList.Transform.GetChild(a))?.Text ?? "";
        roomName?.Text = name;
        roomName2 = name;
        Show(PasswaordPanel, true);
    }

    public void ClosePassword() => Show(PasswaordPanel, false);

    public void PanelAc() => Show(MultiKismi, true);

    public void vsKapat()
    {
        Client?.Disconnect();
        Show(VsPanel, false);
    }

    public void geriMainMenu()
    {
        // Cleared so that a later arrival in the lobby no longer starts a join.
        joinlobby = false;
        Client?.Disconnect();
    }

    public static Dictionary<string, WireValue> QuickProperties(string mode, int level)
    {
        var p = RoomProperties.Create();
        p[RoomProperty.Mode] = mode;
        p[RoomProperty.Level] = level;
        return p;
    }

    public static Dictionary<string, WireValue> FriendProperties(string password, string room)
    {
        var p = RoomProperties.Create();
        p[RoomProperty.Mode] = Vs;
        p[RoomProperty.Password] = password;
        p[RoomProperty.odaadi] = room;
        return p;
    }

    void IRoomCallbacks.OnConnectedToMaster() => Client?.JoinLobby();

    void IRoomCallbacks.OnJoinedLobby()
    {
        // A friend race waits here, since the player still has to give the room's name and
        // password.
        if (gameType != Vs)
        {
            qtJoin();
        }
    }

    void IRoomCallbacks.OnJoinRandomFailed(FailureCode code, string message)
    {
        if (gameType == Vs)
        {
            vsJoin();
        }
        else
        {
            qtJoin();
        }
        // Set after the retry above, so the first failure tries one more random join and the
        // second creates a room: join, fail, join, fail, create.
        creat = true;
    }

    void IRoomCallbacks.OnJoinedRoom()
    {
        // The status text is no longer needed, and its loop does not end by itself.
        StopSequence(_connectionLine);
        _connectionLine = null;
        if (Client is not { } client)
        {
            return;
        }
        client.AutomaticallySyncScene = true;
        client.LoadScene(BikeNames.RaceScene);
        Show(LoadPanel, true);
        Show(LoadPaneltext, false);
        // In the race, multiSecimler checks for this 1 when it wakes and then shows the online
        // extras.
        Store.SetInt(ProfileKeys.Multi, 1);
    }

    void IRoomCallbacks.OnRoomListUpdate(IReadOnlyList<RoomListing> rooms)
    {
        if (roomList is null)
        {
            return;
        }
        // Every row is emptied and hidden first, so rooms that have gone leave nothing behind.
        foreach (Transform row in roomList.Transform.Children)
        {
            RowText(row)?.Text = "";
            row.SceneObject.SetActive(false);
            say = 0;
        }
        foreach (RoomListing room in rooms)
        {
            if (say >= roomList.Transform.ChildCount)
            {
                break;
            }
            // Only friend rooms take a row, and say moves on only for them, so the rows fill
            // without gaps: a quick race followed by two friend rooms uses rows 0 and 1. Rooms
            // beyond the last row are not shown.
            if (room.Properties.Values.Any(v => v.Kind == WireValueKind.Text && v.AsText == Vs))
            {
                Transform row = roomList.Transform.GetChild(say);
                row.SceneObject.SetActive(true);
                RowText(row)?.Text = room.Name;
                say++;
            }
        }
    }

    private void EnterTournament(int index)
    {
        (int level, int fee) = Tournaments[index];
        // Nothing ever credits a separate tournament purse, so the fee comes out of the player's money.
        if (Store.GetInt(ProfileKeys.Money) < fee)
        {
            // Too little money ends the attempt before anything is stored or disconnected. Exactly
            // the fee is enough: 30000 enters level 2 and leaves 0.
            Show(Faild, true);
            return;
        }
        Store.SetInt(ProfileKeys.Money, Store.GetInt(ProfileKeys.Money) - fee);
        Store.SetInt(ProfileKeys.Tournemen, level);
        Client?.Disconnect();
        playerLevel = level;
        joinlobby = true;
        gameType = Tournement;
        StartSearch();
    }

    /// <summary>The room service inside the game may come up after the menu: its callbacks are taken as soon as it does.</summary>
    private void Listen()
    {
        if (_listening is null && Client is { } client)
        {
            _listening = client;
            client.AddCallbackTarget(this);
        }
    }

    private void StartSearch()
    {
        // Registers before connecting, since the rest of the search is driven by the callbacks.
        Listen();
        if (Client is not { } client)
        {
            return;
        }
        client.AutomaticallySyncScene = true;
        // Set anew for each search, because the profile's name may have changed since Awake.
        client.NickName = RiderName.Of(Store);
        client.Connect(OnlineLink.GameVersion);
        // Stops the line of an earlier search, so that a single sequence writes the text.
        StopSequence(_connectionLine);
        _connectionLine = StartSequence(UpdateConnectionString());
    }

    private IEnumerator UpdateConnectionString()
    {
        // Runs until StopSequence ends it. The yield stands outside the try because C# does not
        // allow a yield return in a try block that has a catch.
        while (true)
        {
            try
            {
                connectionText?.Text = Client?.StateName ?? "";
            }
            catch (InvalidOperationException)
            {
            }
            yield return null;
        }
    }

    /// <summary>The name text of a room row: the second child of the row's first child.</summary>
    private static UIText? RowText(Transform row) =>
        row.ChildCount > 0 && row.GetChild(0).ChildCount > 1 ? row.GetChild(0).GetChild(1).SceneObject.GetComponent<UIText>() : null;

    private static void Show(SceneObject? o, bool on) => o?.SetActive(on);
}
