/*
 * Stages one seat at a chosen moment of a hand and checks by rectangle arithmetic that its visible
 * parts stay apart. Stage drives a TableFixture through the routed messages and then the clock;
 * Pieces reads the seat's active nodes into named world rectangles, with Ink narrowing texts to
 * their letters; Overlap compares the pairs, apart from those MayTouch allows. Other tests measure
 * bets, hands, the board, the pot and the coin total across the whole table. The measurements
 * depend on FontMetrics.Current, a static that the constructor sets to the real fonts and Dispose
 * restores, so a fixture must be built after the constructor has run.
 */
using System.Numerics;
using Quillrock.Client.Art;
using Quillrock.Client.Table;
using Quillrock.Engine;
using Quillrock.Engine.MonoGame;
using TexasHoldem;

namespace Quillrock.Client.Tests.Table;

/// <summary>
/// Every seat of the nine-, five- and three-seat tables, measured with the game's real fonts: at each moment of a
/// hand no two things a seat shows (avatar, name, stack, plate, marks, dealer button, gift, bet, small cards, shown
/// hand, pot award, the WIN word) cover each other, with the widest texts a seat can get.
/// </summary>
public sealed class SeatPlateOverlapTests : IDisposable
{
    // The widest short coin form and a name cut to its longest.
    private const long Widest = 999_999;
    private const string LongName = "WWWWWWWWWWWWWWWW";

    /// <summary>
    /// The test class is constructed anew for each case, so the fonts sit in a static Lazy: they
    /// load on first use and are shared by the cases after that.
    /// </summary>
    private static readonly Lazy<FontStashFonts> RealFonts = new(() => new FontStashFonts(ArtFonts.Directory));
    /// <summary>
    /// A field initializer runs before the constructor body, so this captures the metrics that were
    /// current before the real fonts replace them.
    /// </summary>
    private readonly IFontMetrics _previous = FontMetrics.Current;

    public SeatPlateOverlapTests() => FontMetrics.Current = RealFonts.Value;

    public void Dispose() => FontMetrics.Current = _previous;

    /// <summary>What shows on a seat at once.</summary>
    public enum Moment { Betting, Acting, Folded, Revealed, Awarded }

    /// <summary>
    /// Gives a case for each widget of each table size at each moment: (9 + 5 + 3) widgets times 5
    /// moments makes 85. A new Moment value joins by itself, but Expected would treat it as Awarded
    /// until it gets its own arm.
    /// </summary>
    public static TheoryData<int, int, Moment> Seats()
    {
        var data = new TheoryData<int, int, Moment>();
        foreach (var seats in new[] { 9, 5, 3 })
            for (var widget = 0; widget < seats; widget++)
                foreach (var moment in Enum.GetValues<Moment>())
                    data.Add(seats, widget, moment);
        return data;
    }

    [Theory]
    [MemberData(nameof(Seats))]
    public void No_two_pieces_of_a_seat_overlap(int seats, int widget, Moment moment)
    {
        using var t = new TableFixture();
        var seat = Stage(t, seats, widget, moment);
        var pieces = Pieces(seat);
        var mine = seat == t.Room.myPlayer;
        // Presence is checked first because Pieces leaves out hidden nodes. A part that failed to
        // appear would otherwise make the overlap check below pass without measuring it.
        foreach (var expected in Expected(moment, mine))
            Assert.True(pieces.Exists(p => p.Name == expected), $"{seats} seats, widget {widget}, {moment}: no {expected} shown");
        // Starting j at i + 1 compares each pair once and never a piece with itself. The order
        // within a pair follows Pieces, which is why MayTouch accepts both orders.
        for (var i = 0; i < pieces.Count; i++)
            for (var j = i + 1; j < pieces.Count; j++)
            {
                var (a, b) = (pieces[i], pieces[j]);
                if (MayTouch(a.Name, b.Name)) continue;
                Assert.False(Overlap(a.Bounds, b.Bounds), $"{seats} seats, widget {widget}, {moment}: {a.Name} {a.Bounds} covers {b.Name} {b.Bounds}");
            }
    }

