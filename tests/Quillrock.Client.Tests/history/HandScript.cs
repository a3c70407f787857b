using Google.Protobuf;
using Quillrock.Client.History;
using Quillrock.Poker;
using Quillrock.Protocol;
using TexasHoldem;

namespace Quillrock.Client.Tests.History;

/// <summary>
/// A three-handed hand told through the client's routing as the table sends it: "me" (seat 2, the button,
/// 1000) raises, "a" (seat 3, small blind) folds, "b" (seat 5, big blind, 1500) calls; on the flop b check-raises
/// all in, me calls all in for less, 500 of b's raise comes back, the board runs out and me wins 2025.
/// "c" (seat 4) sits the hand out. The deck is the one a real seed makes, so the reveal checks.
/// </summary>
internal sealed class HandScript(Session.ClientWorld world)
{
    public static readonly DeckSeed Seed = DeckSeed.FromBytes(Enumerable.Range(1, 32).Select(i => (byte)i).ToArray());
    public static readonly string[] Deck = Seed.Order().Select(c => c.Code.ToString()).ToArray();

    // From the first seat after the button: a, b, me; twice round; then the board.
    public static readonly string[] MyCards = [Deck[2], Deck[5]];
    public static readonly string[] BCards = [Deck[1], Deck[4]];
    public static readonly string[] Board = Deck[6..11];

    public void Room() => Respond(ContactCode.roomInfo, Table.TableFixture.Info(5, "25", "0", ("me", 2, 1000), ("a", 3, 1000), ("b", 5, 1500), ("c", 4, 3000)));

    public void Seal(string commitment = "") =>
        Respond(ContactCode.DeckSeal, new DeckSeal { DeskId = "7", HandNo = "1", Commitment = commitment.Length > 0 ? commitment : Seed.Commitment });

    public void Start() => Broadcast(BroadcastCode.startGame, new BeginGame { BeginMessage = "1" });

    public void Reveal(string? seed = null, string[]? deck = null)
    {
        var reveal = new DeckReveal { DeskId = "7", HandNo = "1", Seed = seed ?? Seed.Hex };
        reveal.Deck.Add(deck ?? Deck);
        Respond(ContactCode.DeckReveal, reveal);
    }

    /// <summary>The table described, the seal, and the whole hand to its result (no reveal yet).</summary>
    public void PlayWholeHand()
    {
        Room();
        Seal();
        Start();
        PlayToFlop();
        PlayToEnd();
    }

    /// <summary>The deal and the betting up to the flop's end (before the turn).</summary>
    public void PlayToFlop(bool meFolds = false)
    {
        Bet("", 0, ("me", 0, 1000, "1"), ("a", 25, 975, "1"), ("b", 50, 1450, "1"));
        if (meFolds)
        {
            Bet("me", 0, ("me", 0, 1000, "4"), ("a", 25, 975, "1"), ("b", 50, 1450, "1"), type: "0");
            Bet("a", 0, ("me", 0, 1000, "4"), ("a", 25, 975, "4"), ("b", 50, 1450, "1"), type: "0");
            Ranking(("b", "75", "1525", "", "1"));
            return;
        }
        Bet("me", 0, ("me", 150, 850, "1"), ("a", 25, 975, "1"), ("b", 50, 1450, "1"));
        Bet("a", 0, ("me", 150, 850, "1"), ("a", 25, 975, "4"), ("b", 50, 1450, "1"), type: "0");
        Bet("b", 0, ("me", 150, 850, "1"), ("a", 25, 975, "4"), ("b", 150, 1350, "1"));
        Broadcast(BroadcastCode.pollingEnds, new PollingEnds());
        Bet("", 325, 3, ("me", 0, 850, "1"), ("a", 0, 975, "4"), ("b", 0, 1350, "1"));
        Bet("b", 325, 3, ("me", 0, 850, "1"), ("a", 0, 975, "4"), ("b", 0, 1350, "1"));
        Bet("me", 325, 3, ("me", 200, 650, "1"), ("a", 0, 975, "4"), ("b", 0, 1350, "1"));
        Bet("b", 325, 3, ("me", 200, 650, "1"), ("a", 0, 975, "4"), ("b", 1350, 0, "1"));
        Bet("me", 325, 3, ("me", 850, 0, "1"), ("a", 0, 975, "4"), ("b", 1350, 0, "1"));
    }

