using System.Globalization;
using Microsoft.Extensions.Logging;
using Quillrock.Poker;
using Quillrock.Protocol;
using Quillrock.Server.Accounts;
using Quillrock.Server.Game;
using Quillrock.Server.Net;
using Quillrock.Server.Storage;
using TexasHoldem;

namespace Quillrock.Server.Tables;

// The cash table's rules around the hand cycle: who is dealt in, what a finished hand books, re-buys, standing
// up, bots, and the room as its members see it.
public sealed partial class CashTable
{
    void MaybeStartHand()
    {
        if (cycle.Running || cycle.Pausing) return;
        StartHand();
    }

    void StartHand()
    {
        if (cycle.Running) return;
        var players = seats.OfType<Seat>().Where(s => s.Stack > 0 && !s.StandPending).ToList();
        if (players.Count < 2 || !players.Any(s => s.Human is not null))
        {
            // Down to one player (or bots alone) the game stops; whoever plays next starts a new one.
            if (players.Count < 2) lastBlinds = null;
            return;
        }
        if (!services.Storage.CanWrite)
        {
            // A hand's result could not be kept: the table waits for the store, and says so once.
            TellPaused();
            return;
        }
        pauseTold = false;

        var plan = BlindRule.Plan(lastBlinds, players.Select(s => new BlindSeat(s.Number, s.Standing, s.Owed)).ToList(), firstButton: players[0].Number)!;
        var dealt = players.Where(s => plan.DealtIn.Contains(s.Number)).ToList();
        playing = true;
        if (!cycle.Start(dealt.Select(s => new HandSeat(s.Number, s.PlayerId, s.Stack, s.Bot)).ToList(), plan.Positions, plan.ExtraBlinds, Kind.SmallBlind, TurnTime))
        {
            playing = false;
            return;
        }
        lastBlinds = plan.Positions;
        foreach (var s in players)
        {
            s.Owed = plan.Owed[s.Number];
            if (plan.DealtIn.Contains(s.Number)) s.Standing = SeatStanding.Playing;
        }
    }

    // ---- what the hand cycle asks ----

    bool IHandTable.IsAway(int seat) => seats[seat - 1]!.StandPending;

    void IHandTable.TimedOut(int seatNumber)
    {
        var seat = seats[seatNumber - 1]!;
        seat.Timeouts++;
        if (seat.Timeouts >= 2 && seat.Human is not null)
        {
            // Away from the keyboard: he is stood up now, folded, his chips behind back in his coins.
            seat.SatOut = true;
            StandUp(seat, leave: false);
        }
    }

    IEnumerable<(string PlayerId, long Stack)> IHandTable.Outsiders()
    {
        if (!cycle.Running) yield break;
        foreach (var seat in seats)
            if (seat is not null && !cycle.IsInHand(seat.PlayerId)) yield return (seat.PlayerId, seat.Stack);
    }

    void IHandTable.HandCalledOff()
    {
        // The hand did not count: those who left it get back what they had put in.
        foreach (var gone in departed)
            if (gone.Human is { } m && gone.Stack > 0) audience.HoldUntil(services.Wallet.CashOut(m.Account, DeskId, gone.Stack));
        departed.Clear();
        playing = false;
        BroadcastRoomInfo();
    }

    void IHandTable.NextHandDue() => StartHand();

