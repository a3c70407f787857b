using System.Globalization;
using Microsoft.Extensions.Logging;
using Quillrock.Poker;
using Quillrock.Protocol;
using Quillrock.Server.Bots;
using Quillrock.Server.Game;
using Quillrock.Server.Hosting;
using Quillrock.Server.Net;
using TexasHoldem;

namespace Quillrock.Server.Tables;

/// <summary>
/// One hand after another at a table: the deal, the turns and their clocks, the narration with the pauses the
/// client needs, the showdown, the pay-out, and the pause before the next hand. The table that owns it decides
/// who is dealt in and with what blinds, and what a timeout or an empty seat means; everything here runs in that
/// table's mailbox.
/// </summary>
public sealed class HandCycle<T> where T : TableMember
{
    readonly IHandTable table;
    readonly TableAudience<T> audience;
    readonly Func<TimeSpan, Action, ITimer> after;
    readonly Action<Action> post;
    // The commit of the finished hand's result; the timeline shows nothing of the result before it is done.
    Task? booking;
    readonly TablePacing pacing;
    readonly ILogger log;
    readonly string deskId;
    readonly Queue<Step> timeline = new();
    HandEngine? hand;
    HandNarrator? narrator;
    DeckSeed? seed;
    Dictionary<int, HandSeat> dealt = [];
    // Players who left the running hand: folded, their chips behind gone with them.
    readonly HashSet<string> released = [];
    BetInfo? lastState;
    ITimer? turnTimer, stepTimer, nextHandTimer;
    long turnEpoch, generation, bigBlind;
    int? announcedSeat;
    TimeSpan turnTime;
    bool firstTurn;

    /// <summary>
    /// A cycle for <paramref name="table"/>, telling <paramref name="audience"/>, with timers from
    /// <paramref name="after"/> (the table's mailbox timers) and <paramref name="post"/> into the table's mailbox.
    /// </summary>
    public HandCycle(IHandTable table, TableAudience<T> audience, Func<TimeSpan, Action, ITimer> after, Action<Action> post, TablePacing pacing, ILogger log, string deskId)
    {
        this.table = table;
        this.audience = audience;
        this.after = after;
        this.post = post;
        this.pacing = pacing;
        this.log = log;
        this.deskId = deskId;
    }

    /// <summary>True while a hand is being played.</summary>
    public bool Running => hand is not null;

    /// <summary>True during the pause after a hand, before the next is due.</summary>
    public bool Pausing => nextHandTimer is not null;

    /// <summary>Hands dealt so far.</summary>
    public long HandNumber { get; private set; }

    /// <summary>True when <paramref name="playerId"/> was dealt into the running hand.</summary>
    public bool IsInHand(string playerId) => narrator?.IsInHand(playerId) == true && !released.Contains(playerId);

    /// <summary>The running hand's player at <paramref name="seat"/> when <paramref name="playerId"/> sits there; null otherwise.</summary>
    public HandPlayer? PlayerAt(int seat, string playerId)
    {
        if (hand is null || !dealt.TryGetValue(seat, out var s) || s.PlayerId != playerId || released.Contains(playerId)) return null;
        return PlayerOf(seat);
    }

    HandPlayer? PlayerOf(int seat)
    {
        foreach (var p in hand!.Players) if (p.Seat == seat) return p;
        return null;
    }

    /// <summary>The chips of the running hand: stacks of the seats dealt in and still there, and the pot (zero between hands).</summary>
    public long ChipsInPlay => hand is null ? 0 : hand.Players.Where(p => !released.Contains(dealt[p.Seat].PlayerId)).Sum(p => p.Stack) + hand.TotalPot;