    [Theory]
    [InlineData(9)]
    [InlineData(5)]
    [InlineData(3)]
    public void Bets_of_two_seats_never_cover_each_other(int seats)
    {
        using var t = new TableFixture();
        Stage(t, seats, 0, Moment.Betting);
        // Take(seats) leaves out the widgets a smaller table hides. A bet is measured as one box
        // around its letters and its chip, so the gap between the two counts as covered too.
        var bets = t.Panel.listRoomPlayers.Take(seats).Select(s => (s.Name, Bounds: Union(Ink(s.txtBetCoins), s.imgBetChip.WorldBounds))).ToList();
        for (var i = 0; i < bets.Count; i++)
            for (var j = i + 1; j < bets.Count; j++)
                Assert.False(Overlap(bets[i].Bounds, bets[j].Bounds), $"{seats} seats: the bets of {bets[i].Name} and {bets[j].Name} overlap");
    }

    [Theory]
    [InlineData(0L)]
    [InlineData(40_000L)]
    [InlineData(1_000_000_000L)]
    public void The_coin_beside_the_table_total_leaves_its_dollar_clear(long coins)
    {
        using var t = new TableFixture();
        t.Panel.OnUpdateTotalCoins(coins);
        var coin = t.Panel.Find<Image>("imgCoinIcon")!;
        Assert.StartsWith("$", t.Panel.txtTotalCoins.Content);
        // The letters are measured, not the text's box, since the box can reach under the coin
        // without anything being drawn there. The three amounts vary the length of the text and so
        // where its dollar sign may land.
        Assert.False(Overlap(coin.WorldBounds, Ink(t.Panel.txtTotalCoins)), $"the coin {coin.WorldBounds} covers {Ink(t.Panel.txtTotalCoins)}");
    }

    // What each moment must show, so the measure covers it.
    private static IEnumerable<string> Expected(Moment moment, bool mine)
    {
        // These show at all five moments. The dealer button and the sex mark are there because
        // Stage switches them on by hand for the seat under test.
        string[] always = ["avatar", "plate", "name", "stack", "dealer", "sex"];
        var cards = mine ? "own cards" : "shown cards";
        // The lists mirror what Stage sets up. AWAY belongs to Betting, where IsGoOut is set, and
        // OFFLINE to the other moments. ALL IN is missing from Folded and Awarded because the
        // stacks stay at Widest there instead of 0, and the bet is missing once RoundOver has sent
        // it to the pot. The last arm is Awarded.
        return always.Concat(moment switch
        {
            Moment.Betting => ["gift", "ALL IN", "AWAY", "bet", mine ? "own cards" : "small cards"],
            Moment.Acting => ["ALL IN", "OFFLINE", "bet", mine ? "own cards" : "small cards"],
            Moment.Folded => ["gift", "state badge", "OFFLINE", "bet"],
            Moment.Revealed => ["ALL IN", "OFFLINE", cards],
            _ => ["OFFLINE", "win amount", "WIN", cards],
        });
    }