    Task IHandTable.BookHand(HandResult result, long handNumber)
    {
        // The stacks change together and first, so nothing after this can leave a hand half paid. Whoever left
        // the hand took his chips with him; his result still counts in his statistics.
        foreach (var p in result.Players)
            if (DepartedAt(p.Seat) is null) seats[p.Seat - 1]!.Stack = p.EndStack;
        var played = new List<SeatResult>();
        bookedHumans.Clear();
        foreach (var p in result.Players)
        {
            var gone = DepartedAt(p.Seat);
            var seat = gone ?? seats[p.Seat - 1]!;
            var won = p.Net > 0;
            var rank = p.Shown ? (int)p.Value!.Value.Category : 0;
            var cards = string.Join(",", p.BestFive.Select(c => c.Code.ToString(CultureInfo.InvariantCulture)));
            if (seat.Human is { } h)
            {
                var (level, exp) = services.Wallet.AddExperience(h.Account, Levels.ExpPerHandPlayed + (won ? Levels.ExpPerHandWon : 0));
                // The chips recorded at this table are those of his seat now: none when he left, a new buy-in when he sat again.
                var seatedNow = gone is null ? seat : SeatOf(h);
                var chips = gone is null ? p.EndStack : seatedNow?.Stack ?? 0;
                played.Add(new SeatResult(h.Account.Id, chips, p.Net, p.Won, won, rank, cards, level, exp, Left: seatedNow is null));
                bookedHumans.Add(h);
            }
            else if (seat.Bot is { } bot)
            {
                bot.HandsPlayed++;
                if (won) bot.HandsWon++;
                bot.BiggestPot = Math.Max(bot.BiggestPot, p.Won);
                if (rank > bot.BestRank) (bot.BestRank, bot.BestCards) = (rank, p.BestFive.Select(Requests.CardText).ToArray());
            }
        }
        departed.Clear();
        // The new stacks are recorded before any seat is cashed out, so a restart always finds the right chips.
        if (played.Count == 0) return Task.CompletedTask;
        var booked = services.Wallet.RecordHand(new HandResultWrite(DeskId, handNumber, result.Pots.Sum(p => p.Amount), played));
        audience.HoldUntil(booked);
        return booked;
    }

    void IHandTable.HandOver(HandResult result, long handNumber)
    {
        playing = false;
        departed.Clear();
        foreach (var h in bookedHumans) SendProfile(h);
        bookedHumans.Clear();

        foreach (var seat in seats.OfType<Seat>().ToList())
        {
            if (seat.StandPending) Vacate(seat);
            else if (seat.Stack == 0) Busted(seat);
        }
        if (HumanCount == 0) DismissBots();
        Recount();
        BroadcastRoomInfo();
        ScheduleBots();
    }