    /// <summary>
    /// Deals a hand to <paramref name="seats"/> with the blinds the table's rule chose, from a deck made from a
    /// new seed: every member is sent the seed's commitment before any card is dealt, and the seed after the
    /// hand, so each can check that the deck dealt was the one sealed. <paramref name="turn"/> is each player's
    /// clock. False (and logged) when the engine refuses the seats or blinds.
    /// </summary>
    public bool Start(IReadOnlyList<HandSeat> seats, BlindPositions blinds, IReadOnlyList<ExtraBlind> extraBlinds, long smallBlind, TimeSpan turn)
    {
        var deckSeed = DeckSeed.Draw();
        HandEngine engine;
        try
        {
            engine = HandEngine.Start(seats.Select(s => new SeatStack(s.Number, s.Stack)).ToList(), blinds, smallBlind, deckSeed.Deck(), extraBlinds);
        }
        catch (ArgumentException e)
        {
            log.LogError(e, "Table {Desk} could not start a hand", deskId);
            return false;
        }
        nextHandTimer?.Dispose();
        nextHandTimer = null;
        hand = engine;
        seed = deckSeed;
        dealt = seats.ToDictionary(s => s.Number);
        released.Clear();
        bigBlind = engine.BigBlind;
        turnTime = turn;
        firstTurn = true;
        narrator = new HandNarrator(seats.Select(s => (s.Number, s.PlayerId, s.Stack)).ToList(), pacing.RoundPause, pacing.RunoutStreet);
        HandNumber++;
        generation++;
        audience.SendAll(ContactCode.DeckSeal, new DeckSeal { DeskId = deskId, HandNo = Requests.Text(HandNumber), Commitment = deckSeed.Commitment });
        audience.SendAll(ContactCode.startGame, new BeginGame { BeginMessage = Requests.Text(HandNumber), Delaytime = Seconds(pacing.StartDelay) });
        Enqueue(narrator.Narrate(hand.Events, pacing.BlindsAfterStart));
        return true;
    }

    /// <summary>A betting action of <paramref name="member"/> at <paramref name="seat"/>; false when it was refused (he has been told why).</summary>
    public bool Bet(T member, int seat, string betType, string amountText)
    {
        if (hand is null || narrator is null || !IsInHand(member.PlayerId)) { Refuse(member, ErrorTexts.NotInHand); return false; }
        if (!IsTurnAnnounced(seat)) { Refuse(member, ErrorTexts.NotYourTurn); RestoreControls(member); return false; }
        var legal = hand.GetLegalActions()!;
        string? refusal = null;
        var (action, put) = (PlayerAction.Fold, 0L);
        if (betType == "1")
        {
            // An empty amount is a check, as the client leaves it out when it is zero.
            if (Requests.TryAmount(amountText.Length == 0 ? "0" : amountText, out var amount))
                (action, put, refusal) = BetAmounts.Interpret(legal, amount);
            else refusal = ErrorTexts.BadNumber;
        }
        else if (betType != "0") refusal = ErrorTexts.UnknownBetType;
        if (refusal is not null)
        {
            Refuse(member, refusal);
            RestoreControls(member);
            return false;
        }
        Act(seat, action, put, member.PlayerId);
        return true;
    }

    /// <summary>Folds <paramref name="seat"/> now when it is its turn (its player stands up or leaves).</summary>
    public void FoldIfTurn(int seat)
    {
        if (IsTurnAnnounced(seat)) Act(seat, PlayerAction.Fold, 0, dealt[seat].PlayerId);
    }

    /// <summary>True when the player at <paramref name="seat"/> must play the running hand out: he is all in and it is not decided yet.</summary>
    public bool PlaysOut(int seat) =>
        hand is { IsComplete: false } && dealt.ContainsKey(seat) && PlayerOf(seat)!.AllIn;

    /// <summary>
    /// Takes the player at <paramref name="seat"/> out of the running hand now (he stands up or leaves): he folds, what
    /// he put in stays in the pot, and the hand goes on without him. Gives the chips he takes away: his stack behind,
    /// or his final stack when the hand is already decided. Not for a player who <see cref="PlaysOut"/>.
    /// </summary>
    public long Release(int seat)
    {
        var player = PlayerOf(seat)!;
        released.Add(dealt[seat].PlayerId);
        if (!hand!.IsComplete && !player.Folded)
        {
            var (street, actor) = (hand.Street, hand.ActingSeat);
            var result = hand.Forfeit(seat);
            // The turn of the player to act goes on with its clock, unless the fold moved play on.
            if (hand.Street != street || hand.ActingSeat != actor) EndTurn();
            Enqueue(narrator!.Narrate(result.Events, TimeSpan.Zero));
        }
        return player.Stack;
    }

    /// <summary>The state of the running hand for one member who arrives in the middle of it.</summary>
    public void ShowCurrent(T member)
    {
        if (hand is not null && lastState is not null) SendView(member, lastState);
    }

    /// <summary>
    /// Ends everything at once: the running hand is dropped (the table keeps the stacks it had before it), its
    /// seed is revealed, no timer fires later.
    /// </summary>
    public void Stop()
    {
        Reveal();
        CancelTimers();
        booking = null;
        hand = null;
        narrator = null;
        lastState = null;
    }

    // ---- turns ----

