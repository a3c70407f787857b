using System.Collections.Concurrent;
using Microsoft.Extensions.Logging;
using Quillrock.Server.Game;
using Quillrock.Server.Storage;
using Quillrock.Server.Tables;
using TexasHoldem;

namespace Quillrock.Server.Tournaments;

/// <summary>
/// Takes tournament entries: checks the tier, the coins and that the player is in no other tournament, takes his
/// buy-in once (keyed by player and tournament) and seats him at the oldest waiting table of the tier, or a new
/// one. It holds every waiting table's seats, for entrants and bots alike, so a table never gets more than it
/// has. It runs as an actor; tables tell it as their entrants go out.
/// </summary>
public sealed class TournamentDirector : Hosting.Actor
{
    readonly TournamentCatalogue catalogue;
    readonly TableServices services;
    readonly IGameStore store;
    readonly ILogger log;

    readonly ConcurrentDictionary<string, TournamentTable> byDesk = new();
    // Mailbox state: each player's tournament until he is placed or refunded (null while its table opens),
    // the waiting tables of each tier oldest first, and the seats given out at each waiting table.
    readonly Dictionary<long, TournamentTable?> entered = [];
    readonly Dictionary<string, List<TournamentTable>> waiting = [];
    readonly Dictionary<TournamentTable, int> reserved = [];
    // Players who left a waiting table: their entry key there is spent, so they enter elsewhere.
    readonly Dictionary<TournamentTable, HashSet<long>> leftBy = [];

    /// <summary>A director over the tiers of <paramref name="catalogue"/>; its tables use <paramref name="services"/>.</summary>
    public TournamentDirector(TournamentCatalogue catalogue, TableServices services, IGameStore store, ILogger log) : base(log, services.Clock)
    {
        this.catalogue = catalogue;
        this.services = services;
        this.store = store;
        this.log = log;
    }

    /// <summary>The catalogue entries name their tier in.</summary>
    public TournamentCatalogue Catalogue => catalogue;

    /// <summary>An open tournament table by its id, or null.</summary>
    public ITable? Find(string deskId) => byDesk.GetValueOrDefault(deskId);

    /// <summary>Every open tournament table.</summary>
    public IReadOnlyCollection<TournamentTable> All => byDesk.Values.ToArray();

    /// <summary>An entry: the tier named by <paramref name="desk"/>'s seats and small blind.</summary>
    public void Enter(PlayerSession session, DeskInfo desk) => Post(() =>
    {
        var account = session.Account;
        if (catalogue.Find(desk.MaxPlayer, desk.LittleBlinds) is not { } tier) { session.Refuse(ErrorTexts.UnknownTournament); return; }
        if (entered.ContainsKey(account.Id)) { session.Refuse(ErrorTexts.AlreadyInTournament); return; }
        if (account.Coins < tier.BuyIn) { session.Refuse(ErrorTexts.NotEnoughCoins); return; }
        entered[account.Id] = null;
        if (Waiting(tier).FirstOrDefault(t => reserved[t] < t.Seats && !HasLeft(t, account.Id)) is { } table) Reserve(session, table);
        else _ = OpenAsync(session, tier);
    });

    /// <summary>A player logs in again: back to the seat of the tournament he still plays.</summary>
    public void LoggedIn(PlayerSession session) => Post(() =>
    {
        if (entered.GetValueOrDefault(session.Account.Id) is not { } table) return;
        services.Players.MoveTo(session, table);
        table.Join(session, recharge: false, buyInMax: false);
    });

    /// <summary>At start-up, before any entry: every entrant neither placed nor refunded gets his buy-in back, once.</summary>
    public async Task RefundUnsettledAsync()
    {
        var open = await store.GetUnsettledEntriesAsync().ConfigureAwait(false);
        foreach (var (tournament, account, buyIn) in open)
        {
            var refund = await services.Wallet.CreditAsync(account, buyIn, "tournament refund", TournamentTable.Key(tournament, "refund", account),
                new TournamentRefundWrite(tournament, account)).ConfigureAwait(false);
            log.LogInformation("Tournament {Id} did not finish: buy-in of account {Account} returned ({Outcome})", tournament, account, refund.Outcome);
        }
        foreach (var tournament in open.Select(o => o.TournamentId).Distinct()) store.Submit(new TournamentFinishedWrite(tournament));
    }

