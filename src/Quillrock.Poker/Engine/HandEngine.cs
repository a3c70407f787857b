namespace Quillrock.Poker;

/// <summary>
/// One no-limit hold'em hand as a state machine: the server starts it, then feeds it the acting player's
/// choices until <see cref="IsComplete"/>. Every change is reported as <see cref="HandEvent"/>s; an invalid
/// action is refused with a reason and changes nothing.
/// </summary>
public sealed class HandEngine
{
    private readonly List<HandPlayer> players;
    private readonly Deck deck;
    private readonly List<Card> board = new(5);
    private readonly List<HandEvent> events = [];
    private readonly int buttonIndex;
    private int actingIndex = -1;
    private long lastRaiseSize;

    private HandEngine(List<HandPlayer> players, int buttonIndex, long smallBlind, Deck deck)
    {
        this.players = players;
        this.buttonIndex = buttonIndex;
        this.deck = deck;
        SmallBlind = smallBlind;
        BigBlind = smallBlind * 2;
    }

    /// <summary>Small blind of the hand.</summary>
    public long SmallBlind { get; }

    /// <summary>Big blind: twice the small blind; also the smallest bet.</summary>
    public long BigBlind { get; }

    /// <summary>Seat holding the dealer button.</summary>
    public int ButtonSeat => players[buttonIndex].Seat;

    /// <summary>Seat that posted the small blind (the button when heads-up).</summary>
    public int SmallBlindSeat { get; private set; }

    /// <summary>Seat that posted the big blind.</summary>
    public int BigBlindSeat { get; private set; }

    /// <summary>Players of the hand in seat order.</summary>
    public IReadOnlyList<HandPlayer> Players => players;

    /// <summary>Current betting round, or <see cref="Street.Complete"/>.</summary>
    public Street Street { get; private set; }

    /// <summary>Community cards dealt so far.</summary>
    public IReadOnlyList<Card> Board => board;

    /// <summary>Seat that must act now, or null when nobody can (hand over).</summary>
    public int? ActingSeat => actingIndex < 0 ? null : players[actingIndex].Seat;

    /// <summary>Highest bet in front in this betting round.</summary>
    public long CurrentBet { get; private set; }

    /// <summary>Chips gathered into the pot from finished betting rounds (bets in front not included).</summary>
    public long Pot { get; private set; }

    /// <summary>All chips put in this hand: the pot plus the bets in front.</summary>
    public long TotalPot => Pot + players.Sum(p => p.Bet);

    /// <summary>Main and side pots of the chips gathered so far.</summary>
    public IReadOnlyList<Pot> Pots => PotBuilder.Build(players, p => p.Committed - p.Bet);

    /// <summary>True once the hand is paid out.</summary>
    public bool IsComplete => Street == Street.Complete;

    /// <summary>The outcome once the hand is complete.</summary>
    public HandResult? Result { get; private set; }

    /// <summary>Every event of the hand so far, in order.</summary>
    public IReadOnlyList<HandEvent> Events => events;

    /// <summary>
    /// Starts a hand: posts the blinds, deals two cards to each seat (one at a time, starting left of the button)
    /// and asks the first player to act. Seats need a positive stack; the button must be one of them.
    /// </summary>
    public static HandEngine Start(IReadOnlyList<SeatStack> seats, int buttonSeat, long smallBlind, Deck deck)
    {
        ArgumentNullException.ThrowIfNull(seats);
        ArgumentNullException.ThrowIfNull(deck);
        if (seats.Count < 2) throw new ArgumentException("a hand needs at least two seats", nameof(seats));
        if (seats.Count * 2 + 5 > deck.Remaining) throw new ArgumentException("too many seats for the deck", nameof(seats));
        if (smallBlind <= 0) throw new ArgumentOutOfRangeException(nameof(smallBlind), smallBlind, "the small blind must be positive");
        if (smallBlind > long.MaxValue / 4) throw new ArgumentOutOfRangeException(nameof(smallBlind), smallBlind, "the small blind is too large");
        if (seats.Select(s => s.Seat).Distinct().Count() != seats.Count) throw new ArgumentException("a seat appears twice", nameof(seats));
        var chips = 0L;
        foreach (var s in seats)
        {
            if (s.Stack <= 0) throw new ArgumentException($"seat {s.Seat} has no chips", nameof(seats));
            if (chips > long.MaxValue - s.Stack) throw new ArgumentException("the stacks add up to more chips than can be counted", nameof(seats));
            chips += s.Stack;
        }

        var ordered = seats.OrderBy(s => s.Seat).Select(s => new HandPlayer(s.Seat, s.Stack)).ToList();
        var button = ordered.FindIndex(p => p.Seat == buttonSeat);
        if (button < 0) throw new ArgumentException($"the button seat {buttonSeat} is not in the hand", nameof(buttonSeat));

        var engine = new HandEngine(ordered, button, smallBlind, deck);
        engine.Begin();
        return engine;
    }

