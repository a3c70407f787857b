/*
 * Checks the default tournament catalogue: how a client's seat and blind texts find a tier, which
 * tiers exist and what they pay. The lookup tests go through Find, while the prize tests build
 * tiers directly from a format and a buy-in. The last tests hold the configured numbers to rules,
 * so a changed wheel, prize table or blind ladder must still keep them.
 */
using Quillrock.Server.Tournaments;

namespace Quillrock.Server.Tests.Tournaments;

public sealed class CatalogueTests
{
    static readonly TournamentCatalogue Catalogue = TournamentCatalogue.Default;

    [Theory]
    [InlineData("3", "250", TournamentKind.Spin, 250_000)]
    [InlineData("3", "4000000", TournamentKind.Spin, 4_000_000_000)]
    [InlineData("5", "100", TournamentKind.SitAndGo5, 100_000)]
    [InlineData("9", "100000", TournamentKind.SitAndGo9, 100_000_000)]
    public void An_entry_names_its_tier_by_seats_and_a_thousandth_of_the_buy_in(string seats, string littleBlinds, TournamentKind kind, long buyIn)
    {
        var tier = Catalogue.Find(seats, littleBlinds);
        Assert.NotNull(tier);
        Assert.Equal(kind, tier.Kind);
        Assert.Equal(buyIn, tier.BuyIn);
    }

    /// <summary>
    /// The seats and the amount must fit together, and the text must be plain digits: a default
    /// integer parse would accept "+100" and " 100", and the twenty digits exceed a long.
    /// </summary>
    [Theory]
    [InlineData("3", "100")]          // a sit-and-go buy-in at a spin
    [InlineData("5", "250")]          // a spin buy-in at a sit-and-go
    [InlineData("6", "100")]
    [InlineData("9", "99")]
    [InlineData("5", "-100")]
    [InlineData("5", "+100")]
    [InlineData("5", " 100")]
    [InlineData("5", "")]
    [InlineData("", "100")]
    [InlineData("3", "99999999999999999999")]
    [InlineData("5", "1e2")]
    public void A_forged_tier_is_none(string seats, string littleBlinds) => Assert.Null(Catalogue.Find(seats, littleBlinds));

    [Fact]
    public void The_lobby_ladders_are_on_offer()
    {
        Assert.Equal(7, Catalogue.SitAndGoBuyIns.Count);
        Assert.Equal(10, Catalogue.SpinBuyIns.Count);
        // Each sit-and-go buy-in is offered at two table sizes and each spin buy-in once, which
        // gives 24 tiers.
        Assert.Equal(7 * 2 + 10, Catalogue.Tiers().Count());
        // A tier's own seats and entry blinds must lead back to the very same format object.
        Assert.All(Catalogue.Tiers(), t => Assert.Same(t.Format, Catalogue.Find(t.Format.Seats.ToString(), t.EntryLittleBlinds.ToString())!.Format));
    }

    [Fact]
    public void Every_sit_and_go_pays_what_the_panel_shows()
    {
        foreach (var buyIn in Catalogue.SitAndGoBuyIns)
        {
            // The panel computes one and a half buy-ins in single precision and truncates.
            var oneAndHalf = (long)(buyIn * 1.5f);
            // Prizes run from first place down; here they come to 4.5 of the 5 buy-ins paid in.
            Assert.Equal([3 * buyIn, oneAndHalf], new TournamentTier(Catalogue.SitAndGo5, buyIn).Prizes());
            Assert.Equal([4 * buyIn, 2 * buyIn, oneAndHalf], new TournamentTier(Catalogue.SitAndGo9, buyIn).Prizes());
        }
    }

    [Fact]
    public void A_spin_pays_the_drawn_multiple_to_the_winner_alone_without_overflow()
    {
        // The buy-in alone is beyond a 32-bit integer, so the multiplication has to be done in
        // long.
        var top = new TournamentTier(Catalogue.Spin, 4_000_000_000);
        Assert.Equal([28_000_000_000L], top.SpinPrizes(7));
        Assert.Equal([8_000_000_000L], top.SpinPrizes(2));
    }

    [Fact]
    public void The_house_pays_out_less_than_it_takes_in()
    {
        // Three players pay one buy-in each and the winner gets the multiple of one, so the mean
        // multiple has to stay within 3.
        Assert.InRange(Catalogue.Wheel.ExpectedMultiplier, 2, 3);
        Assert.Equal(Enumerable.Range(2, 6), Catalogue.Wheel.Sectors.Select(s => s.Multiplier));
        // Prizes are thousandths of one buy-in, so five entries bring in 5,000.
        Assert.True(Catalogue.SitAndGo5.PrizePerMille.Sum() < 5 * 1000);
        Assert.True(Catalogue.SitAndGo9.PrizePerMille.Sum() < 9 * 1000);
    }

    [Fact]
    public void Every_format_starts_with_room_to_play_and_ends_with_blinds_that_force_a_result()
    {
        foreach (var kind in Enum.GetValues<TournamentKind>())
        {
            var f = Catalogue.Format(kind);
            // Twice the small blind is the big blind: a first level of 10 needs at least 400
            // chips, or 20 big blinds.
            Assert.True(f.StartingStack >= 20 * 2 * f.Blinds.Levels[0].SmallBlind, $"{kind} starts short");
            // At the last level, all chips on the table together make no more than ten big blinds.
            Assert.True(f.Blinds.Levels[^1].SmallBlind * 2 * 10 >= f.StartingStack * f.Seats, $"{kind} never forces a result");
        }
    }
}
