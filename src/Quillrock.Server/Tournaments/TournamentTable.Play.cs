using System.Globalization;
using Microsoft.Extensions.Logging;
using Quillrock.Poker;
using Quillrock.Protocol;
using Quillrock.Server.Accounts;
using Quillrock.Server.Net;
using Quillrock.Server.Storage;
using Quillrock.Server.Tables;
using TexasHoldem;

namespace Quillrock.Server.Tournaments;

// The tournament's course around the hand cycle: the start (a spin's draw), the blind levels, each hand with its
// blinds, placing and paying the players who go out, and the end.
public sealed partial class TournamentTable
{
    /// <summary>Wait before bots take the seats no entrant took: entrants come first.</summary>
    TimeSpan BotWait => services.Pacing.BotFill * 4;

    void ScheduleBots()
    {
        if (!services.BotsEnabled || botTimer is not null || run.Stage != TournamentStage.Waiting) return;
        botTimer = After(BotWait, () =>
        {
            botTimer = null;
            if (run.Stage == TournamentStage.Waiting && humanCount > 0) director.ReserveBots(this);
        });
    }

    /// <summary>The table is full: the spin's prize is drawn, the first level starts, the first hand follows the wheel.</summary>
    void Begin()
    {
        botTimer?.Dispose();
        botTimer = null;
        var spin = Tier.Kind == TournamentKind.Spin;
        run.Start(Clock.GetUtcNow(), spin ? wheel.Draw() : 0);
        stage = 1;
        director.Started(this);
        var humans = seats.Values.Where(s => s.Bot is null).Select(s => s.AccountId).ToList();
        store.Submit(new TournamentStartedWrite(TournamentId, Tier.Kind, run.SpinMultiplier, humans));
        BroadcastRoomInfo();
        if (spin) audience.SendAll(ContactCode.SlotsBonus, new SlotsBonus { Amount = Requests.Text(run.Prizes[0]) });
        Level();
        startTimer = After(spin ? services.Pacing.SpinWheel : services.Pacing.StartDelay, () =>
        {
            startTimer = null;
            StartHand();
        });
    }

    /// <summary>A blind level begins: everyone hears how long it lasts; the next hand deals its blinds.</summary>
    void Level()
    {
        var at = run.BlindsAt(Clock.GetUtcNow());
        Interlocked.Exchange(ref smallBlind, at.SmallBlind);
        audience.SendAll(ContactCode.BlindsTimeout, new BlindsTimeout { Secondes = Seconds(at.IsLast ? TimeSpan.MaxValue : at.TimeLeft) });
        if (at.Index > 0) BroadcastRoomInfo();
        if (!at.IsLast) levelTimer = After(at.TimeLeft, Level);
    }

    void StartHand()
    {
        if (run.Stage != TournamentStage.Running || cycle.Running) return;
        var dealt = run.BeginHand();
        var firstButton = (dealt.FirstOrDefault(e => e.Seat > 0) ?? dealt[0]).Seat;
        var plan = BlindRule.Plan(lastBlinds, dealt.Select(e => new BlindSeat(e.Seat, SeatStanding.Playing)).ToList(), firstButton);
        if (plan is null) return;
        var blind = Interlocked.Read(ref smallBlind);
        if (cycle.Start(dealt.Select(e => new HandSeat(e.Seat, e.PlayerId, e.Stack, seats[e.Seat].Bot)).ToList(), plan.Positions, plan.ExtraBlinds, blind, services.Pacing.TurnNormal))
            lastBlinds = plan.Positions;
    }

    // ---- what the hand cycle asks ----

    bool IHandTable.IsAway(int seat) => seats[seat] is var s && (!s.Entrant.IsIn || s.Offline || s.Timeouts >= 2);

    // Nobody is removed while he has chips: an offline or timed-out player gets a short turn each time, in which he may come back.
    TimeSpan? IHandTable.AwayTurn(int seat) => seats[seat].Entrant.IsIn ? services.Pacing.AwayTurn : null;

    void IHandTable.TimedOut(int seat) => seats[seat].Timeouts++;

    IEnumerable<(string PlayerId, long Stack)> IHandTable.Outsiders() => [];

    void IHandTable.HandCalledOff() => BroadcastRoomInfo();