    /// <summary>What the acting player may do, or null when nobody is to act.</summary>
    public LegalActions? GetLegalActions() => actingIndex < 0 ? null : LegalFor(players[actingIndex]);

    /// <summary>
    /// Applies the acting seat's choice. <paramref name="amount"/> is the chips put in by a bet or raise; for a
    /// call or all-in it may be 0 or the exact amount; it is ignored for fold and check.
    /// </summary>
    public ActResult Act(int seat, PlayerAction action, long amount = 0)
    {
        if (IsComplete) return ActResult.Refuse("the hand is over");
        var player = players[actingIndex];
        if (player.Seat != seat) return ActResult.Refuse($"it is seat {player.Seat}'s turn, not seat {seat}'s");
        if (amount < 0) return ActResult.Refuse("the amount cannot be negative");

        var legal = LegalFor(player);
        long put;
        switch (action)
        {
            case PlayerAction.Fold:
                put = 0;
                break;
            case PlayerAction.Check:
                if (!legal.CanCheck) return ActResult.Refuse($"cannot check: {legal.CallAmount} to call");
                put = 0;
                break;
            case PlayerAction.Call:
                if (legal.CallAmount == 0) return ActResult.Refuse("nothing to call: check instead");
                if (amount != 0 && amount != legal.CallAmount) return ActResult.Refuse($"a call puts in exactly {legal.CallAmount}");
                put = legal.CallAmount;
                break;
            case PlayerAction.Bet:
                if (!legal.CanBet) return ActResult.Refuse(CurrentBet > 0 ? "there is a bet already: raise instead" : "betting is closed");
                if (amount < legal.MinAmount || amount > legal.MaxAmount)
                    return ActResult.Refuse($"a bet puts in {legal.MinAmount} to {legal.MaxAmount}");
                put = amount;
                break;
            case PlayerAction.Raise:
                if (!legal.CanRaise)
                    return ActResult.Refuse(CurrentBet == 0 ? "there is no bet to raise: bet instead" : "raising is not open to you: call or fold");
                if (amount < legal.MinAmount || amount > legal.MaxAmount)
                    return ActResult.Refuse($"a raise puts in {legal.MinAmount} to {legal.MaxAmount}");
                put = amount;
                break;
            case PlayerAction.AllIn:
                if (!legal.CanAllIn) return ActResult.Refuse("raising is not open to you: call or fold");
                if (amount != 0 && amount != player.Stack) return ActResult.Refuse($"all in puts in exactly {player.Stack}");
                put = player.Stack;
                break;
            default:
                return ActResult.Refuse($"unknown action {action}");
        }

        var first = events.Count;
        Apply(player, action, put);
        Advance();
        return new ActResult(true, null, events.GetRange(first, events.Count - first));
    }

    private void Begin()
    {
        var headsUp = players.Count == 2;
        var sb = headsUp ? buttonIndex : NextIndex(buttonIndex);
        var bb = NextIndex(sb);
        SmallBlindSeat = players[sb].Seat;
        BigBlindSeat = players[bb].Seat;
        events.Add(new HandStarted(ButtonSeat, SmallBlindSeat, BigBlindSeat, SmallBlind, BigBlind));

        PostBlind(players[sb], SmallBlind);
        PostBlind(players[bb], BigBlind);
        // The level to call is the full big blind even when the big blind is short.
        CurrentBet = BigBlind;
        lastRaiseSize = BigBlind;

        var dealer = NextIndex(buttonIndex);
        for (var round = 0; round < 2; round++)
            for (int i = 0, at = dealer; i < players.Count; i++, at = NextIndex(at))
                players[at].holeCards.Add(deck.Deal());
        foreach (var p in players)
            events.Add(new HoleCardsDealt(p.Seat, p.holeCards[0], p.holeCards[1]));

        Street = Street.Preflop;
        actingIndex = bb;
        Advance();
    }