    [Theory]
    [InlineData(9)]
    [InlineData(5)]
    [InlineData(3)]
    public void Every_hand_shown_at_once_covers_no_other_seat_the_board_or_the_pot(int seats)
    {
        using var t = new TableFixture();
        Stage(t, seats, 0, Moment.Revealed);
        var all = t.Panel.listRoomPlayers.Take(seats).ToList();
        // Stage has played the reveal for no seat but the one it was given, so the others are
        // turned up here. The local player is passed over as in Stage, and its hand is measured
        // under the name "own cards".
        foreach (var s in all)
            if (s != t.Room.myPlayer) s.PlayShowCardAnim();
        t.Host.Advance(0.6f);

        var others = new List<(string Name, Rect Bounds)>();
        foreach (var card in t.Ctrl.listPublicPokers.Where(c => c.ActiveInHierarchy)) others.Add(("board " + card.Name, card.WorldBounds));
        // This must run before the pot is added, while the list holds board cards alone. It proves
        // that all five are visible, so none escapes the comparison.
        Assert.Equal(5, others.Count);
        others.Add(("pot", t.Ctrl.objPool.Find("imgPoolBg")!.WorldBounds));
        // The seat's name and a space go in front of the piece's name, so the loop below can skip
        // a seat's own parts. The space matters: without it a name ending in 1 would also match
        // one ending in 10.
        foreach (var s in all)
            others.AddRange(Pieces(s).Where(p => p.Name is "avatar" or "plate" or "shown cards" or "own cards").Select(p => (s.Name + " " + p.Name, p.Bounds)));

        foreach (var s in all)
        {
            // Both names come from the same Add call in Pieces, so a visible hand gives one match.
            // Single throws if the hand is hidden, which fails the test instead of skipping the
            // seat.
            var hand = Pieces(s).Single(p => p.Name is "shown cards" or "own cards");
            foreach (var (name, bounds) in others)
                if (!name.StartsWith(s.Name + " ", StringComparison.Ordinal))
                    Assert.False(Overlap(hand.Bounds, bounds), $"{seats} seats: the hand of {s.Name} {hand.Bounds} covers {name} {bounds}");
        }
    }

    [Fact]
    public void Bets_gathered_into_the_pot_fly_as_chips_and_leave_no_amounts_piled_up()
    {
        using var t = new TableFixture();
        Stage(t, 9, 0, Moment.Betting);
        t.Ctrl.RoundOver();
        t.Host.Advance(0.5f); // mid-flight: all nine are on their way to the pot
        // Inactive markers are left out, so the seat's own objBet, hidden by now, is not counted
        // and the nine found are the chips in flight.
        var flying = t.Panel.listRoomPlayers.SelectMany(s => s.FindAllInChildren<BetMarker>(includeInactive: false)).ToList();
        Assert.Equal(9, flying.Count);
        Assert.All(flying, f => Assert.Equal("", f.Text.Content));
        Assert.All(t.Panel.listRoomPlayers.Take(9), s => Assert.False(s.objBet.Active));
        t.Host.Advance(1f);
        // Inactive markers are included this time, so a flying chip that was merely hidden on
        // arrival would fail here. Just the seat's own marker may remain.
        Assert.All(t.Panel.listRoomPlayers, s => Assert.Equal([s.objBet], s.FindAllInChildren<BetMarker>(includeInactive: true)));
    }

    // The avatar's own badges sit on its frame, and the plate carries the name and the stack.
    private static bool MayTouch(string a, string b) => (a, b) switch
    {
        ("avatar", "sex") or ("sex", "avatar") or ("avatar", "dealer") or ("dealer", "avatar") => true,
        ("plate", "name") or ("name", "plate") or ("plate", "stack") or ("stack", "plate") => true,
        _ => false,
    };

