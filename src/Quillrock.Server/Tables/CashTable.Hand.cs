/*
 * Runs a cash table from one hand to the next. StartHand deals through the engine, whose events
 * the narrator turns into timed steps; Enqueue queues them, Pump plays them in order and Execute
 * sends each to the members. A TurnStep arms a timer for the acting seat, and Act feeds the action
 * to the engine and queues what follows, until HandOverStep leads to FinishHand, which books the
 * result and sets the timer for the next hand. The engine runs ahead of what clients have seen, so
 * a turn counts only once announced. Seat stacks stay at their pre-hand value until FinishHand
 * writes them.
 */
using System.Globalization;
using Quillrock.Poker;
using Quillrock.Protocol;
using Quillrock.Server.Accounts;
using Quillrock.Server.Bots;
using Quillrock.Server.Game;
using Quillrock.Server.Net;
using Quillrock.Server.Storage;
using Microsoft.Extensions.Logging;
using TexasHoldem;

namespace Quillrock.Server.Tables;

// The hand cycle: start, turns, timers, the timeline of messages, the end of a hand, seats and bots.
public sealed partial class CashTable
{
    /// <summary>
    /// The seat whose turn the clients have been told of; null between turns, while the engine may
    /// already wait for the next seat.
    /// </summary>
    int? announcedSeat;
    /// <summary>
    /// Raised by StartHand and CancelTimers. Timer callbacks compare it with the value they
    /// captured, so one that fires late does nothing to a newer hand.
    /// </summary>
    long generation;

    /// <summary>
    /// A pending nextHandTimer is the pause after a hand: starting here would cut short the time
    /// players have to see the result.
    /// </summary>
    void MaybeStartHand()
    {
        if (hand is not null || nextHandTimer is not null) return;
        StartHand();
    }

    void StartHand()
    {
        // Cleared before the checks below: if too few can play, a timer left set would make
        // MaybeStartHand refuse for good.
        nextHandTimer?.Dispose();
        nextHandTimer = null;
        if (hand is not null) return;
        var players = seats.OfType<Seat>().Where(s => s.Stack > 0 && !s.StandPending).ToList();
        if (players.Count < 2 || !players.Any(s => s.Human is not null)) return;

        // The button goes to the next playing seat above it, or wraps to the lowest. With seats 2,
        // 4 and 7 playing, it moves from 4 to 7, then from 7 to 2.
        var after = players.FirstOrDefault(s => s.Number > buttonSeat) ?? players[0];
        buttonSeat = after.Number;
        try
        {
            hand = HandEngine.Start(players.Select(s => new SeatStack(s.Number, s.Stack)).ToList(), buttonSeat, Kind.SmallBlind, Deck.Shuffled());
        }
        catch (ArgumentException e)
        {
            // The hand stays null and no timer is set, so the table idles until something asks for
            // a start again.
            services.Log.LogError(e, "Table {Desk} could not start a hand", DeskId);
            return;
        }
        narrator = new HandNarrator(players.Select(s => (s.Number, s.PlayerId, s.Stack)).ToList(), Pacing.RoundPause, Pacing.RunoutStreet);
        handNumber++;
        generation++;
        var begin = FrameCodec.Encode(MsgType.response, (byte)ContactCode.startGame,
            new BeginGame { BeginMessage = Requests.Text(handNumber), Delaytime = Seconds(Pacing.StartDelay) });
        foreach (var m in members.Values) m.Session.Connection.Enqueue(begin);
        Enqueue(narrator.Narrate(hand.Events, Pacing.BlindsAfterStart));
    }