    private void PostBlind(HandPlayer player, long blind)
    {
        var amount = Math.Min(blind, player.Stack);
        Move(player, amount);
        events.Add(new BlindPosted(player.Seat, amount, player.Bet, player.Stack));
    }

    private LegalActions LegalFor(HandPlayer p)
    {
        var opponentsCanAct = players.Any(o => o != p && o.CanAct);
        var toCall = Math.Max(0, ToMatch(p, opponentsCanAct) - p.Bet);
        var callAmount = Math.Min(toCall, p.Stack);
        var reopened = !p.hasActed || CurrentBet - p.actedAtBet >= lastRaiseSize;
        var canIncrease = p.Stack > toCall && reopened && opponentsCanAct;

        var canBet = canIncrease && CurrentBet == 0;
        var canRaise = canIncrease && CurrentBet > 0;
        var minRaiseTo = CurrentBet == 0 ? BigBlind : CurrentBet + lastRaiseSize;
        var minPut = Math.Min(minRaiseTo - p.Bet, p.Stack);
        return new LegalActions(
            p.Seat,
            CanCheck: toCall == 0,
            CallAmount: callAmount,
            CanBet: canBet,
            CanRaise: canRaise,
            MinAmount: canIncrease ? minPut : 0,
            MaxAmount: canIncrease ? p.Stack : 0,
            CanAllIn: canIncrease || p.Stack <= toCall,
            AllInAmount: p.Stack,
            CurrentBet: CurrentBet,
            MinRaiseTo: canIncrease ? p.Bet + minPut : 0);
    }

    private void Apply(HandPlayer p, PlayerAction action, long put)
    {
        if (action == PlayerAction.Fold)
        {
            p.Folded = true;
        }
        else
        {
            Move(p, put);
            if (p.Bet > CurrentBet)
            {
                var increase = p.Bet - CurrentBet;
                // Only a full bet or raise sets the size the next raise must match; a short all-in does not.
                if (increase >= lastRaiseSize) lastRaiseSize = increase;
                CurrentBet = p.Bet;
            }
        }
        p.hasActed = true;
        p.actedAtBet = CurrentBet;
        p.LastAction = action;
        events.Add(new PlayerActed(p.Seat, action, put, p.Bet, p.Stack, p.AllIn));
    }

    /// <summary>Moves play on after a change: next player, next street, run-out or payout.</summary>
    private void Advance()
    {
        while (true)
        {
            if (players.Count(p => !p.Folded) == 1)
            {
                FinishRound();
                Payout(showdown: false);
                return;
            }

            var next = NextToAct(actingIndex);
            if (next >= 0)
            {
                actingIndex = next;
                events.Add(new ActionRequired(players[next].Seat, LegalFor(players[next])));
                return;
            }

            FinishRound();
            if (Street == Street.River)
            {
                Payout(showdown: true);
                return;
            }
            DealStreet();
            // Betting goes on only while two or more players still have chips behind; otherwise the loop runs the board out.
            actingIndex = buttonIndex;
        }
    }

    /// <summary>
    /// The bet a player must match to stay in. Normally the round's highest bet; but when nobody else can act
    /// any more, only what the others actually put in (a big blind all in for less than the blind is matched
    /// at its real size, not the full blind).
    /// </summary>
    private long ToMatch(HandPlayer p, bool opponentsCanAct) =>
        opponentsCanAct ? CurrentBet : Math.Min(CurrentBet, players.Where(o => o != p && !o.Folded).Max(o => o.Bet));

    /// <summary>First player after <paramref name="from"/> who still owes an action this round, or -1.</summary>
    private int NextToAct(int from)
    {
        var able = players.Count(p => p.CanAct);
        for (int i = 0, at = NextIndex(from); i < players.Count; i++, at = NextIndex(at))
        {
            var p = players[at];
            if (!p.CanAct) continue;
            var owes = p.Bet < ToMatch(p, able >= 2);
            // A lone player with chips behind has no one to bet against; he acts only to meet a bet.
            if (owes || (!p.hasActed && able >= 2)) return at;
        }
        return -1;
    }