    /// <summary>
    /// Brings a full table to the given moment and returns the seat in the given widget. The order
    /// matters: the join and the room description fill the seats, the bet message needs their ids,
    /// the marks are set on the drawn seat, and the showdown steps build on all of that. The clock
    /// is advanced between steps so that animations come to rest before anything is measured.
    /// </summary>
    private static RoomPlayer Stage(TableFixture t, int seats, int widget, Moment moment)
    {
        var info = TableFixture.Info(seats, "25", "0", Enumerable.Range(1, seats).Select(n => (n == 1 ? "me" : "p" + n, n, Widest)).ToArray());
        // Just the shown name is widened. The ids stay short and distinct, because the bet message
        // matches players by them.
        foreach (var p in info.PlayerInfo) p.PlayerNick = LongName;
        TableRouting.OnJoinRoom();
        TableRouting.OnRoomInfo(info);
        t.Host.Step();

        // An all-in player is one still in the hand with a stack of 0, so these moments send 0 as
        // the stack below and the others send Widest.
        var allIn = moment is Moment.Betting or Moment.Acting or Moment.Revealed;
        var folded = moment == Moment.Folded;
        var ids = info.PlayerInfo.Select(p => p.PlayerId).ToArray();
        var seat = t.Panel.listRoomPlayers[widget];
        // Each entry holds the id, the bet, the stack left and the status, where "4" is folded and
        // "1" is in play. The seat under test is named as next to act for Acting alone; an empty
        // id leaves nobody to act.
        var bet = TableFixture.Bet(moment == Moment.Acting ? seat.playerId : "", "1000",
            ids.Select(id => (id, Widest, allIn ? 0L : Widest, folded ? "4" : "1")).ToArray());
        bet.PublicPoker.Add(moment is Moment.Revealed or Moment.Awarded ? ["1", "2", "3", "4", "5"] : ["1", "2", "3"]);
        foreach (var e in bet.BetInfo_) e.PlayerPoker.Add(["12", "25"]);
        TableRouting.OnBetInfo(bet);
        t.Host.Advance(1f);

        seat.IsBanker = true;
        seat.imgPlayerSex.SetActive(true);
        seat.objGift.SetActive(moment is Moment.Betting or Moment.Folded);
        // The folded status in the message dims the avatar but leaves the state badge hidden, as
        // SeatStateOrderTests checks, so the badge is brought up here.
        if (folded) seat.SetPlayerState(PlayerState.fold);
        seat.IsConnectServer = moment == Moment.Betting; // the offline mark everywhere but where the away mark shows
        seat.IsGoOut = moment == Moment.Betting;

        if (moment is Moment.Revealed or Moment.Awarded)
        {
            // RoundOver gathers the bets first. The wait of 1.2 seconds comes before the cards are
            // turned, and 0.6 more lets that animation finish, so neither flying chips nor
            // half-turned cards are measured.
            t.Ctrl.RoundOver();
            t.Host.Advance(1.2f);
            if (seat != t.Room.myPlayer) seat.PlayShowCardAnim();
            t.Host.Advance(0.6f);
        }
        if (moment == Moment.Awarded)
        {
            // The award is added on top of a revealed hand and flies from the pot's text. The 1.6
            // seconds must leave both the amount and the word WIN on screen, since Expected asks
            // for both.
            seat.PlayWinAnim(Widest, t.Ctrl.txtPoolCoins.WorldPosition, Widest);
            t.Host.Advance(1.6f);
        }
        return seat;
    }

    /// <summary>
    /// Lists what the seat shows now, with world bounds. It reads RoomManager.instance to tell the
    /// local player's hand from the others, so it has to run while the fixture is alive.
    /// </summary>
    private static List<(string Name, Rect Bounds)> Pieces(RoomPlayer seat)
    {
        var pieces = new List<(string, Rect)>();
        void Add(string name, Node node, Rect bounds)
        {
            // ActiveInHierarchy also drops a node whose parent is hidden, even when the node
            // itself is switched on.
            if (node.ActiveInHierarchy) pieces.Add((name, bounds));
        }
        Add("avatar", seat.imgPlayerKuang, seat.imgPlayerKuang.WorldBounds);
        Add("sex", seat.imgPlayerSex, seat.imgPlayerSex.WorldBounds);
        Add("plate", seat.imgScoreBg, seat.imgScoreBg.WorldBounds);
        Add("name", seat.txtPlayerName, Ink(seat.txtPlayerName));
        Add("stack", seat.txtTotalScore, Ink(seat.txtTotalScore));
        Add("dealer", seat.objBanker, seat.objBanker.WorldBounds);
        Add("gift", seat.objGift, seat.objGift.WorldBounds);
        Add("ALL IN", seat.objAllIn, seat.objAllIn.WorldBounds);
        Add("OFFLINE", seat.objDisconnect, seat.objDisconnect.WorldBounds);
        Add("AWAY", seat.objGoOut, seat.objGoOut.WorldBounds);
        Add("state badge", seat.imgPlayerState, seat.imgPlayerState.WorldBounds);
        Add("bet", seat.objBet, Union(Ink(seat.txtBetCoins), seat.imgBetChip.WorldBounds));
        // The bounds are worked out before Add looks at visibility, and Aggregate without a seed
        // throws on an empty sequence. So objSmallPoker needs at least one child even while it is
        // hidden, and the same goes for the hand cards below.
        Add("small cards", seat.objSmallPoker, seat.objSmallPoker.Children.Select(c => c.WorldBounds).Aggregate(Union));
        // A card with an active reveal frame is measured by that frame instead of by its own
        // bounds.
        var cards = seat.listHandCardObj.Select(c => c.objRevealFrame.Active ? c.objRevealFrame.WorldBounds : c.WorldBounds).Aggregate(Union);
        Add(seat == RoomManager.instance!.myPlayer ? "own cards" : "shown cards", seat.pokerCardsParent, cards);
        // Awards are found by name among the seat's children, and each one found is added, so two
        // awards lying on top of each other would be reported as well.
        foreach (var award in seat.objPlayer.Children.Where(c => c.Name == "objWinCoins"))
            Add("win amount", award, Ink((Text)award));
        if (seat.FindDescendant(TableEffects.WinWordName) is Text word) Add("WIN", word, Ink(word));
        return pieces;
    }