    /// <summary>
    /// Gives an action to the engine. A refused human keeps his turn and its running timer, and
    /// gets his controls back; for a refused bot a check, or else a fold, is tried instead, as
    /// nobody would correct its choice.
    /// </summary>
    void Act(Seat seat, PlayerAction action, long amount, string actorId)
    {
        var result = hand!.Act(seat.Number, action, amount);
        if (!result.Accepted)
        {
            services.Log.LogWarning("Table {Desk}: {Player} {Action} {Amount} refused by the rules: {Why}", DeskId, actorId, action, amount, result.Refusal);
            if (seat.Human is { } h) { Error(h.Session, result.Refusal ?? ErrorTexts.NotYourTurn); RestoreControls(h); }
            else Act(seat, hand.GetLegalActions()!.CanCheck ? PlayerAction.Check : PlayerAction.Fold, 0, actorId);
            return;
        }
        // Must come before Enqueue, which can announce the next turn at once: ending the turn
        // afterwards would cancel that new turn and its timer.
        EndTurn();
        Enqueue(narrator!.Narrate(result.Events, TimeSpan.Zero));
    }

    /// <summary>
    /// Both must hold: the engine may wait for a seat not yet announced, and an announced seat may
    /// no longer be the acting one.
    /// </summary>
    bool IsTurnAnnounced(int seatNumber) => announcedSeat == seatNumber && hand?.ActingSeat == seatNumber;

    void EndTurn()
    {
        announcedSeat = null;
        // Disposing a timer does not recall a callback already on its way; the new epoch makes
        // such a callback do nothing.
        turnEpoch++;
        turnTimer?.Dispose();
        turnTimer = null;
    }

    // ---- timeline ----

    void Enqueue(List<Step> steps)
    {
        foreach (var s in steps) timeline.Enqueue(s);
        Pump();
    }

    /// <summary>
    /// Plays steps in order until one has a delay; that one stays at the head while stepTimer runs.
    /// With delays of 0, 2 and 0 seconds the first runs now, the second after 2 seconds and the
    /// third right behind it.
    /// </summary>
    void Pump()
    {
        while (stepTimer is null && timeline.Count > 0)
        {
            var step = timeline.Peek();
            if (step.Delay > TimeSpan.Zero)
            {
                var gen = generation;
                stepTimer = After(step.Delay, () =>
                {
                    if (gen != generation || timeline.Count == 0 || !ReferenceEquals(timeline.Peek(), step)) return;
                    // Cleared before the step runs, since the step may queue more and call Pump
                    // again, which does nothing while stepTimer is set.
                    stepTimer = null;
                    timeline.Dequeue();
                    Guarded(step);
                    Pump();
                });
                return;
            }
            // Taken off the queue before it runs: a step can re-enter Pump through Act, and would
            // otherwise be played twice.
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
            services.Log.LogError(e, "Table {Desk} failed a step of hand {Hand}; calling the hand off", DeskId, handNumber);
            CallOffHand();
        }
    }

    void CallOffHand()
    {
        CancelTimers();
        hand = null;
        narrator = null;
        lastState = null;
        BroadcastRoomInfo();
        // Read after CancelTimers has raised the generation; a value read earlier would never
        // match and no next hand would start.
        var gen = generation;
        nextHandTimer = After(Pacing.FoldWinPause, () => { if (gen == generation) StartHand(); });
    }

    void Execute(Step step)
    {
        switch (step)
        {
            case BetInfoStep b:
                lastState = b.State;
                var outsiders = AddOutsiders(b.State);
                // Spectators share one frame, encoded when the first of them is reached. Players
                // in the hand get a frame each, as theirs may carry their own cards.
                byte[]? shared = null;
                foreach (var m in members.Values)
                {
                    if (m.PlayerId == b.ActorId || narrator?.IsInHand(m.PlayerId) == true) SendState(m, b.State, b.ActorId);
                    else m.Session.Connection.Enqueue(shared ??= FrameCodec.Encode(MsgType.broadcast, (byte)BroadcastCode.betInfo, b.State));
                }
                // The same object is kept as lastState, and SendCurrent adds the outsiders afresh;
                // left in, they would appear twice.
                RemoveOutsiders(b.State, outsiders);
                break;
            case RoundOverStep:
                var ends = FrameCodec.Encode(MsgType.broadcast, (byte)BroadcastCode.pollingEnds, new PollingEnds());
                foreach (var m in members.Values) m.Session.Connection.Enqueue(ends);
                break;
            case TurnStep t:
                Announce(t.Seat);
                break;
            case RankingStep r:
                var ranking = FrameCodec.Encode(MsgType.broadcast, (byte)BroadcastCode.ranking, r.Ranking);
                foreach (var m in members.Values) m.Session.Connection.Enqueue(ranking);
                break;
            case HandOverStep h:
                FinishHand(h.Result);
                break;
        }
    }