    // ---- seats ----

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
            // A re-buy risks what the player chose to risk at his last buy-in, never more (nor more than his coins).
            var amount = Math.Min(Math.Clamp(seat.LastBuyIn, min, max), coins);
            if (services.Storage.CanWrite && services.Wallet.TryBuyIn(m.Account, DeskId, amount, amount, "re-buy", out var committed))
            {
                audience.HoldUntil(committed);
                seat.Stack = amount;
                SendProfile(m);
                Error(m.Session, ErrorTexts.ReBought(amount));
                return;
            }
        }
        seat.SatOut = true;
        Vacate(seat);
    }

    /// <summary>Frees a seat now: a human's chips go back to his coins (he hears of it once that is on disk), a bot goes away.</summary>
    void Vacate(Seat seat) => Vacate(seat, seat.Stack);

    void Vacate(Seat seat, long chips, long inHand = 0)
    {
        seats[seat.Number - 1] = null;
        if (seat.Human is { } m)
        {
            audience.HoldUntil(services.Wallet.CashOut(m.Account, DeskId, chips, inHand));
            var stoodUp = (seat.SatOut || seat.StandOwed) && !seat.LeavePending;
            if (stoodUp) audience.Send(m.Session, ContactCode.playerAction, new DeskActionReq { PlayerId = m.PlayerId, Status = "0" });
            SendProfile(m);
            if (stoodUp && seat.Timeouts >= 2) Error(m.Session, ErrorTexts.StoodUpAway); // he did not stand up himself: tell him why
        }
        else if (seat.Bot is { } bot)
        {
            services.Bots.Remove(bot);
        }
        Recount();
        WhenEmpty();
    }

    /// <summary>
    /// Stands a seat up now: in a hand he folds and takes his chips behind, what he put in stays in the pot. A player
    /// all in plays the hand out and goes when it ends.
    /// </summary>
    void StandUp(Seat seat, bool leave)
    {
        seat.LeavePending |= leave;
        if (!cycle.IsInHand(seat.PlayerId))
        {
            Vacate(seat);
            if (HumanCount == 0) DismissBots();
        }
        else if (cycle.PlaysOut(seat.Number))
        {
            seat.StandPending = true;
            Recount();
            return;
        }
        else
        {
            // Off the table before the hand moves on without him (it may even end at once).
            seats[seat.Number - 1] = null;
            departed.Add(seat);
            Recount();
            var chips = cycle.Release(seat.Number);
            Vacate(seat, chips, inHand: seat.Stack - chips);
            seat.Stack -= chips; // what he left in the pot
            // Bots left alone play the hand out as they would have, and go when it is over.
        }
        BroadcastRoomInfo();
    }

    /// <summary>The seat of a player who left the running hand at <paramref name="number"/>, or null.</summary>
    Seat? DepartedAt(int number) => departed.Find(d => d.Number == number);

    // ---- bots ----

    int BotTarget => Kind.Seats <= 5 ? Kind.Seats - 1 : 6;

    void ScheduleBots()
    {
        if (!services.BotsEnabled || botTimer is not null || HumanCount == 0) return;
        if (SeatedCount >= BotTarget) return;
        botTimer = After(Pacing.BotFill, FillBots);
    }

    void FillBots()
    {
        CancelBots();
        if (HumanCount == 0) return;
        var taken = seats.OfType<Seat>().Select(s => s.Nick).ToList();
        while (SeatedCount < BotTarget)
        {
            var free = Array.FindIndex(seats, s => s is null);
            if (free < 0) break;
            var bot = services.Bots.Create(taken);
            taken.Add(bot.Nick);
            var stack = Kind.SmallBlind * bot.Random.NextInt64(80, 401);
            seats[free] = new Seat(free + 1, null, bot, Math.Clamp(stack, Stakes.MinBuyIn(Kind.SmallBlind), Stakes.MaxBuyIn(Kind.SmallBlind)));
            Recount();
        }
        BroadcastRoomInfo();
        MaybeStartHand();
    }

    void DismissBots()
    {
        CancelBots();
        foreach (var s in seats.OfType<Seat>().Where(s => s.Bot is not null).ToList())
        {
            if (cycle.IsInHand(s.PlayerId)) s.StandPending = true;
            else Vacate(s);
        }
    }

    void CancelBots()
    {
        botTimer?.Dispose();
        botTimer = null;
    }

    // ---- what the members are told ----

    void BroadcastRoomInfo()
    {
        foreach (var m in audience.Members) audience.Send(m.Session, ContactCode.roomInfo, RoomInfoFor(m));
    }

    RoomInfo RoomInfoFor(Member receiver)
    {
        var info = new RoomInfo { PlayerDesk = Describe(receiver.Recharge, receiver.BuyInMax) };
        foreach (var s in seats.OfType<Seat>())
        {
            var inHand = cycle.PlayerAt(s.Number, s.PlayerId);
            var status = s.StandPending ? "3" : inHand is null ? "0" : inHand.Folded ? "4" : "1";
            var p = s.Human is { } h ? Profiles.Of(h.Account) : s.Bot!.Profile();
            if (s.Human is not null && s.PlayerId != receiver.PlayerId) p.PlayerGoldcoin = "";
            p.SeatNumber = Requests.Text(s.Number);
            p.PlayerBuyamount = Requests.Text(inHand?.Stack ?? s.Stack);
            p.PlayerStatus = status;
            p.Gift = s.Gift;
            info.PlayerInfo.Add(p);
        }
        return info;
    }

    /// <summary>To the player's connection now, which after a second login is not the one he sat down with.</summary>
    void SendProfile(Member m)
    {
        if (services.Players.Find(m.PlayerId) is { } now) audience.Send(now, ContactCode.playerInfo, Profiles.Of(m.Account));
    }
}
