using Quillrock.Server.Tournaments;

namespace Quillrock.Server.Storage;

public sealed partial class SqliteGameStore : ITournamentStore
{
    /// <inheritdoc />
    public Task<long> OpenTournamentAsync(TournamentTier tier) => Read(c => TournamentRecords.Open(c, tier, clock.GetUtcNow()));

    /// <inheritdoc />
    public Task<IReadOnlyList<(long TournamentId, long AccountId, long BuyIn)>> GetUnsettledEntriesAsync() => Read(TournamentRecords.Unsettled);

    /// <inheritdoc />
    public Task<IReadOnlyList<(long AccountId, int Rank, long Prize)>> GetTournamentPlacesAsync(long tournamentId) =>
        Read(c => TournamentRecords.Places(c, tournamentId));
}