    // Where a text's letters are drawn: its laid-out lines, not its box.
    private static Rect Ink(Text text)
    {
        var lines = text.Lines;
        Rect? ink = null;
        foreach (var line in lines)
        {
            // The y axis points up and line.Top is the upper edge, so the rectangle starts one
            // line height lower: a Top of 10 with a LineHeight of 20 covers -10 to 10.
            var local = new Rect(line.X, line.Top - text.LineHeight, line.Width, text.LineHeight);
            var world = Transform(local, text.WorldMatrix);
            ink = ink is { } r ? Union(r, world) : world;
        }
        // A text without lines becomes a point at its position. By itself it can't overlap
        // anything, but Union still stretches to take it in.
        return ink ?? new Rect(text.WorldPosition.X, text.WorldPosition.Y, 0, 0);
    }

    /// <summary>
    /// Gives the upright box around the transformed rectangle. All four corners are needed because
    /// a mirror or a rotation changes which one is outermost: with X scaled by -1, a span of 10 to
    /// 30 becomes -30 to -10, so the new X comes from the old XMax.
    /// </summary>
    private static Rect Transform(Rect r, Matrix3x2 m)
    {
        Span<Vector2> corners = [new(r.X, r.Y), new(r.XMax, r.Y), new(r.X, r.YMax), new(r.XMax, r.YMax)];
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var c in corners)
        {
            var p = Vector2.Transform(c, m);
            (x0, y0, x1, y1) = (MathF.Min(x0, p.X), MathF.Min(y0, p.Y), MathF.Max(x1, p.X), MathF.Max(y1, p.Y));
        }
        return new Rect(x0, y0, x1 - x0, y1 - y0);
    }

    /// <summary>
    /// The smallest box holding both, gap included: spans 0 to 10 and 20 to 30 give 0 to 30. Rect
    /// takes a width and a height, so the near edge is subtracted from the far one.
    /// </summary>
    private static Rect Union(Rect a, Rect b)
    {
        float x = MathF.Min(a.X, b.X), y = MathF.Min(a.Y, b.Y);
        return new Rect(x, y, MathF.Max(a.XMax, b.XMax) - x, MathF.Max(a.YMax, b.YMax) - y);
    }

    // Touching edges are fine; a sliver of half a unit is rounding.
    private static bool Overlap(Rect a, Rect b) =>
        MathF.Min(a.XMax, b.XMax) - MathF.Max(a.X, b.X) > 0.5f && MathF.Min(a.YMax, b.YMax) - MathF.Max(a.Y, b.Y) > 0.5f;
}