    void Announce(int seatNumber)
    {
        // The step may be played after the engine has moved on; a turn that no longer stands is
        // not announced.
        if (hand is null || hand.ActingSeat != seatNumber) return;
        var seat = seats[seatNumber - 1]!;
        announcedSeat = seatNumber;
        var epoch = ++turnEpoch;
        var timeout = FrameCodec.Encode(MsgType.response, (byte)ContactCode.playerTimeout,
            new PlayerTimeout { PlayerId = seat.PlayerId, Time = Seconds(TurnTime), Delaytime = "0" });
        foreach (var m in members.Values) m.Session.Connection.Enqueue(timeout);

        if (seat.StandPending)
        {
            // Gone or standing up: nobody will act for this seat, so it gives up its hand now.
            var check = seat.Bot is not null && hand.GetLegalActions()!.CanCheck;
            // A departing bot still checks when that is free; a departing human folds in either
            // case.
            Act(seat, check ? PlayerAction.Check : PlayerAction.Fold, 0, seat.PlayerId);
            return;
        }
        if (seat.Bot is { } bot)
        {
            // Spread evenly between the two limits: if they were 1 and 3 seconds, a draw of 0.5
            // would give 2 seconds.
            var think = Pacing.BotThinkMin + (Pacing.BotThinkMax - Pacing.BotThinkMin) * bot.Random.NextDouble();
            turnTimer = After(think, () => { if (epoch == turnEpoch) BotActs(seat, bot); });
            return;
        }
        turnTimer = After(TurnTime, () => { if (epoch == turnEpoch) TimedOut(seat); });
    }

    /// <summary>
    /// A first timeout costs only a check or fold. From the second on StandPending is set as well,
    /// so Announce gives up his later turns in this hand without waiting.
    /// </summary>
    void TimedOut(Seat seat)
    {
        if (hand is null || !IsTurnAnnounced(seat.Number)) return;
        seat.Timeouts++;
        if (seat.Timeouts >= 2 && seat.Human is not null)
        {
            // Away from the keyboard: sit him out at the end of this hand, his chips go back to his coins.
            seat.StandPending = seat.SatOut = true;
            Recount();
        }
        Act(seat, hand.GetLegalActions()!.CanCheck ? PlayerAction.Check : PlayerAction.Fold, 0, seat.PlayerId);
    }

    void BotActs(Seat seat, BotPlayer bot)
    {
        if (hand is null || !IsTurnAnnounced(seat.Number)) return;
        var legal = hand.GetLegalActions()!;
        // The bot itself is among those who have not folded, hence the minus one: four still in
        // means three opponents.
        var opponents = hand.Players.Count(p => !p.Folded) - 1;
        var decision = BotBrain.Decide(legal, narrator!.HoleCardsOf(bot.Id), hand.Board, opponents, hand.TotalPot, Kind.BigBlind, bot.Random);
        Act(seat, decision.Action, decision.Amount, bot.Id);
    }

    // ---- end of a hand ----

