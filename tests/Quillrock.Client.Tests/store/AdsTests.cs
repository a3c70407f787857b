/*
 * Checks when ads play around a table session: an interstitial after leaving a table, and rewarded
 * videos that ask the server for a prize. The managers are added to the fixture's host and
 * stepped, then a test plays the ad network's part by calling FinishLoad, Fail, Close or Watch on
 * the fake ads, and reads their flags. The second network's fake needs no such help, as it raises
 * its events from inside the cache and show calls. TableRouting.LeaveDraw and VideoPrize.Send are
 * static, so a test that replaces one has the earlier delegate put back afterwards.
 */
using Quillrock.Client.Net;
using Quillrock.Client.Store;
using Quillrock.Client.Table;
using Quillrock.Client.Tests.Table;
using Quillrock.Client.Tests.UI;
using Quillrock.Client.UI;
using Quillrock.Engine;
using TexasHoldem;

namespace Quillrock.Client.Tests.Store;

/// <summary>An ad network whose ads load when the test says and that counts what it showed.</summary>
internal sealed class FakeAds : IMainAdNetwork
{
    public readonly List<Ad> Interstitials = [];
    public readonly List<Video> Videos = [];

    public void Initialize(string appId) { }
    public IInterstitialAd CreateInterstitial(string unitId) { var ad = new Ad(); Interstitials.Add(ad); return ad; }
    public IRewardedAd CreateRewardedAd(string unitId) { var v = new Video(); Videos.Add(v); return v; }

    public sealed class Ad : IInterstitialAd
    {
        public bool Loading, Ready, Shown, Destroyed;
        public event Action? Loaded, Opening, Closed;
        public event Action<string>? FailedToLoad;
        /// <summary>
        /// The interface demands this event but nothing here raises it, so empty accessors accept
        /// handlers and drop them.
        /// </summary>
        public event Action? LeavingApplication { add { } remove { } }
        public void Load() => Loading = true;
        /// <summary>
        /// An ad that loaded and was then destroyed counts as not loaded, so Ready alone is not
        /// enough.
        /// </summary>
        public bool IsLoaded() => Ready && !Destroyed;
        /// <summary>
        /// Shown is set even if the ad never loaded, so a manager that shows too early is noticed.
        /// The ad then stays open until the test calls Close.
        /// </summary>
        public void Show() { Shown = true; Opening?.Invoke(); }
        public void Destroy() => Destroyed = true;
        /// <summary>
        /// Ready is set before the event, so a handler that asks IsLoaded already gets true.
        /// </summary>
        public void FinishLoad() { Ready = true; Loaded?.Invoke(); }
        public void Fail() => FailedToLoad?.Invoke("no fill");
        public void Close() => Closed?.Invoke();
    }

    public sealed class Video : IRewardedAd
    {
        public bool Ready;
        public event Action? Loaded, Opening, UserEarnedReward, Closed;
        public event Action<string>? FailedToLoad { add { } remove { } }
        public event Action<string>? FailedToShow { add { } remove { } }
        public void Load() { }
        public bool IsLoaded() => Ready;
        public void Show() => Opening?.Invoke();
        public void FinishLoad() { Ready = true; Loaded?.Invoke(); }
        /// <summary>
        /// The reward is raised before the close, so a Closed handler can already tell whether the
        /// prize was earned. A video broken off raises Closed alone.
        /// </summary>
        public void Watch(bool toTheEnd)
        {
            if (toTheEnd) UserEarnedReward?.Invoke();
            Closed?.Invoke();
        }
    }
}

