namespace Quillrock.Server.Tournaments;

/// <summary>One entry the lobby offers: a kind at a buy-in.</summary>
public sealed record TournamentTier(TournamentFormat Format, long BuyIn)
{
    /// <summary>Kind of the tier.</summary>
    public TournamentKind Kind => Format.Kind;

    /// <summary>The small blind an entry names to pick this tier: a thousandth of the buy-in.</summary>
    public long EntryLittleBlinds => BuyIn / 1000;

    /// <summary>A short name for logs and ledger keys, the same for the same tier.</summary>
    public string Name => $"{Kind switch { TournamentKind.Spin => "spin", TournamentKind.SitAndGo5 => "sitgo5", _ => "sitgo9" }}-{BuyIn}";

    /// <summary>Prize of each paid place of a sit-and-go, first place first.</summary>
    public IReadOnlyList<long> Prizes() => Format.PrizePerMille.Select(m => checked(BuyIn * m / 1000)).ToArray();

    /// <summary>Prize of a spin whose wheel stopped at <paramref name="multiplier"/>: the winner's alone.</summary>
    public IReadOnlyList<long> SpinPrizes(int multiplier) => [checked(BuyIn * multiplier)];
}