    void FinishHand(HandResult result)
    {
        EndTurn();
        // The stacks change together and first, so nothing after this can leave a hand half paid.
        foreach (var p in result.Players) seats[p.Seat - 1]!.Stack = p.EndStack;
        // Cleared before seats are vacated and room info is sent, as both read these fields to
        // tell whether a player is still in a hand.
        hand = null;
        narrator = null;
        lastState = null;
        var played = new List<SeatResult>();
        var humansInHand = new List<Member>();
        foreach (var p in result.Players)
        {
            var seat = seats[p.Seat - 1]!;
            // Net decides, so a player who merely gets his own chips back, with a net of 0, has
            // not won.
            var won = p.Net > 0;
            // A hand that was not shown ranks 0, so it can never replace a bot's best hand below.
            var rank = p.Shown ? (int)p.Value!.Value.Category : 0;
            var cards = string.Join(",", p.BestFive.Select(c => c.Code.ToString(CultureInfo.InvariantCulture)));
            if (seat.Human is { } h)
            {
                var (level, exp) = services.Wallet.AddExperience(h.Account, Levels.ExpPerHandPlayed + (won ? Levels.ExpPerHandWon : 0));
                played.Add(new SeatResult(h.Account.Id, p.EndStack, p.Net, p.Won, won, rank, cards, level, exp));
                humansInHand.Add(h);
            }
            else if (seat.Bot is { } bot)
            {
                bot.HandsPlayed++;
                if (won) bot.HandsWon++;
                bot.BiggestPot = Math.Max(bot.BiggestPot, p.Won);
                if (rank > bot.BestRank) (bot.BestRank, bot.BestCards) = (rank, p.BestFive.Select(Requests.CardText).ToArray());
            }
        }
        // The new stacks are recorded before any seat is cashed out, so a restart always finds the right chips.
        if (played.Count > 0) services.Wallet.RecordHand(new HandResultWrite(DeskId, handNumber, result.Pots.Sum(p => p.Amount), played));
        foreach (var h in humansInHand) SendProfile(h);

        foreach (var seat in seats.OfType<Seat>().ToList())
        {
            // Leaving is tested first, so a player who goes broke while standing up is not bought
            // in again.
            if (seat.StandPending) Vacate(seat);
            else if (seat.Stack == 0) Busted(seat);
        }
        if (HumanCount == 0) DismissBots();
        Recount();
        BroadcastRoomInfo();
        ScheduleBots();

        // Winning hands of different strength each add to the pause. If two equal hands split the
        // main pot and a third hand takes a side pot, that makes two groups.
        var groups = result.Showdown
            ? result.Players.Where(p => p.Won > 0).Select(p => p.Value?.Strength).Distinct().Count()
            : 0;
        var pause = result.Showdown ? Pacing.ShowdownBase + Pacing.ShowdownPerGroup * groups : Pacing.FoldWinPause;
        var gen = generation;
        nextHandTimer = After(pause, () => { if (gen == generation) StartHand(); });
    }

    /// <summary>
    /// Handles a seat left with no chips: a bot goes, a human is bought in again if he asked for
    /// that and can pay, and is otherwise stood up.
    /// </summary>
    void Busted(Seat seat)
    {
        if (seat.Bot is not null)
        {
            Vacate(seat);
            return;
        }
        var m = seat.Human!;
        long min = Stakes.MinBuyIn(Kind.SmallBlind), max = Stakes.MaxBuyIn(Kind.SmallBlind);
        var coins = m.Account.Coins;
        if (m.Recharge && coins >= min)
        {
            // With limits of 80 and 400, a last buy-in of 500 becomes 400, and 250 coins then cut
            // it to 250. Since coins are at least the minimum here, the amount cannot fall below
            // it.
            var wanted = m.BuyInMax ? max : Math.Clamp(seat.LastBuyIn, min, max);
            var amount = Math.Min(wanted, coins);
            if (services.Wallet.TryBuyIn(m.Account, DeskId, amount, amount, "re-buy", out _))
            {
                seat.Stack = amount;
                seat.LastBuyIn = amount;
                SendProfile(m);
                return;
            }
        }
        // Tells Vacate to send the player word that he has been stood up.
        seat.SatOut = true;
        Vacate(seat);
    }

    /// <summary>Frees a seat now: a human's chips go back to his coins, a bot goes away.</summary>
    void Vacate(Seat seat)
    {
        seats[seat.Number - 1] = null;
        if (seat.Human is { } m)
        {
            // Pays out seat.Stack, which during a hand still includes chips already bet. A seat in
            // a hand must therefore wait for FinishHand, which is why StandUp only marks it.
            services.Wallet.CashOut(m.Account, DeskId, seat.Stack);
            if (seat.SatOut && !seat.LeavePending)
                m.Session.Connection.Send(ContactCode.playerAction, new DeskActionReq { PlayerId = m.PlayerId, Status = "0" });
            SendProfile(m);
        }
        else if (seat.Bot is { } bot)
        {
            services.Bots.Remove(bot);
        }
        Recount();
    }