    Task IHandTable.BookHand(HandResult result, long handNumber)
    {
        var played = new List<SeatResult>();
        foreach (var p in result.Players)
        {
            var seat = seats[p.Seat];
            // A bot's hands are its own; a player who is offline is played for and gets no experience for it.
            if (seat.Bot is not null) continue;
            var rank = p.Shown ? (int)p.Value!.Value.Category : 0;
            var cards = string.Join(",", p.BestFive.Select(c => c.Code.ToString(CultureInfo.InvariantCulture)));
            var account = seat.Human?.Account ?? services.Players.Find(seat.PlayerId)?.Account;
            if (account is null) continue;
            var (level, exp) = services.Wallet.AddExperience(account, Levels.ExpPerHandPlayed + (p.Net > 0 ? Levels.ExpPerHandWon : 0));
            // Chips are not coins: the hand counts in hands and the best hand, never in the biggest pot or the results.
            played.Add(new SeatResult(seat.AccountId, 0, 0, 0, p.Net > 0, rank, cards, level, exp));
        }
        return played.Count > 0 ? services.Wallet.RecordHand(new HandResultWrite(DeskId, handNumber, 0, played)) : Task.CompletedTask;
    }

    void IHandTable.HandOver(HandResult result, long handNumber)
    {
        lastHand = result;
        BroadcastRoomInfo();
    }

    void IHandTable.NextHandDue()
    {
        if (lastHand is { } result && run.Stage == TournamentStage.Running)
        {
            lastHand = null;
            Settle(run.EndHand(result.Players.ToDictionary(p => p.Seat, p => p.EndStack)));
        }
        if (run.Stage == TournamentStage.Over) Finish();
        else StartHand();
    }

    // ---- going out ----

    /// <summary>An entrant gives up: refunded while the table waits, placed at once while it plays.</summary>
    void GiveUp(EntrantSeat seat)
    {
        if (run.Stage == TournamentStage.Waiting)
        {
            run.Unseat(seat.PlayerId);
            seats.Remove(seat.Number);
            Recount();
            if (seat.Bot is null) Refund(seat.AccountId, seat.PlayerId);
            BroadcastRoomInfo();
            return;
        }
        if (run.Stage != TournamentStage.Running || !seat.Entrant.IsIn) return;
        seat.Human = null;
        Recount();
        var placed = run.Forfeit(seat.PlayerId);
        cycle.FoldIfTurn(seat.Number);
        Settle(placed);
        if (run.Stage == TournamentStage.Over)
        {
            cycle.Stop();
            Finish();
        }
        else BroadcastRoomInfo();
    }

    void Refund(long accountId, string playerId)
    {
        var refund = services.Wallet.CreditAsync(accountId, Tier.BuyIn, "tournament refund", Key(TournamentId, "refund", accountId),
            new TournamentRefundWrite(TournamentId, accountId));
        audience.HoldUntil(refund);
        refund.ContinueWith(t =>
        {
            if (t.IsCompletedSuccessfully && services.Players.Find(playerId) is { } now) Post(() => SendProfile(playerId, now.Account));
        }, TaskScheduler.Default);
        director.Released(this, accountId);
    }

    /// <summary>Pays each placed human (his prize, even when he is offline) and tells him; bots leave.</summary>
    void Settle(IReadOnlyList<Placement> placed)
    {
        foreach (var p in placed)
        {
            if (SeatOf(p.PlayerId) is not { } seat) continue;
            if (seat.Bot is { } bot)
            {
                if (p.Rank > 1) services.Bots.Remove(bot);
                continue;
            }
            var accountId = seat.AccountId;
            var paid = services.Wallet.CreditAsync(accountId, p.Prize, "tournament prize", Key(TournamentId, "place", accountId),
                new TournamentPlacedWrite(TournamentId, Tier.Kind, accountId, p.Rank, p.Prize, Tier.BuyIn));
            audience.HoldUntil(paid);
            var bonus = new Bonus { Amount = Requests.Text(p.Prize), Rank = Requests.Text(p.Rank) };
            paid.ContinueWith(t =>
            {
                if (!t.IsCompletedSuccessfully) return;
                // Told after the commit, wherever he is now.
                if (services.Players.Find(p.PlayerId) is { } now)
                    Post(() =>
                    {
                        audience.Send(now, ContactCode.Bonus, bonus);
                        SendProfile(p.PlayerId, now.Account);
                    });
            }, TaskScheduler.Default);
            director.Placed(accountId);
        }
    }

    void Finish()
    {
        StopTimers();
        stage = 2;
        store.Submit(new TournamentFinishedWrite(TournamentId));
        foreach (var s in seats.Values)
            if (s.Bot is { } bot) services.Bots.Remove(bot);
        BroadcastRoomInfo();
        director.Finished(this);
    }
}
