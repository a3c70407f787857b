/*
 * Plays simulated bot tournaments of each format on a fixed seed and requires their median length
 * to fall inside the range of minutes in Targets, so a change to blinds, pacing or bot play that
 * lengthens games too far fails here.
 */
using Quillrock.Server.Hosting;
using Quillrock.Server.Tournaments;

namespace Quillrock.Server.Tests.Tournaments;

public sealed class TournamentLengthTests(ITestOutputHelper output)
{
    public static TheoryData<TournamentKind, double, double> Targets => new()
    {
        // The lobby promises a spin of about 5 to 8 minutes and a sit-and-go of about 20.
        { TournamentKind.Spin, 5, 8 },
        { TournamentKind.SitAndGo5, 16, 24 },
        { TournamentKind.SitAndGo9, 16, 24 },
    };

    [Theory]
    [MemberData(nameof(Targets))]
    public void The_median_simulated_tournament_lasts_what_the_lobby_promises(TournamentKind kind, double fromMinutes, double toMinutes)
    {
        var simulator = new TournamentSimulator(TournamentCatalogue.Default.Format(kind), TablePacing.Normal, seed: 20261224);
        // The simulator sorts the lengths and takes index 51 / 2 = 25, the true middle of an odd
        // number of runs. Hand counts are sorted apart, so both medians need not come from one
        // tournament.
        var (length, hands) = simulator.Median(runs: 51);
        output.WriteLine($"{kind}: median {length.TotalMinutes:0.0} min, {hands} hands");
        Assert.InRange(length.TotalMinutes, fromMinutes, toMinutes);
    }
}