    /// <summary>Stands a seat up now, or at the end of the hand it is playing; true when the seat is already free.</summary>
    bool StandUp(Seat seat, bool leave)
    {
        if (hand is not null && narrator!.IsInHand(seat.PlayerId))
        {
            seat.StandPending = true;
            // Once asked for, leaving sticks, even if a plain stand-up follows.
            seat.LeavePending |= leave;
            Recount();
            // If his turn is already running he folds now; otherwise Announce folds for him when
            // it comes.
            if (IsTurnAnnounced(seat.Number)) Act(seat, PlayerAction.Fold, 0, seat.PlayerId);
            return false;
        }
        Vacate(seat);
        if (HumanCount == 0) DismissBots();
        BroadcastRoomInfo();
        return true;
    }

    // ---- bots ----

    int BotTarget => Kind.Seats <= 5 ? Kind.Seats - 1 : 6;

    /// <summary>
    /// BotTarget counts humans too: a table of 5 seats fills to 4 players, one of 9 to 6. A set
    /// botTimer means a fill is already due.
    /// </summary>
    void ScheduleBots()
    {
        if (!services.BotsEnabled || botTimer is not null || HumanCount == 0) return;
        if (SeatedCount >= BotTarget) return;
        botTimer = After(Pacing.BotFill, FillBots);
    }

    void FillBots()
    {
        botTimer?.Dispose();
        botTimer = null;
        if (HumanCount == 0) return;
        var taken = seats.OfType<Seat>().Select(s => s.Nick).ToList();
        while (SeatedCount < BotTarget)
        {
            var free = Array.FindIndex(seats, s => s is null);
            if (free < 0) break;
            var bot = services.Bots.Create(taken);
            taken.Add(bot.Nick);
            // The upper bound is exclusive, so this is 80 to 400 small blinds: 400 to 2000 chips
            // at a small blind of 5, before the clamp.
            var stack = Kind.SmallBlind * bot.Random.NextInt64(80, 401);
            seats[free] = new Seat(free + 1, null, bot, Math.Clamp(stack, Stakes.MinBuyIn(Kind.SmallBlind), Stakes.MaxBuyIn(Kind.SmallBlind)));
            Recount();
        }
        BroadcastRoomInfo();
        MaybeStartHand();
    }

    void DismissBots()
    {
        botTimer?.Dispose();
        botTimer = null;
        foreach (var s in seats.OfType<Seat>().Where(s => s.Bot is not null).ToList())
        {
            // A bot in the hand is only marked, so the hand can be played out; FinishHand then
            // vacates it.
            if (hand is not null && narrator!.IsInHand(s.PlayerId)) s.StandPending = true;
            else Vacate(s);
        }
    }

    /// <summary>
    /// Stops whatever is pending and drops unplayed steps. The bot timer goes too, so bots come
    /// again only after a new ScheduleBots.
    /// </summary>
    void CancelTimers()
    {
        generation++;
        EndTurn();
        timeline.Clear();
        stepTimer?.Dispose();
        stepTimer = null;
        nextHandTimer?.Dispose();
        nextHandTimer = null;
        botTimer?.Dispose();
        botTimer = null;
    }

    // ---- what the clients are told ----

    void SendState(Member m, BetInfo state, string? actorId)
    {
        var own = narrator?.HoleCardsOf(m.PlayerId) ?? [];
        BetInfo.Types.PlayerBetInfo? entry = null;
        // An entry that already shows cards is skipped: adding them would double them, and the
        // Clear below would strip them from the state for everyone after.
        if (own.Count > 0)
            foreach (var e in state.BetInfo_)
                if (e.PlayerId == m.PlayerId && e.PlayerPoker.Count == 0) { entry = e; break; }
        // The receiver's own cards go into the shared state only while his frame is encoded.
        if (entry is not null) foreach (var c in own) entry.PlayerPoker.Add(Requests.CardText(c));
        var frame = m.PlayerId == actorId
            ? FrameCodec.Encode(MsgType.response, (byte)ContactCode.bet, state)
            : FrameCodec.Encode(MsgType.broadcast, (byte)BroadcastCode.betInfo, state);
        // Must happen before the next member's frame is encoded, or he would be sent this player's
        // cards.
        entry?.PlayerPoker.Clear();
        m.Session.Connection.Enqueue(frame);
    }