    // ---- what the tables tell ----

    /// <summary>A seat given out at a waiting table is free again (the entrant left, or his buy-in was not taken).</summary>
    internal void Released(TournamentTable table, long accountId) => Post(() =>
    {
        entered.Remove(accountId);
        if (!leftBy.TryGetValue(table, out var left)) leftBy[table] = left = [];
        left.Add(accountId);
        if (!reserved.TryGetValue(table, out var count)) return;
        reserved[table] = count - 1;
        var list = Waiting(table.Tier);
        if (!list.Contains(table)) list.Add(table);
    });

    /// <summary>The bots' turn: the seats nobody holds at a waiting table go to them.</summary>
    internal void ReserveBots(TournamentTable table) => Post(() =>
    {
        if (!reserved.TryGetValue(table, out var count) || count >= table.Seats) return;
        reserved[table] = table.Seats;
        Waiting(table.Tier).Remove(table);
        table.AddBots(table.Seats - count);
    });

    /// <summary>The table is full and playing: no more entries there.</summary>
    internal void Started(TournamentTable table) => Post(() =>
    {
        reserved.Remove(table);
        leftBy.Remove(table);
        Waiting(table.Tier).Remove(table);
    });

    /// <summary>An entrant is placed: he may enter another tournament.</summary>
    internal void Placed(long accountId) => Post(() => entered.Remove(accountId));

    /// <summary>Every entrant is placed; the table closes once its last watchers leave it to the lobby.</summary>
    internal void Finished(TournamentTable table) => Post(() => byDesk.TryRemove(table.DeskId, out _));

    // ---- entries ----

    bool HasLeft(TournamentTable table, long accountId) => leftBy.TryGetValue(table, out var left) && left.Contains(accountId);

    List<TournamentTable> Waiting(TournamentTier tier)
    {
        if (!waiting.TryGetValue(tier.Name, out var list)) waiting[tier.Name] = list = [];
        return list;
    }

    async Task OpenAsync(PlayerSession session, TournamentTier tier)
    {
        long id;
        try
        {
            id = await store.OpenTournamentAsync(tier).ConfigureAwait(false);
        }
        catch (Exception e)
        {
            log.LogError(e, "Could not open a {Tier} tournament", tier.Name);
            Post(() => entered.Remove(session.Account.Id));
            session.Refuse(ErrorTexts.UnknownTournament);
            return;
        }
        Post(() =>
        {
            var table = new TournamentTable(id, tier, catalogue.Wheel, this, services, store);
            byDesk[table.DeskId] = table;
            reserved[table] = 0;
            Waiting(tier).Add(table);
            Reserve(session, table);
        });
    }

    void Reserve(PlayerSession session, TournamentTable table)
    {
        var account = session.Account;
        reserved[table]++;
        entered[account.Id] = table;
        if (reserved[table] >= table.Seats) Waiting(table.Tier).Remove(table);
        var buyIn = table.Tier.BuyIn;
        services.Wallet.DebitAsync(account.Id, buyIn, "tournament entry", TournamentTable.Key(table.TournamentId, "entry", account.Id),
                new TournamentEntryWrite(table.TournamentId, account.Id, buyIn))
            .ContinueWith(t => Post(() =>
            {
                if (t.IsCompletedSuccessfully && t.Result.Paid)
                {
                    if (session.Table is { } current && current != table) current.Leave(session, answer: false);
                    services.Players.MoveTo(session, table);
                    table.Seat(session);
                    return;
                }
                if (t.IsFaulted) log.LogError(t.Exception, "Buy-in of {Player} for tournament {Id} failed", account.Id, table.TournamentId);
                entered.Remove(account.Id);
                reserved[table]--;
                var list = Waiting(table.Tier);
                if (!list.Contains(table)) list.Add(table);
                session.Refuse(ErrorTexts.NotEnoughCoins);
            }), TaskScheduler.Default);
    }
}