    void Act(int seat, PlayerAction action, long amount, string actorId)
    {
        var result = hand!.Act(seat, action, amount);
        if (!result.Accepted)
        {
            log.LogWarning("Table {Desk}: {Player} {Action} {Amount} refused by the rules: {Why}", deskId, actorId, action, amount, result.Refusal);
            if (dealt[seat].Bot is null && audience.TryGet(dealt[seat].PlayerId, out var m)) { Refuse(m, result.Refusal ?? ErrorTexts.NotYourTurn); RestoreControls(m); }
            else Act(seat, hand.GetLegalActions()!.CanCheck ? PlayerAction.Check : PlayerAction.Fold, 0, actorId);
            return;
        }
        EndTurn();
        Enqueue(narrator!.Narrate(result.Events, TimeSpan.Zero));
    }

    bool IsTurnAnnounced(int seat) => announcedSeat == seat && hand?.ActingSeat == seat;

    void EndTurn()
    {
        announcedSeat = null;
        turnEpoch++;
        turnTimer?.Dispose();
        turnTimer = null;
    }

    void Announce(int seatNumber)
    {
        // Told again what he may do after someone left: his turn and its clock go on.
        if (hand is null || hand.ActingSeat != seatNumber || announcedSeat == seatNumber) return;
        var seat = dealt[seatNumber];
        announcedSeat = seatNumber;
        var epoch = ++turnEpoch;
        var away = table.IsAway(seatNumber);
        var awayTurn = away ? table.AwayTurn(seatNumber) : null;
        // The first turn of a hand comes while the client still deals: a person's clock gets the deal's time on top.
        var clock = firstTurn && seat.Bot is null ? turnTime + pacing.DealTime(dealt.Count) : turnTime;
        firstTurn = false;
        audience.SendAll(ContactCode.playerTimeout, new PlayerTimeout { PlayerId = seat.PlayerId, Time = Seconds(awayTurn ?? clock), Delaytime = "0" });

        if (awayTurn is { } wait)
        {
            turnTimer = after(wait, () => { if (epoch == turnEpoch) CheckOrFold(seatNumber); });
            return;
        }
        if (away)
        {
            // Nobody will act for this seat, so it gives up its hand now (a bot that may check does).
            var check = seat.Bot is not null && hand.GetLegalActions()!.CanCheck;
            Act(seatNumber, check ? PlayerAction.Check : PlayerAction.Fold, 0, seat.PlayerId);
            return;
        }
        if (seat.Bot is { } bot)
        {
            var think = pacing.BotThink(bot.Random.NextDouble(), turnTime);
            turnTimer = after(think, () => { if (epoch == turnEpoch) BotActs(seatNumber, bot); });
            return;
        }
        turnTimer = after(clock, () => { if (epoch == turnEpoch) TimedOut(seatNumber); });
    }

    void TimedOut(int seat)
    {
        if (hand is null || !IsTurnAnnounced(seat)) return;
        table.TimedOut(seat);
        CheckOrFold(seat); // unless the table took him out of the hand for it
    }

    void CheckOrFold(int seat)
    {
        if (hand is null || !IsTurnAnnounced(seat)) return;
        Act(seat, hand.GetLegalActions()!.CanCheck ? PlayerAction.Check : PlayerAction.Fold, 0, dealt[seat].PlayerId);
    }

    void BotActs(int seat, BotPlayer bot)
    {
        if (hand is null || !IsTurnAnnounced(seat)) return;
        var legal = hand.GetLegalActions()!;
        var opponents = hand.Players.Count(p => !p.Folded) - 1;
        var decision = BotBrain.Decide(legal, narrator!.HoleCardsOf(bot.Id), hand.Board, opponents, hand.TotalPot, bigBlind, bot.Random);
        Act(seat, decision.Action, decision.Amount, bot.Id);
    }

    // ---- timeline ----

    void Enqueue(List<Step> steps)
    {
        foreach (var s in steps)
        {
            // The result is known now: the table books it before any frame of it (the showdown, the ranking) goes out.
            if (s is HandOverStep over) booking = table.BookHand(over.Result, HandNumber);
            timeline.Enqueue(s);
        }
        Pump();
    }

    void Pump()
    {
        if (booking is { IsCompleted: false } pending)
        {
            var gen = generation;
            pending.ContinueWith(_ => post(() => { if (gen == generation) Pump(); }), TaskScheduler.Default);
            return;
        }
        while (stepTimer is null && timeline.Count > 0)
        {
            var step = timeline.Peek();
            if (step.Delay > TimeSpan.Zero)
            {
                var gen = generation;
                stepTimer = after(step.Delay, () =>
                {
                    if (gen != generation || timeline.Count == 0 || !ReferenceEquals(timeline.Peek(), step)) return;
                    stepTimer = null;
                    timeline.Dequeue();
                    Guarded(step);
                    Pump();
                });
                return;
            }
            timeline.Dequeue();
            Guarded(step);
        }
    }

