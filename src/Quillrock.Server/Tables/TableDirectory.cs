using System.Globalization;
using TexasHoldem;

namespace Quillrock.Server.Tables;

/// <summary>
/// The open cash tables: one of every kind is open from the start (every stake of the ladder, 5 and 9 seats,
/// normal and fast) and more open when the matching ones are full; those close again once they stood empty for a
/// while. Only finding, opening and closing tables takes the directory's lock; play never does.
/// </summary>
public sealed class TableDirectory
{
    readonly object gate = new();
    readonly List<CashTable> tables = [];
    readonly Dictionary<string, CashTable> byId = [];
    readonly TableServices services;
    int nextId = 1000;

    /// <summary>Opens the first table of every kind.</summary>
    public TableDirectory(TableServices services)
    {
        this.services = services;
        foreach (var sb in Stakes.Ladder)
            foreach (var seatsCount in new[] { 9, 5 })
                foreach (var fast in new[] { false, true })
                    Open(new TableKind(sb, seatsCount, fast), standing: true);
    }

    /// <summary>Every open table, in the order they were opened.</summary>
    public IReadOnlyList<ITable> All
    {
        get { lock (gate) return tables.ToArray(); }
    }

    /// <summary>A table by its id, or null.</summary>
    public ITable? Find(string deskId)
    {
        lock (gate) return byId.GetValueOrDefault(deskId);
    }

    /// <summary>A table of <paramref name="kind"/> with a free seat, preferring one where people already play; opens one if none.</summary>
    public ITable FindOrOpen(TableKind kind)
    {
        lock (gate)
        {
            var best = tables.Where(t => t.Kind == kind && t.SeatedCount < kind.Seats)
                .OrderByDescending(t => t.HumanCount > 0 ? 1 : 0)
                .ThenByDescending(t => t.SeatedCount)
                .FirstOrDefault();
            return best ?? Open(kind, standing: false);
        }
    }

    /// <summary>The table a quick seat gives a player with <paramref name="coins"/>: normal speed, nine seats, stakes he can afford.</summary>
    public ITable QuickSeat(long coins) => FindOrOpen(new TableKind(Stakes.QuickSeatBlind(coins), 9, false));

    /// <summary>The room list: the open cash tables with their seated counts.</summary>
    public RoomList RoomList() => RoomListing.Build(All.Select(t => (t.Describe(), t.SeatedCount)));

    CashTable Open(TableKind kind, bool standing)
    {
        var id = (++nextId).ToString(CultureInfo.InvariantCulture);
        var table = new CashTable(id, kind, services, standing ? null : Retire);
        tables.Add(table);
        byId[id] = table;
        return table;
    }

    // An extra table that stood empty goes: nobody finds it any more.
    void Retire(CashTable table)
    {
        lock (gate)
        {
            tables.Remove(table);
            byId.Remove(table.DeskId);
        }
    }
}
