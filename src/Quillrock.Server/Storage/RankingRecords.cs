namespace Quillrock.Server.Storage;

/// <summary>One ranked player: who he is and his net play result over the period.</summary>
public sealed record RankEntry(long AccountId, string Nick, string Icon, string Sex, int Level, long Net);

/// <summary>The best players of a period, best first, and the asker's own entry (net 0 when he has no result).</summary>
public sealed record RankingRecord(IReadOnlyList<RankEntry> Top, RankEntry? Own);

/// <summary>Tournaments a player entered and won, by kind.</summary>
public sealed record TournamentCounts(long SpinPlayed, long SpinWon, long SitAndGo5Played, long SitAndGo5Won, long SitAndGo9Played, long SitAndGo9Won)
{
    /// <summary>A player who never entered one.</summary>
    public static TournamentCounts None { get; } = new(0, 0, 0, 0, 0, 0);
}

/// <summary>The leaderboard and tournament statistics, read without touching any table.</summary>
public interface IRankingReads
{
    /// <summary>Up to <paramref name="limit"/> players of <paramref name="period"/> by net play result, and the asker's own entry.</summary>
    Task<RankingRecord> GetRankingAsync(RankPeriod period, int limit, long askerId);

    /// <summary>Tournament entries and wins of one account.</summary>
    Task<TournamentCounts> GetTournamentCountsAsync(long accountId);
}