    /// <summary>
    /// Runs a step; should one ever fail, the hand is called off (every seat keeps the stack it had before it)
    /// instead of leaving the table waiting for a step that will not come.
    /// </summary>
    void Guarded(Step step)
    {
        try
        {
            Execute(step);
        }
        catch (Exception e)
        {
            log.LogError(e, "Table {Desk} failed a step of hand {Hand}; calling the hand off", deskId, HandNumber);
            Stop();
            table.HandCalledOff();
            Pause(pacing.FoldWinPause);
        }
    }

    void Execute(Step step)
    {
        switch (step)
        {
            case BetInfoStep b:
                lastState = b.State;
                var views = new StateViews(b.State, table.Outsiders());
                audience.SendEach(
                    m => m.PlayerId == b.ActorId || IsInHand(m.PlayerId) ? Encode(views, m.PlayerId, m.PlayerId == b.ActorId) : null,
                    () => FrameCodec.Encode(MsgType.broadcast, (byte)BroadcastCode.betInfo, views.Shared));
                break;
            case RoundOverStep:
                audience.BroadcastAll(BroadcastCode.pollingEnds, new PollingEnds());
                break;
            case TurnStep t:
                Announce(t.Seat);
                break;
            case RankingStep r:
                audience.BroadcastAll(BroadcastCode.ranking, r.Ranking);
                break;
            case HandOverStep h:
                Finish(h.Result);
                break;
        }
    }

    void Finish(HandResult result)
    {
        Reveal();
        EndTurn();
        booking = null;
        hand = null;
        narrator = null;
        lastState = null;
        table.HandOver(result, HandNumber);
        var groups = result.Showdown
            ? result.Players.Where(p => p.Won > 0).Select(p => p.Value?.Strength).Distinct().Count()
            : 0;
        Pause(result.Showdown ? pacing.ShowdownBase + pacing.ShowdownPerGroup * groups : pacing.FoldWinPause);
    }

    /// <summary>The hand's seed and the deck it made, once nothing more is dealt from it.</summary>
    void Reveal()
    {
        if (seed is null) return;
        var reveal = new DeckReveal { DeskId = deskId, HandNo = Requests.Text(HandNumber), Seed = seed.Hex };
        reveal.Deck.Add(seed.Order().Select(Requests.CardText));
        audience.SendAll(ContactCode.DeckReveal, reveal);
        seed = null;
    }

    void Pause(TimeSpan pause)
    {
        var gen = generation;
        nextHandTimer = after(pause, () =>
        {
            if (gen != generation) return;
            nextHandTimer = null;
            table.NextHandDue();
        });
    }

    void CancelTimers()
    {
        generation++;
        EndTurn();
        timeline.Clear();
        stepTimer?.Dispose();
        stepTimer = null;
        nextHandTimer?.Dispose();
        nextHandTimer = null;
    }

    // ---- what the members are told ----

    /// <summary>The view of <paramref name="playerId"/>: as the answer to his bet when he is the actor, else as a broadcast.</summary>
    byte[] Encode(StateViews views, string playerId, bool actor)
    {
        var view = views.For(playerId, narrator?.HoleCardsOf(playerId) ?? []);
        return actor
            ? FrameCodec.Encode(MsgType.response, (byte)ContactCode.bet, view)
            : FrameCodec.Encode(MsgType.broadcast, (byte)BroadcastCode.betInfo, view);
    }

    /// <summary>A state sent to one member outside the timeline (on joining, after a refused bet).</summary>
    void SendView(T member, BetInfo state)
    {
        var views = new StateViews(state, table.Outsiders());
        audience.SendFrame(member.Session, Encode(views, member.PlayerId, actor: false));
    }

    void RestoreControls(T member)
    {
        if (lastState is null) return;
        var calm = lastState.Clone();
        calm.ActionPlayerId = "";
        calm.BetType = "";
        SendView(member, calm);
    }

    void Refuse(T member, string text) => audience.Send(member.Session, ContactCode.errorMsg, Requests.Error(text));

    static string Seconds(TimeSpan t) => t.TotalSeconds.ToString("0.###", CultureInfo.InvariantCulture);
}
