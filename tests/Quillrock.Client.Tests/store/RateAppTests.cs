/*
 * Walks through the rating prompt: three stars just close it, four or five lead to a second form,
 * and only that form's rate button tries to open the store page. The URL opener is replaced by one
 * that records each link and returns the value of opens, so no browser starts and a test can play
 * a page that fails to open. The opener, the page address and the preference store are static, and
 * the constructor sets them before the prompt is added.
 */
using Quillrock.Client.Store;
using Quillrock.Client.Tests.UI;
using Quillrock.Engine;

namespace Quillrock.Client.Tests.Store;

[Collection(EngineCollection.Name)]
public sealed class RateAppTests : IDisposable
{
    const string Page = "https://store.example/app/quillrock";

    readonly KitTestHost kit = new();
    readonly RateApp rate;
    readonly Func<string, bool> opener = Application.UrlOpener;
    readonly List<string> opened = [];
    /// <summary>
    /// The opener reads this field when it is called, so a test can still change the answer after
    /// the constructor has run.
    /// </summary>
    bool opens = true;

    public RateAppTests()
    {
        Preferences.Store = new MemoryPreferenceStore();
        Application.UrlOpener = url =>
        {
            opened.Add(url);
            return opens;
        };
        RateApp.RatePageUrl = Page;
        rate = kit.Host.Root.Add(new RateApp());
        kit.Host.Step();
    }

    public void Dispose()
    {
        Application.UrlOpener = opener;
        kit.Dispose();
    }

    [Fact]
    public void Three_stars_close_the_prompt_and_open_nothing()
    {
        rate.OpenLocalRateForm();
        // The stars are indexed from zero, so index 2 is the third star.
        rate.rateStars[2].Click();
        rate.submitButton.Click();

        Assert.False(rate.Active);
        Assert.Empty(opened);
        Assert.False(RateApp.IsRated);
    }

    [Fact]
    public void Four_stars_lead_to_the_store_form_and_declining_leaves_the_player_unrated()
    {
        rate.OpenLocalRateForm();
        rate.rateStars[3].Click();
        rate.submitButton.Click();
        Assert.True(rate.subForm.Active);

        rate.declineButton.Click();

        Assert.False(rate.Active);
        Assert.Empty(opened);
        Assert.False(RateApp.IsRated);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void Five_stars_and_rate_open_the_store_page_and_count_only_when_it_opened(bool pageOpens, bool rated)
    {
        opens = pageOpens;
        rate.OpenLocalRateForm();
        rate.rateStars[4].Click();
        rate.submitButton.Click();
        rate.rateInGooglePlayButton.Click();

        // The link is recorded in both cases, because the opener notes it before answering; only
        // IsRated tells success from failure.
        Assert.Equal([Page], opened);
        Assert.Equal(rated, RateApp.IsRated);
        Assert.False(rate.Active);
    }

    [Fact]
    public void Opening_again_greys_every_star_and_disables_submit()
    {
        rate.OpenLocalRateForm();
        rate.rateStars[4].Click();
        Assert.True(rate.submitButton.Interactable);

        rate.ClosePanel();
        rate.OpenLocalRateForm();

        Assert.False(rate.submitButton.Interactable);
        Assert.Equal(0, rate.rateStarNum);
        Assert.All(rate.rateStars, star => Assert.NotEqual(Quillrock.Client.UI.Kit.Gold, star.Find<Text>("txt")!.Color));
        // Clicking the disabled button must do nothing, so the form stays open.
        rate.submitButton.Click();
        Assert.True(rate.localRateForm.Active);
    }

    [Theory]
    [InlineData("https://store.example/app?id=1;rm -rf ~&x=$(id)`x`|y", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("not a url at all", false)]
    public void Only_web_links_reach_the_opener_and_each_as_one_argument(string url, bool reaches)
    {
        // The address changes after the prompt was built, so it has to be read when the player
        // presses rate.
        RateApp.RatePageUrl = url;
        rate.OpenLocalRateForm();
        rate.RateStarsNum(5);
        rate.ConfirmLocalRate();
        rate.RateAppInGooglePlay();

        Assert.Equal(reaches ? 1 : 0, opened.Count);
        // The opener gets the escaped form of the address, not the raw text: the space in "rm -rf"
        // arrives as %20.
        if (reaches) Assert.Equal(new Uri(url).AbsoluteUri, opened[0]);
        Assert.Equal(reaches, RateApp.IsRated);
    }
}