/// <summary>A second ad network that caches at once and plays a video to the end when shown.</summary>
internal sealed class FakeSecondAds : ISecondAdNetwork
{
    readonly HashSet<string> videos = [];
    public readonly List<string> Shown = [];
    public event Action<string>? DidCacheRewardedVideo;
    public event Action<string, int>? DidCompleteRewardedVideo;
    public void CacheInterstitial(string location) { }
    public bool HasInterstitial(string location) => false;
    public void ShowInterstitial(string location) { }
    public void CacheRewardedVideo(string location)
    {
        // The location is stored before the event, so a handler that asks HasRewardedVideo at once
        // gets true.
        videos.Add(location);
        DidCacheRewardedVideo?.Invoke(location);
    }
    public bool HasRewardedVideo(string location) => videos.Contains(location);
    public void ShowRewardedVideo(string location)
    {
        // The video is used up before completion is announced. If a handler caches the next one
        // straight away, that one survives, which it would not if the removal came last.
        videos.Remove(location);
        Shown.Add(location);
        DidCompleteRewardedVideo?.Invoke(location, 200);
    }
    public void SetCustomId(string id) { }
}

/// <summary>
/// xUnit does not run the classes of one collection in parallel, which matters because these tests
/// change static delegates.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class AdsTests : IDisposable
{
    readonly TableFixture table = new();
    readonly FakeAds ads = new();
    /// <summary>
    /// Field initialisers run before the constructor body and before any test, so this holds the
    /// draw as it was before the test replaced it.
    /// </summary>
    readonly Func<int> draw = TableRouting.LeaveDraw;

    public AdsTests()
    {
        table.Host.Root.Add(new GameManager());
        table.Host.Root.Add(new NetworkManager());
        table.Host.Step();
    }

    public void Dispose()
    {
        TableRouting.LeaveDraw = draw;
        // The flag sits on the node the constructor added, so it is cleared before the fixture
        // that hosts the node is disposed.
        NetworkManager.instance.isLogoOut = false;
        table.Dispose();
    }

    /// <summary>
    /// The step after adding matters: with ads on, the manager has asked the network for its first
    /// interstitial once this returns. With RemoveAdsFlag "1" it has asked for none.
    /// </summary>
    CreateInterstitial Interstitials()
    {
        var manager = table.Host.Root.Add(new CreateInterstitial(ads, "app", "unit"));
        table.Host.Step();
        return manager;
    }

    /// <summary>
    /// Columns are the draw, the remove-ads flag, logging out and whether an ad is expected. Draws
    /// 4 and 5 sit on either side of the limit; the next rows take a draw of 5 and break one other
    /// condition each, and the last fails on all three.
    /// </summary>
    public static TheoryData<int, string, bool, bool> Leaves() => new()
    {
        { 4, "0", false, false },
        { 5, "0", false, true },
        { 8, "0", false, true },
        { 5, "1", false, false },
        { 5, "0", true, false },
        { 4, "1", true, false },
    };

    [Theory]
    [MemberData(nameof(Leaves))]
    public void Leaving_a_table_shows_an_interstitial_only_with_ads_on_a_draw_of_five_or_more_and_not_logging_out(
        int r, string removeAdsFlag, bool loggingOut, bool shown)
    {
        table.Data.RemoveAdsFlag = removeAdsFlag;
        Interstitials();
        // With the flag at "1" no ad was created, so there may be nothing to finish loading.
        ads.Interstitials.LastOrDefault()?.FinishLoad();
        TableRouting.LeaveDraw = () => r;
        NetworkManager.instance.isLogoOut = loggingOut;

        TableRouting.OnDeskAction(new DeskActionReq { Status = "2" });

        Assert.Equal(shown, ads.Interstitials.Any(a => a.Shown));
        // The lobby has to come up in each row, whether or not an ad was shown.
        Assert.True(table.Lobby.Active);
    }

    [Fact]
    public void The_servers_flag_turning_ads_on_starts_loading_so_the_next_leave_shows_a_card()
    {
        table.Data.RemoveAdsFlag = "1";
        Interstitials();
        Assert.Empty(ads.Interstitials);

        // The flag changes after the manager has started, and a single step has to be enough for
        // it to ask for an ad.
        table.Data.RemoveAdsFlag = "0";
        table.Host.Step();
        ads.Interstitials.Single().FinishLoad();
        TableRouting.LeaveDraw = () => 5;
        TableRouting.OnDeskAction(new DeskActionReq { Status = "2" });

        Assert.True(ads.Interstitials.Single().Shown);
    }

    [Fact]
    public void Nothing_loaded_leads_to_the_lobby_and_a_failed_load_is_tried_again_at_the_next_check()
    {
        var manager = Interstitials();
        var first = ads.Interstitials.Single();

        // The first ad was requested but has not finished loading, so the manager must go straight
        // to the lobby instead of waiting for it.
        manager.ShowInterstitialAd();
        Assert.False(first.Shown);
        Assert.True(table.Lobby.Active);

        first.Fail();
        Assert.True(first.Destroyed);
        // 5.1 seconds are enough to reach the next check. The retry creates a second ad object;
        // the failed one is destroyed, not loaded again.
        table.Host.Advance(5.1f);
        Assert.Equal(2, ads.Interstitials.Count);
        Assert.True(ads.Interstitials[1].Loading);
    }

    [Fact]
    public void Closing_an_interstitial_brings_the_lobby_and_loads_the_next()
    {
        var manager = Interstitials();
        ads.Interstitials.Single().FinishLoad();
        // The lobby is hidden first, so finding it active at the end proves that closing the ad
        // brought it back.
        table.Lobby.ShowLobby(false);

        manager.ShowInterstitialAd();
        ads.Interstitials.Single().Close();
        table.Host.Step();

        Assert.True(table.Lobby.Active);
        Assert.False(manager.isSucceed);
        Assert.Equal(2, ads.Interstitials.Count);
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 1)]
    public void A_rewarded_video_asks_the_server_for_its_prize_only_when_watched_to_the_end(bool toTheEnd, int prizeRequests)
    {
        var sent = new List<PrizeReq>();
        var videos = table.Host.Root.Add(new RewardedAdManager(ads, "app", "unit"));
        table.Host.Step();
        // Recording has to be in place before the video is watched, because the request goes out
        // while the video's events are handled.
        using var _ = RecordPrizes(sent);
        ads.Videos.Last().FinishLoad();

        videos.ShowRewardedAd();
        ads.Videos.Last().Watch(toTheEnd);

        Assert.Equal(prizeRequests, sent.Count);
        // Assert.All passes on an empty list, so this line also holds for the video that was
        // broken off.
        Assert.All(sent, r => Assert.Equal((table.Data.PlayerId, "1"), (r.PlayerId, r.Type)));
        Assert.Equal(toTheEnd, videos.isGetReward);
    }

    [Fact]
    public void The_menus_video_button_shows_when_the_second_network_has_a_video_and_asks_the_server_to_pay()
    {
        var sent = new List<PrizeReq>();
        using var _ = RecordPrizes(sent);
        var second = new FakeSecondAds();
        table.Host.Root.Add(new ADManager(second));
        var menu = table.Host.Root.Add(new MenuController());
        table.Host.Step();
        Assert.True(menu.btnAd.Active);

        menu.btnAd.Click();

        // The whole chain runs inside the click: the fake notes the location and raises completion
        // within ShowRewardedVideo, so no step is needed before these checks.
        Assert.Equal([ISecondAdNetwork.MainMenu], second.Shown);
        Assert.Single(sent);
        Assert.Equal("1", sent[0].Type);
    }

    // Prize requests are recorded instead of sent.
    IDisposable RecordPrizes(List<PrizeReq> sent)
    {
        // The earlier delegate is kept in the closure and comes back when the result is disposed.
        // Callers hold the result in a using variable, so this happens even when an assertion
        // fails.
        var previous = VideoPrize.Send;
        VideoPrize.Send = sent.Add;
        return new Restore(() => VideoPrize.Send = previous);
    }

    sealed class Restore(Action undo) : IDisposable
    {
        public void Dispose() => undo();
    }
}
