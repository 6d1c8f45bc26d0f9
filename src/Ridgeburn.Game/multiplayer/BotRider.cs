using System.Globalization;
using Ridgeburn.Engine;
using Ridgeburn.Protocol;
using Ridgeburn.Rally.Bike;
using Ridgeburn.Rally.Menu;
using Ridgeburn.Rally.Race;

namespace Ridgeburn.Rally.Multiplayer;

/// <summary>
/// A computer player with no window: a game of its own that asks for a race through the same
/// matchmaker as the menu, rides its motorbike with the rival driver, and leaves a few seconds
/// after its finish. Looks for the next race unless it came to fill one room only.
/// </summary>
public sealed class BotRider : IDisposable
{
    /// <summary>Seconds a bot stays on after its finish before it leaves the room.</summary>
    public const float StayAfterFinish = 4f;

    /// <summary>A race that has not finished by then is abandoned.</summary>
    public const float GiveUpAfter = 420f;

    private readonly string _mode;
    private readonly int _level;
    private float _finishedFor;
    private float _inRace;
    private bool _searching;

    private readonly string? _room;
    private bool _joinSent;

    /// <summary>A bot of <paramref name="mode"/> and <paramref name="level"/>; sent to <paramref name="room"/> it joins that room only, once.</summary>
    public BotRider(BackendAddress address, string name, int seed, string mode = networkManager.QuickRace, int level = 0, bool once = false, string? room = null)
    {
        _room = room;
        _mode = mode;
        _level = level;
        Once = once;
        Name = name;
        Game = new Game(new GameOptions { Seed = seed, CatchExceptions = true });
        Game.Log.ToConsole = false;
        ProfileStore profile = ProfileStore.InMemory().AddTo(Game);
        profile.SetString(ProfileKeys.Name, name);
        profile.SetInt(ProfileKeys.Motorum, seed & 3);
        profile.SetInt(ProfileKeys.AdamMat, seed % 5);
        profile.SetInt(ProfileKeys.KaskMat, (seed / 5) % 5);
        profile.SetInt(ProfileKeys.Quality, 0);
        BotLobbyScene.Register(Game);
        OnlineLink.Attach(Game, address);
        Game.Scenes.Load(BikeNames.MenuScene);
    }

    public Game Game { get; }

    public string Name { get; }

    /// <summary>Stops after one race instead of looking for the next.</summary>
    public bool Once { get; }

    /// <summary>Races finished so far.</summary>
    public int Races { get; private set; }

    /// <summary>True once a one-race bot has left its race (or could not find one).</summary>
    public bool Done { get; private set; }

    public RoomClientInfo Client => new(OnlineLink.Of(Game)!.Client);

    /// <summary>Where the bot tells of its races.</summary>
    public Action<string>? Log { get; init; }

    /// <summary>Runs one frame of the bot's game.</summary>
    public void Tick(float dt)
    {
        if (Done)
        {
            return;
        }
        Game.Tick(dt);
        if (Game.Scenes.ActiveIndex == BikeNames.MenuScene)
        {
            InLobby();
        }
        else if (Game.Scenes.ActiveIndex == BikeNames.RaceScene)
        {
            InRace(dt);
        }
    }

    private void InLobby()
    {
        if (_searching || Game.FindComponent<networkManager>() is not { } net)
        {
            return;
        }
        if (Once && Races > 0)
        {
            Done = true;
            return;
        }
        if (_room is not null)
        {
            JoinTheRoom(net);
            return;
        }
        _searching = true;
        ProfileStore profile = ProfileStore.Of(Game);
        profile.SetInt(ProfileKeys.Multi, 1);
        profile.SetInt(ProfileKeys.RaceTip, 0);
        profile.SetInt(ProfileKeys.Diffu, 0);
        if (_mode == networkManager.Tournement && _level is >= 1 and <= 3)
        {
            // Bots do not pay: their purse is filled for the fee.
            profile.SetInt(ProfileKeys.Money, networkManager.Tournaments[_level - 1].Fee);
            Action[] enter = [net.tournementlevel1, net.tournementlevel2, net.tournementlevel3];
            enter[_level - 1]();
        }
        else
        {
            net.playerLevel = _level;
            net.quickRace();
        }
    }

    /// <summary>Straight into the room it was sent to; if that room is gone or full, the bot is done.</summary>
    private void JoinTheRoom(networkManager net)
    {
        var client = OnlineLink.Of(Game)!.Client;
        if (!_joinSent && client.State is Platform.Rooms.ClientState.PeerCreated or Platform.Rooms.ClientState.Disconnected)
        {
            net.gameType = _mode;
            net.joinlobby = false;
            client.AutomaticallySyncScene = true;
            client.NickName = Name;
            client.Connect(OnlineLink.GameVersion);
        }
        else if (!_joinSent && client.InLobby)
        {
            ProfileStore.Of(Game).SetInt(ProfileKeys.Multi, 1);
            _joinSent = client.JoinRoom(_room!, networkManager.QuickProperties(_mode, _level));
        }
        else if (_joinSent && client.State is Platform.Rooms.ClientState.JoinedLobby or Platform.Rooms.ClientState.Disconnected)
        {
            Done = true;
        }
    }

    private void InRace(float dt)
    {
        _searching = false;
        _inRace += dt;
        if (Game.Find("Motorlar") is not { } motorlar)
        {
            return;
        }
        if (RaceBikes.Of(motorlar).FirstOrDefault() is { } mine && mine.ctrlHub?.GetComponent<RivalAutopilot>() is null)
        {
            RivalAutopilot.Take(mine);
            mine.ctrlHub!.GetComponent<RivalDriver>()!.RidesOnline = true;
        }
        sirala? standings = motorlar.GetComponent<sirala>();
        if (standings?.Finished == true)
        {
            if (_finishedFor == 0f)
            {
                Log?.Invoke(string.Create(CultureInfo.InvariantCulture, $"{Name}: finished {standings.sira}.st of {RaceBikes.Of(motorlar).Count} after {_inRace:0} s in the room"));
            }
            _finishedFor += dt;
        }
        if (_finishedFor >= StayAfterFinish || _inRace >= GiveUpAfter)
        {
            Races++;
            _finishedFor = 0f;
            _inRace = 0f;
            Game.FindComponent<Yarat>()?.Leave();
        }
    }

    public void Dispose() => Game.Dispose();
}

/// <summary>What a bot's room client is doing, for logs and tests.</summary>
public readonly record struct RoomClientInfo(Platform.Rooms.RoomClient Client)
{
    public string State => Client.StateName;

    public string? Room => Client.CurrentRoom?.Name;
}
