/*
 * Checks the default spin wheel, which maps a drawn number to a prize multiple by the weights of
 * its sectors. Passing the number source to Draw lets the tests use a seeded generator or a fixed
 * pick.
 */
using Quillrock.Server.Tournaments;

namespace Quillrock.Server.Tests.Tournaments;

public sealed class SpinWheelTests
{
    static readonly SpinWheel Wheel = TournamentCatalogue.Default.Wheel;

    [Fact]
    public void Seeded_draws_follow_the_weights()
    {
        const int draws = 200_000;
        // The fixed seed gives the same draws in each run on one runtime, so the tolerance check
        // does not fail by chance now and then.
        var random = new Random(11);
        var counts = new Dictionary<int, int>();
        for (var i = 0; i < draws; i++)
        {
            var k = Wheel.Draw(random.Next);
            counts[k] = counts.GetValueOrDefault(k) + 1;
        }
        foreach (var sector in Wheel.Sectors)
        {
            var expected = (double)sector.Weight / Wheel.TotalWeight;
            var seen = (double)counts.GetValueOrDefault(sector.Multiplier) / draws;
            // Five standard deviations of a binomial share: a wrong mapping misses by far more.
            var tolerance = 5 * Math.Sqrt(expected * (1 - expected) / draws);
            Assert.InRange(seen, expected - tolerance, expected + tolerance);
        }
    }

    /// <summary>
    /// The picks sit on sector edges: 0 to 5,999 gives 2, and 7 begins at 9,900.
    /// </summary>
    [Theory]
    [InlineData(0, 2)]
    [InlineData(5_999, 2)]
    [InlineData(6_000, 3)]
    [InlineData(9_899, 6)]
    [InlineData(9_900, 7)]
    [InlineData(9_999, 7)]
    public void Each_number_of_the_draw_lands_in_its_sector(int pick, int multiplier) =>
        Assert.Equal(multiplier, Wheel.Draw(_ => pick));

    /// <summary>
    /// Valid picks end at 9,999, so 10,000 is the first one too high.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(10_000)]
    public void A_draw_outside_its_range_is_refused(int pick) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => Wheel.Draw(_ => pick));

    [Fact]
    public void The_cryptographic_draw_gives_a_sector_of_the_wheel()
    {
        // This overload takes no number source, so only the range of its results can be checked.
        for (var i = 0; i < 100; i++) Assert.InRange(Wheel.Draw(), 2, 7);
    }
}