    void RestoreControls(Member m)
    {
        if (lastState is null) return;
        // Works on a copy, because lastState must keep its acting player and bet type for later
        // use.
        var calm = lastState.Clone();
        calm.ActionPlayerId = "";
        calm.BetType = "";
        SendCurrent(m, calm);
    }

    /// <summary>A state sent to one member outside the timeline (on joining, after a refused bet).</summary>
    void SendCurrent(Member m, BetInfo state)
    {
        var outsiders = AddOutsiders(state);
        // With no actor, the state goes out as a broadcast and not as the answer to a bet.
        SendState(m, state, actorId: null);
        RemoveOutsiders(state, outsiders);
    }

    /// <summary>
    /// Seated players who were not dealt in go into the state as "0" (out of this hand) while it is encoded;
    /// the hand's own entries stay first, in seat order.
    /// </summary>
    int AddOutsiders(BetInfo state)
    {
        if (narrator is null) return 0;
        var added = 0;
        foreach (var seat in seats)
        {
            if (seat is null || narrator.IsInHand(seat.PlayerId)) continue;
            state.BetInfo_.Add(new BetInfo.Types.PlayerBetInfo
            {
                PlayerId = seat.PlayerId, BetAmount = "0", Goldcoin = Requests.Text(seat.Stack), PlayerStatus = "0",
            });
            added++;
        }
        return added;
    }

    /// <summary>
    /// Relies on the outsiders having been appended last: with 3 entries of the hand and 2 added,
    /// it removes index 4, then 3.
    /// </summary>
    static void RemoveOutsiders(BetInfo state, int count)
    {
        for (var i = 0; i < count; i++) state.BetInfo_.RemoveAt(state.BetInfo_.Count - 1);
    }

    void BroadcastRoomInfo()
    {
        foreach (var m in members.Values) m.Session.Connection.Send(ContactCode.roomInfo, RoomInfoFor(m));
    }

    RoomInfo RoomInfoFor(Member receiver)
    {
        var info = new RoomInfo { PlayerDesk = Describe(receiver.Recharge, receiver.BuyInMax) };
        foreach (var s in seats.OfType<Seat>())
        {
            // Matched by player as well as seat number, so someone who took the seat after the
            // deal is not shown with another's hand.
            var inHand = hand?.Players.FirstOrDefault(p => p.Seat == s.Number && narrator!.PlayerAt(s.Number) == s.PlayerId);
            // The first match wins: a player standing up shows "3" even if he has folded.
            var status = s.StandPending ? "3" : inHand is null ? "0" : inHand.Folded ? "4" : "1";
            var p = s.Human is { } h ? Profiles.Of(h.Account) : new PlayerInfo
            {
                PlayerId = s.Bot!.Id, PlayerNick = s.Bot.Nick, PlayerIcon = s.Bot.Icon, PlayerSex = "0", Level = "1",
            };
            // Other players' coin balances are blanked; a receiver sees his own.
            if (s.Human is not null && s.PlayerId != receiver.PlayerId) p.PlayerGoldcoin = "";
            p.SeatNumber = Requests.Text(s.Number);
            // During a hand the engine's stack is the current one: after betting 150 of 1000 it
            // says 850, while seat.Stack still says 1000.
            p.PlayerBuyamount = Requests.Text(inHand?.Stack ?? s.Stack);
            p.PlayerStatus = status;
            info.PlayerInfo.Add(p);
        }
        return info;
    }

    // To the player's connection now, which after a second login is not the one he sat down with.
    void SendProfile(Member m) => services.Players.Send(m.PlayerId, ContactCode.playerInfo, Profiles.Of(m.Account));

    /// <summary>
    /// Up to three decimals, without trailing zeros and with a point in any locale: 1500 ms gives
    /// "1.5", 2 s gives "2".
    /// </summary>
    static string Seconds(TimeSpan t) => t.TotalSeconds.ToString("0.###", CultureInfo.InvariantCulture);
}