    /// <summary>The run-out, the shown hands and the result.</summary>
    public void PlayToEnd()
    {
        Broadcast(BroadcastCode.pollingEnds, new PollingEnds());
        Bet("", 2025, 4, ("me", 0, 0, "1"), ("a", 0, 975, "4"), ("b", 0, 500, "1"));
        Broadcast(BroadcastCode.pollingEnds, new PollingEnds());
        Bet("", 2025, 5, ("me", 0, 0, "1"), ("a", 0, 975, "4"), ("b", 0, 500, "1"));
        Broadcast(BroadcastCode.pollingEnds, new PollingEnds());
        var shown = State("", 2025, 5, ("me", 0, 0, "1"), ("a", 0, 975, "4"), ("b", 0, 500, "1"));
        shown.BetInfo_[2].PlayerPoker.Add(BCards);
        Deliver(shown);
        Ranking(("me", "2025", "2025", "3", "1"), ("b", "0", "500", "2", "2"));
    }

    public void Bet(string actor, long pool, params (string id, long bet, long stack, string status)[] e) => Bet(actor, pool, 0, e);

    public void Bet(string actor, long pool, int board, params (string id, long bet, long stack, string status)[] e) =>
        Deliver(State(actor, pool, board, e));

    void Bet(string actor, long pool, (string, long, long, string) me, (string, long, long, string) a, (string, long, long, string) b, string type) =>
        Deliver(State(actor, pool, 0, me, a, b), type);

    static BetInfo State(string actor, long pool, int board, params (string id, long bet, long stack, string status)[] entries)
    {
        var info = new BetInfo { DealerId = "me", LittleBlindsPlayer = "a", ActionPlayerId = actor, BetType = actor.Length > 0 ? "1" : "", Pool = pool.ToString() };
        info.BigBlindsPlayer.Add("b");
        info.PublicPoker.Add(Board.Take(board));
        foreach (var (id, bet, stack, status) in entries)
        {
            var entry = new BetInfo.Types.PlayerBetInfo { PlayerId = id, BetAmount = bet.ToString(), Goldcoin = stack.ToString(), PlayerStatus = status };
            if (id == "me") entry.PlayerPoker.Add(MyCards);
            info.BetInfo_.Add(entry);
        }
        // A player seated at the table but not dealt in is listed after the hand's players.
        info.BetInfo_.Add(new BetInfo.Types.PlayerBetInfo { PlayerId = "c", BetAmount = "0", Goldcoin = "3000", PlayerStatus = "0" });
        return info;
    }

    void Deliver(BetInfo info, string? type = null)
    {
        if (type != null) info.BetType = type;
        Broadcast(BroadcastCode.betInfo, info);
    }

    void Ranking(params (string id, string won, string stack, string type, string place)[] rows)
    {
        var r = new Rankinglist();
        foreach (var (id, won, stack, type, place) in rows)
            r.RankingList.Add(new Rankinglist.Types.Ranking { PlayerId = id, WinAmount = won, Goldcoin = stack, PokerType = type, Ranking_ = place });
        Broadcast(BroadcastCode.ranking, r);
    }

    void Respond(ContactCode code, IMessage m) => world.network.OnResponse((byte)code, m.ToByteArray());
    void Broadcast(BroadcastCode code, IMessage m) => world.network.OnBroadcast((byte)code, m.ToByteArray());

    /// <summary>A client world with the recorder over a fresh file, the player "me".</summary>
    public static (Session.ClientWorld World, HandRecorder Recorder, HandScript Script) Open()
    {
        var world = new Session.ClientWorld();
        world.data.PlayerId = "me";
        var recorder = world.host.Root.Add(new HandRecorder(new HandStore(Path.Combine(Quillrock.Engine.Application.PersistentDataPath, HandStore.FileName))));
        return (world, recorder, new HandScript(world));
    }
}