    private void FinishRound()
    {
        // A street run out with nobody able to bet is no betting round to report.
        var betting = players.Any(p => p.hasActed || p.Bet > 0);
        ReturnUncalled();
        foreach (var p in players)
        {
            Pot += p.Bet;
            p.Bet = 0;
            p.hasActed = false;
            p.actedAtBet = 0;
            p.LastAction = null;
        }
        CurrentBet = 0;
        lastRaiseSize = BigBlind;
        actingIndex = -1;
        if (betting) events.Add(new RoundEnded(Street, Pot, Pots));
    }

    private void ReturnUncalled()
    {
        var top = players.MaxBy(p => p.Bet)!;
        var second = players.Where(p => p != top).Max(p => p.Bet);
        var excess = top.Bet - second;
        if (excess <= 0) return;
        top.Bet -= excess;
        top.Committed -= excess;
        top.Stack += excess;
        events.Add(new BetReturned(top.Seat, excess, top.Stack));
    }

    private void DealStreet()
    {
        var (street, count) = Street switch
        {
            Street.Preflop => (Street.Flop, 3),
            Street.Flop => (Street.Turn, 1),
            _ => (Street.River, 1),
        };
        var dealt = new Card[count];
        for (var i = 0; i < count; i++) dealt[i] = deck.Deal();
        board.AddRange(dealt);
        Street = street;
        events.Add(new BoardDealt(street, dealt, board.ToArray()));
    }

    private void Payout(bool showdown)
    {
        var values = new Dictionary<int, (HandValue Value, Card[] Best)>();
        if (showdown)
        {
            Span<Card> seven = stackalloc Card[7];
            foreach (var p in players.Where(p => !p.Folded))
            {
                seven[0] = p.holeCards[0];
                seven[1] = p.holeCards[1];
                for (var i = 0; i < 5; i++) seven[2 + i] = board[i];
                var best = new Card[5];
                values[p.Seat] = (HandEvaluator.Evaluate(seven, best), best);
            }
        }

        var won = new Dictionary<int, long>();
        var awards = new List<PotAward>();
        foreach (var pot in PotBuilder.Build(players, p => p.Committed))
        {
            var winners = OrderFromLeftOfButton(pot.EligibleSeats);
            if (showdown)
            {
                var best = winners.Max(s => values[s].Value.Strength);
                winners = winners.Where(s => values[s].Value.Strength == best).ToList();
            }
            var share = pot.Amount / winners.Count;
            var oddChips = pot.Amount % winners.Count;
            var shares = new List<PotShare>(winners.Count);
            for (var i = 0; i < winners.Count; i++)
            {
                // Odd chips go one each to the winners nearest the button's left.
                var amount = share + (i < oddChips ? 1 : 0);
                shares.Add(new PotShare(winners[i], amount));
                won[winners[i]] = won.GetValueOrDefault(winners[i]) + amount;
            }
            var award = new PotAward(pot.Amount, pot.EligibleSeats, shares);
            awards.Add(award);
            events.Add(new PotAwarded(awards.Count - 1, award));
        }

        foreach (var p in players) p.Stack += won.GetValueOrDefault(p.Seat);
        Pot = 0;
        Street = Street.Complete;
        actingIndex = -1;

        var results = players.Select(p =>
        {
            var shown = values.TryGetValue(p.Seat, out var v);
            return new PlayerResult(p.Seat, p.StartStack, p.Stack, won.GetValueOrDefault(p.Seat), p.Folded, shown,
                shown ? v.Value : null, shown ? v.Best : [], p.holeCards.ToArray());
        }).ToList();
        Result = new HandResult(board.ToArray(), awards, results, showdown);
        events.Add(new HandEnded(Result));
    }

    private List<int> OrderFromLeftOfButton(IReadOnlyList<int> seats)
    {
        var ordered = new List<int>(seats.Count);
        for (int i = 0, at = NextIndex(buttonIndex); i < players.Count; i++, at = NextIndex(at))
            if (seats.Contains(players[at].Seat)) ordered.Add(players[at].Seat);
        return ordered;
    }

    private void Move(HandPlayer p, long amount)
    {
        p.Stack -= amount;
        p.Bet += amount;
        p.Committed += amount;
    }

    private int NextIndex(int index) => (index + 1) % players.Count;
}
