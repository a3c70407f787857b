/*
 * Builds a table screen without a window and stands in for the server. The constructor redirects
 * the static send and sound hooks into the Sent and Clips lists, then adds the managers and the
 * panel to the host. Tests call Join to seat players, feed further messages through TableRouting,
 * and read the lists or the panel. Dispose puts the hooks back, so a fixture belongs in a using.
 */
using Google.Protobuf;
using Quillrock.Client.Lobby;
using Quillrock.Client.Session;
using Quillrock.Client.Table;
using Quillrock.Engine;
using Quillrock.Protocol;
using TexasHoldem;

namespace Quillrock.Client.Tests.Table;

/// <summary>A table screen on a headless host with the managers it talks to; requests and clips are recorded.</summary>
public sealed class TableFixture : IDisposable
{
    public readonly HeadlessHost Host = new();
    public readonly List<(IMessage Message, ContactCode Code)> Sent = [];
    public readonly List<string> Clips = [];
    public readonly GameData Data;
    public readonly RoomManager Room;
    public readonly UIRoomPanel Panel;
    public readonly LobbyManager Lobby;

    /// <summary>
    /// Field initializers run before the constructor body, so these two hold the hooks as they were
    /// before the fixture replaced them.
    /// </summary>
    private readonly Action<IMessage, ContactCode> _send = TableNet.Send;
    private readonly Action<string, float> _play = TableSound.Play;

    public TableFixture(string ownId = "me", long coins = 1_000_000)
    {
        // Preferences are static too; a new in-memory store keeps settings from one test out of
        // the next.
        Preferences.Store = new MemoryPreferenceStore();
        TableNet.Send = (m, c) => Sent.Add((m, c));
        TableSound.Play = (clip, _) => Clips.Add(clip);
        Host.Root.Add(Data = new GameData());
        Data.PlayerId = ownId;
        Data.TotalCoins = coins;
        Host.Root.Add(new CurGameData());
        Host.Root.Add(Room = new RoomManager());
        Host.Root.Add(Lobby = new LobbyManager());
        Host.Root.Add(Panel = new UIRoomPanel());
        Host.Step();
    }

    /// <summary>
    /// Read from the static instance at each call, so it follows whichever controller is current.
    /// </summary>
    public TexasHoldemCtrl Ctrl => TexasHoldemCtrl.instance!;

    public void Dispose()
    {
        TableNet.Send = _send;
        TableSound.Play = _play;
        Preferences.Store = new MemoryPreferenceStore();
    }

    /// <summary>Joins and describes a table: the server's join answer, then the table description.</summary>
    public void Join(int seats, string littleBlinds, params (string id, int seat, long stack)[] players) =>
        Join(seats, littleBlinds, "0", players);

    /// <summary>
    /// The join answer has to come before the description, as it does from the server. The step
    /// then lets the host run a frame before a test looks at the screen.
    /// </summary>
    public void Join(int seats, string littleBlinds, string fastMode, params (string id, int seat, long stack)[] players)
    {
        TableRouting.OnJoinRoom();
        TableRouting.OnRoomInfo(Info(seats, littleBlinds, fastMode, players));
        Host.Step();
    }

    /// <summary>
    /// The protocol carries numbers as text, hence the conversions. Desk id "7" and desk status "1"
    /// are fixed; a test that needs another status changes the returned message before routing it.
    /// </summary>
    public static RoomInfo Info(int seats, string littleBlinds, string fastMode, params (string id, int seat, long stack)[] players)
    {
        var info = new RoomInfo
        {
            PlayerDesk = new DeskInfo { DeskId = "7", LittleBlinds = littleBlinds, MaxPlayer = seats.ToString(), FastMode = fastMode, DeskStatus = "1" },
        };
        foreach (var (id, seat, stack) in players)
            info.PlayerInfo.Add(new TexasHoldem.PlayerInfo
            {
                PlayerId = id, PlayerNick = id, SeatNumber = seat.ToString(), PlayerBuyamount = stack.ToString(), PlayerStatus = "1", PlayerSex = "0",
            });
        return info;
    }

    /// <summary>A betting state with one entry per (id, bet, stack, status).</summary>
    public static BetInfo Bet(string next, string pool, params (string id, long bet, long stack, string status)[] entries)
    {
        // The first entry is the dealer, so the order of the entries matters; with no entries the
        // dealer id is empty.
        var info = new BetInfo { NextPlayerId = next, Pool = pool, DealerId = entries.Length > 0 ? entries[0].id : "" };
        foreach (var (id, bet, stack, status) in entries)
            info.BetInfo_.Add(new BetInfo.Types.PlayerBetInfo { PlayerId = id, BetAmount = bet.ToString(), Goldcoin = stack.ToString(), PlayerStatus = status });
        return info;
    }

    /// <summary>
    /// Searches by type, so later messages of other kinds don't hide the wanted one. Throws when no
    /// T was sent, which fails the test.
    /// </summary>
    public T LastSent<T>() where T : class, IMessage => Sent.Select(s => s.Message).OfType<T>().Last();

    public RoomPlayer Seat(string id) => Panel.GetRoomPlayerById(id)!;
}
