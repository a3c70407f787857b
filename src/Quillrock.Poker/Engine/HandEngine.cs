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
    private readonly BlindPositions positions;
    private readonly IReadOnlyList<ExtraBlind> extraBlinds;
    private int actingIndex = -1;
    private long lastRaiseSize;

    private HandEngine(List<HandPlayer> players, BlindPositions positions, IReadOnlyList<ExtraBlind> extraBlinds, long smallBlind, Deck deck)
    {
        this.players = players;
        this.positions = positions;
        this.extraBlinds = extraBlinds;
        this.deck = deck;
        SmallBlind = smallBlind;
        BigBlind = smallBlind * 2;
    }

    /// <summary>Small blind of the hand.</summary>
    public long SmallBlind { get; }

    /// <summary>Big blind: twice the small blind; also the smallest bet.</summary>
    public long BigBlind { get; }

    /// <summary>Seat holding the dealer button; nobody there is in the hand when the button is dead.</summary>
    public int ButtonSeat => positions.Button;

    /// <summary>The small blind's seat (the button when heads-up); nobody posts there when <see cref="SmallBlindDead"/>.</summary>
    public int SmallBlindSeat => positions.SmallBlind;

    /// <summary>True when nobody in the hand sits at the small blind's seat, so no small blind is posted.</summary>
    public bool SmallBlindDead { get; private set; }

    /// <summary>Seat that posted the big blind.</summary>
    public int BigBlindSeat => positions.BigBlind;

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
    /// Starts a hand with the blinds next to the button: the two seats after it, or heads-up the button itself
    /// and the other seat. The button must be one of the seats.
    /// </summary>
    public static HandEngine Start(IReadOnlyList<SeatStack> seats, int buttonSeat, long smallBlind, Deck deck)
    {
        ArgumentNullException.ThrowIfNull(seats);
        return Start(seats, BlindPositions.FromButton(seats.Select(s => s.Seat), buttonSeat), smallBlind, deck);
    }

    /// <summary>
    /// Starts a hand: posts the blinds (a dead small blind posts nothing; <paramref name="extraBlinds"/> come from
    /// players entering or coming back), deals two cards to each seat one at a time from the first seat after
    /// the button, and asks the first player to act. Seats need a positive stack; the big blind and every extra
    /// blind must be seats of the hand.
    /// </summary>
    public static HandEngine Start(IReadOnlyList<SeatStack> seats, BlindPositions positions, long smallBlind, Deck deck,
        IReadOnlyList<ExtraBlind>? extraBlinds = null)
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
        bool InHand(int seat) => ordered.Exists(p => p.Seat == seat);
        if (!InHand(positions.BigBlind)) throw new ArgumentException($"the big blind seat {positions.BigBlind} is not in the hand", nameof(positions));
        if (positions.SmallBlind == positions.BigBlind) throw new ArgumentException("the small and big blind share a seat", nameof(positions));
        var extra = extraBlinds ?? [];
        foreach (var blind in extra)
        {
            if (!InHand(blind.Seat)) throw new ArgumentException($"seat {blind.Seat} posts a blind but is not in the hand", nameof(extraBlinds));
            if (blind.Seat == positions.BigBlind || blind.Seat == positions.SmallBlind)
                throw new ArgumentException($"seat {blind.Seat} posts a blind already", nameof(extraBlinds));
        }
        if (extra.Distinct().Count() != extra.Count) throw new ArgumentException("an extra blind appears twice", nameof(extraBlinds));

        var engine = new HandEngine(ordered, positions, extra, smallBlind, deck);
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

    /// <summary>
    /// Folds <paramref name="seat"/> now, whether or not it is its turn: its player left the table. What it put in
    /// stays in the pot. The player whose turn it is keeps it (told again what he may do, which can have changed)
    /// unless the fold leaves him nothing to decide, when play moves on.
    /// </summary>
    public ActResult Forfeit(int seat)
    {
        if (IsComplete) return ActResult.Refuse("the hand is over");
        var player = players.Find(p => p.Seat == seat);
        if (player is null) return ActResult.Refuse($"seat {seat} is not in the hand");
        if (player.Folded) return ActResult.Refuse($"seat {seat} has folded already");
        if (players[actingIndex] == player) return Act(seat, PlayerAction.Fold);

        var first = events.Count;
        player.Folded = true;
        player.LastAction = PlayerAction.Fold;
        events.Add(new PlayerActed(seat, PlayerAction.Fold, 0, player.Bet, player.Stack, false));
        var actor = players[actingIndex];
        if (players.Count(p => !p.Folded) > 1 && OwesAction(actor, players.Count(p => p.CanAct)))
            events.Add(new ActionRequired(actor.Seat, LegalFor(actor)));
        else Advance();
        return new ActResult(true, null, events.GetRange(first, events.Count - first));
    }

    private void Begin()
    {
        var sb = players.FindIndex(p => p.Seat == SmallBlindSeat);
        var bb = players.FindIndex(p => p.Seat == BigBlindSeat);
        SmallBlindDead = sb < 0;
        events.Add(new HandStarted(ButtonSeat, SmallBlindSeat, BigBlindSeat, SmallBlind, BigBlind, SmallBlindDead));

        if (sb >= 0) PostBlind(players[sb], SmallBlind);
        PostBlind(players[bb], BigBlind);
        foreach (var blind in extraBlinds.OrderBy(b => b.Seat))
        {
            var player = players.Find(p => p.Seat == blind.Seat)!;
            if (blind.Kind == ExtraBlindKind.LiveBigBlind) PostBlind(player, BigBlind);
            else PostDeadBlind(player, SmallBlind);
        }
        // A short all-in big blind is called at what is really in front, so the call a player sees in the bets
        // is the call he pays; raises still count from the full blind (see RaiseBase).
        CurrentBet = players.Max(p => p.Bet);
        lastRaiseSize = BigBlind;

        var dealer = FirstAfterButton();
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

    private void PostDeadBlind(HandPlayer player, long blind)
    {
        var amount = Math.Min(blind, player.Stack);
        player.Stack -= amount;
        player.Committed += amount;
        Pot += amount;
        events.Add(new DeadBlindPosted(player.Seat, amount, player.Stack));
    }

    private LegalActions LegalFor(HandPlayer p)
    {
        var opponentsCanAct = players.Any(o => o != p && o.CanAct);
        var toCall = Math.Max(0, CurrentBet - p.Bet);
        var callAmount = Math.Min(toCall, p.Stack);
        var reopened = !p.hasActed || CurrentBet - p.actedAtBet >= lastRaiseSize;
        var canIncrease = p.Stack > toCall && reopened && opponentsCanAct;

        var canBet = canIncrease && CurrentBet == 0;
        var canRaise = canIncrease && CurrentBet > 0;
        var minRaiseTo = CurrentBet == 0 ? BigBlind : RaiseBase + lastRaiseSize;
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
                var increase = p.Bet - RaiseBase;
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
            actingIndex = PreviousIndex(FirstAfterButton());
        }
    }

    /// <summary>
    /// The level a raise is measured from: the highest bet in front, but before the flop never less than the
    /// full big blind, so a short all-in blind does not shrink the smallest raise.
    /// </summary>
    private long RaiseBase => Street == Street.Preflop ? Math.Max(CurrentBet, BigBlind) : CurrentBet;

    /// <summary>First player after <paramref name="from"/> who still owes an action this round, or -1.</summary>
    private int NextToAct(int from)
    {
        var able = players.Count(p => p.CanAct);
        for (int i = 0, at = NextIndex(from); i < players.Count; i++, at = NextIndex(at))
            if (OwesAction(players[at], able)) return at;
        return -1;
    }

    /// <summary>True when <paramref name="p"/> still has to act this round, with <paramref name="able"/> players able to act.</summary>
    private bool OwesAction(HandPlayer p, int able) =>
        // A lone player with chips behind has no one to bet against; he acts only to meet a bet.
        p.CanAct && (p.Bet < CurrentBet || (!p.hasActed && able >= 2));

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
        // A bet whose player left the hand stays in the pot.
        if (excess <= 0 || top.Folded) return;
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
        for (int i = 0, at = FirstAfterButton(); i < players.Count; i++, at = NextIndex(at))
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

    private int PreviousIndex(int index) => (index + players.Count - 1) % players.Count;

    /// <summary>The first player after the button's seat going round, whether or not the button is dead.</summary>
    private int FirstAfterButton()
    {
        var after = players.FindIndex(p => p.Seat > ButtonSeat);
        return after < 0 ? 0 : after;
    }
}
