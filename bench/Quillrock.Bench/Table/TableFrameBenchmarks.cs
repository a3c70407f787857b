using System.Numerics;
using BenchmarkDotNet.Attributes;
using Google.Protobuf;
using Quillrock.Client.Lobby;
using Quillrock.Client.Session;
using Quillrock.Client.Table;
using Quillrock.Engine;
using TexasHoldem;
using Quillrock.Poker;

namespace Quillrock.Bench.Table;

/// <summary>
/// The client's table during a nine-seat hand: one frame (update + draw-order walk) while the turn ring drains,
/// cards fly and chips slide; and a betting state from its wire bytes to the next drawn frame.
/// </summary>
[MemoryDiagnoser]
public class TableFrameBenchmarks
{
    private HeadlessHost _host = null!;
    private readonly CountingVisitor _visitor = new();
    private byte[][] _states = [];
    private int _next;
    private int _frame;

    private sealed class CountingVisitor : INodeVisitor
    {
        public int Count;
        public void Visit(Node node, in Matrix3x2 world, Color color) => Count++;
        public void PushClip(Rect worldClip) { }
        public void PopClip() { }
    }

    private static readonly string[] Ids = ["me", "p2", "p3", "p4", "p5", "p6", "p7", "p8", "p9"];

    [GlobalSetup]
    public void Setup()
    {
        Preferences.Store = new MemoryPreferenceStore();
        TableNet.Send = (_, _) => { };
        TableSound.Play = (_, _) => { };
        _host = new HeadlessHost();
        var data = _host.Root.Add(new GameData());
        data.PlayerId = "me";
        data.TotalCoins = 5_000_000;
        _host.Root.Add(new CurGameData());
        _host.Root.Add(new RoomManager());
        _host.Root.Add(new LobbyManager());
        _host.Root.Add(new UIRoomPanel());
        _host.Step();

        var info = new RoomInfo { PlayerDesk = new DeskInfo { DeskId = "1", LittleBlinds = "500", MaxPlayer = "9", FastMode = "0", DeskStatus = "1" } };
        for (var i = 0; i < 9; i++)
            info.PlayerInfo.Add(new TexasHoldem.PlayerInfo { PlayerId = Ids[i], PlayerNick = "Player " + (i + 1), SeatNumber = (i + 1).ToString(), PlayerBuyamount = "200000", PlayerStatus = "1", PlayerIcon = "#" + i });
        TableRouting.OnJoinRoom();
        TableRouting.OnRoomInfo(info);
        TableRouting.OnStartGame(new BeginGame());

        // A round of betting: each state has the next seat act, so chips slide and the ring moves every time.
        _states = new byte[9][];
        for (var k = 0; k < 9; k++)
        {
            var state = new BetInfo { DealerId = "p9", NextPlayerId = Ids[(k + 1) % 9], ActionPlayerId = Ids[k], BetType = "1", Pool = (1500 + 1000 * k).ToString(), LittleBlindsPlayer = "me" };
            state.BigBlindsPlayer.Add("p2");
            state.PublicPoker.Add(["3", "17", "44"]);
            for (var i = 0; i < 9; i++)
            {
                var entry = new BetInfo.Types.PlayerBetInfo { PlayerId = Ids[i], BetAmount = i <= k ? "1000" : "0", Goldcoin = i <= k ? "199000" : "200000", PlayerStatus = "1" };
                if (i == 0) entry.PlayerPoker.Add(["12", "25"]);
                state.BetInfo_.Add(entry);
            }
            _states[k] = state.ToByteArray();
        }
        TableRouting.OnBetInfo(BetInfo.Parser.ParseFrom(_states[0]));
        for (var i = 0; i < 240; i++) Frame();
    }

    private byte[] _result = [];
    private byte[] _begin = [];

    /// <summary>Frames of one scripted hand: the deal, nine actions 20 frames apart, the round end, the showdown.</summary>
    public const int HandFrames = 180 + 9 * 20 + 30 + 480;

    private void PrepareHand()
    {
        var result = new Rankinglist();
        result.PublicPoker.Add(["3", "17", "44", "20", "8"]);
        var first = new Rankinglist.Types.Ranking { PlayerId = "p5", Ranking_ = "1", WinAmount = "6000", Goldcoin = "205000", PokerType = "3" };
        first.Poker.Add(["3", "17", "44", "20", "8"]);
        var second = new Rankinglist.Types.Ranking { PlayerId = "p7", Ranking_ = "2", WinAmount = "3000", Goldcoin = "202000", PokerType = "2" };
        second.Poker.Add(["3", "17"]);
        result.RankingList.Add([first, second, new Rankinglist.Types.Ranking { PlayerId = "me", Ranking_ = "3", WinAmount = "0", Goldcoin = "199000", PokerType = "1" }]);
        _result = result.ToByteArray();
        _begin = new BeginGame { Delaytime = "0" }.ToByteArray();
    }

    /// <summary>
    /// A whole nine-seat hand frame by frame, messages decoded from their bytes when they arrive: mean time and
    /// allocation per frame, with the deal, chips sliding, the ring, bets flying to the pot, flips and pay-outs.
    /// </summary>
    [Benchmark(Description = "table frame during a whole nine-seat hand (per frame)", OperationsPerInvoke = HandFrames)]
    public int HandFrame()
    {
        if (_result.Length == 0) PrepareHand();
        var drawn = 0;
        TableRouting.OnStartGame(BeginGame.Parser.ParseFrom(_begin));
        for (var f = 0; f < 180; f++) drawn += Frame();
        for (var k = 0; k < 9; k++)
        {
            TableRouting.OnBetInfo(BetInfo.Parser.ParseFrom(_states[k]));
            Turn(k + 1);
            for (var f = 0; f < 20; f++) drawn += Frame();
        }
        TableRouting.OnPollingEnds(new PollingEnds());
        for (var f = 0; f < 30; f++) drawn += Frame();
        TableRouting.OnRanking(Rankinglist.Parser.ParseFrom(_result));
        for (var f = 0; f < 480; f++) drawn += Frame();
        return drawn;
    }

    private void Turn(int k) => RoomManager.instance!.OnPlayerTimeout(new PlayerTimeout { PlayerId = Ids[k % 9], Time = "20" });

    [Benchmark(Description = "table frame: update + draw walk, nine-seat hand")]
    public int Frame()
    {
        _host.Tick(HeadlessHost.FrameSeconds);
        _visitor.Count = 0;
        SceneWalker.Walk(_host.Root, _visitor);
        return _visitor.Count;
    }

    [Benchmark(Description = "BetInfo bytes -> decoded, applied, next frame drawn")]
    public int BetInfoToDrawn()
    {
        var k = _next++ % _states.Length;
        TableRouting.OnBetInfo(BetInfo.Parser.ParseFrom(_states[k]));
        if (++_frame % 9 == 0) Turn(k);
        return Frame();
    }
}
