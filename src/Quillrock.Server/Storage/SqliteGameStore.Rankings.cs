namespace Quillrock.Server.Storage;

public sealed partial class SqliteGameStore : IRankingReads
{
    /// <inheritdoc />
    public Task<RankingRecord> GetRankingAsync(RankPeriod period, int limit, long askerId) =>
        Read(c => PlayResults.Ranking(c, period, limit, askerId));

    /// <inheritdoc />
    public Task<TournamentCounts> GetTournamentCountsAsync(long accountId) => Read(c => PlayResults.Counts(c, accountId));
}
