using Quillrock.Server.Tournaments;

namespace Quillrock.Server.Storage;

/// <summary>The stored side of tournaments; changes go through <see cref="IGameStore.Submit"/> as <see cref="TournamentWrite"/>s.</summary>
public interface ITournamentStore
{
    /// <summary>Records a new tournament of <paramref name="tier"/>; its id keys every coin move of it.</summary>
    Task<long> OpenTournamentAsync(TournamentTier tier);

    /// <summary>Entries neither placed nor refunded: a restart gives their buy-ins back.</summary>
    Task<IReadOnlyList<(long TournamentId, long AccountId, long BuyIn)>> GetUnsettledEntriesAsync();

    /// <summary>The places recorded for a tournament, best first.</summary>
    Task<IReadOnlyList<(long AccountId, int Rank, long Prize)>> GetTournamentPlacesAsync(long tournamentId);
}
