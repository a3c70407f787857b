using System.Globalization;

namespace Quillrock.Server.Tournaments;

/// <summary>
/// The tournaments on offer: the sit-and-go and spin buy-in ladders the lobby shows, how each kind is played, and
/// the spin wheel. An entry names its tier by seat count and a small blind of a thousandth of the buy-in.
/// </summary>
public sealed record TournamentCatalogue(
    IReadOnlyList<long> SitAndGoBuyIns,
    IReadOnlyList<long> SpinBuyIns,
    TournamentFormat SitAndGo5,
    TournamentFormat SitAndGo9,
    TournamentFormat Spin,
    SpinWheel Wheel)
{
    /// <summary>
    /// The catalogue players get. Stacks and level lengths are tuned on simulated tournaments between the server's
    /// bots at the normal pacing: medians about 6.3 minutes (spin), 19 (five seats) and 21 (nine seats).
    /// </summary>
    public static TournamentCatalogue Default { get; } = new(
        SitAndGoBuyIns: [100_000, 500_000, 1_000_000, 5_000_000, 10_000_000, 50_000_000, 100_000_000],
        SpinBuyIns: [250_000, 500_000, 1_000_000, 5_000_000, 10_000_000, 50_000_000, 100_000_000, 500_000_000, 1_000_000_000, 4_000_000_000],
        SitAndGo5: new TournamentFormat(TournamentKind.SitAndGo5, 2_000,
            BlindSchedule.Even(TimeSpan.FromMinutes(5), 10, 15, 25, 40, 60, 80, 100, 150, 200, 300, 400, 600, 800, 1_000),
            [3000, 1500]),
        SitAndGo9: new TournamentFormat(TournamentKind.SitAndGo9, 1_500,
            BlindSchedule.Even(TimeSpan.FromMinutes(2), 10, 15, 25, 40, 60, 80, 100, 150, 200, 300, 400, 600, 800, 1_000, 1_500),
            [4000, 2000, 1500]),
        Spin: new TournamentFormat(TournamentKind.Spin, 500,
            BlindSchedule.Even(TimeSpan.FromMinutes(2), 10, 15, 20, 30, 40, 60, 80, 100, 150, 200),
            []),
        Wheel: new SpinWheel([new(2, 6000), new(3, 2500), new(4, 800), new(5, 400), new(6, 200), new(7, 100)]));

    /// <summary>How a kind is played.</summary>
    public TournamentFormat Format(TournamentKind kind) => kind switch
    {
        TournamentKind.Spin => Spin,
        TournamentKind.SitAndGo5 => SitAndGo5,
        _ => SitAndGo9,
    };

    /// <summary>The tier an entry names (<c>max_player</c> and <c>little_blinds</c> as sent), or null for none on offer.</summary>
    public TournamentTier? Find(string maxPlayer, string littleBlinds)
    {
        if (!int.TryParse(maxPlayer, NumberStyles.None, CultureInfo.InvariantCulture, out var seats)
            || TournamentKinds.FromSeats(seats) is not { } kind) return null;
        if (!long.TryParse(littleBlinds, NumberStyles.None, CultureInfo.InvariantCulture, out var sb)) return null;
        var ladder = kind == TournamentKind.Spin ? SpinBuyIns : SitAndGoBuyIns;
        foreach (var buyIn in ladder)
            if (buyIn / 1000 == sb) return new TournamentTier(Format(kind), buyIn);
        return null;
    }

    /// <summary>Every tier on offer.</summary>
    public IEnumerable<TournamentTier> Tiers() =>
        SitAndGoBuyIns.SelectMany(b => new[] { new TournamentTier(SitAndGo5, b), new TournamentTier(SitAndGo9, b) })
            .Concat(SpinBuyIns.Select(b => new TournamentTier(Spin, b)));
}
