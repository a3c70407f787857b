using Quillrock.Server.Tournaments;

namespace Quillrock.Server.Storage;

/// <summary>A change of a tournament's durable record; coins move only through the wallet, never here.</summary>
public abstract record TournamentWrite(long TournamentId) : StoreWrite;

/// <summary>A player's entry, written with the debit of his buy-in: until he is placed or refunded a restart owes it back.</summary>
public sealed record TournamentEntryWrite(long TournamentId, long AccountId, long BuyIn) : TournamentWrite(TournamentId);

/// <summary>A player's entry given back, written with the refund of his buy-in.</summary>
public sealed record TournamentRefundWrite(long TournamentId, long AccountId) : TournamentWrite(TournamentId);

/// <summary>The table filled and dealt its first hand: each human entrant counts the tournament as played.</summary>
public sealed record TournamentStartedWrite(long TournamentId, TournamentKind Kind, int SpinMultiplier, IReadOnlyList<long> HumanAccounts)
    : TournamentWrite(TournamentId);

/// <summary>
/// A human entrant's finishing place and prize, written with the prize's credit; his net play result moves by the
/// prize less the buy-in, and first place counts as a win.
/// </summary>
public sealed record TournamentPlacedWrite(long TournamentId, TournamentKind Kind, long AccountId, int Rank, long Prize, long BuyIn)
    : TournamentWrite(TournamentId);

/// <summary>Every entrant is placed: nobody of it is owed a refund at a restart.</summary>
public sealed record TournamentFinishedWrite(long TournamentId) : TournamentWrite(TournamentId);
