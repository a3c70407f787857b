/*
 * Buys a coin pack, the remove-ads right and a rewarded video through the client, and checks the
 * balance or flag the server sends back. xUnit builds a new instance for each test case and awaits
 * InitializeAsync first, so each case has its own key and client. A test then logs in as a guest,
 * triggers the shop action and steps frames until GameData shows the result.
 */
using Quillrock.Client.Lobby;
using Quillrock.Client.Net;
using Quillrock.Client.Session;
using Quillrock.Client.Store;
using Quillrock.Desktop.Platform;
using Quillrock.Engine;
using Quillrock.Protocol;

namespace Quillrock.Desktop.Tests.Platform;

/// <summary>
/// The shop on a headless client against the real practice server over loopback, through the sandbox store and
/// ad network as the desktop builds them; the player's answers to the dialog and the video are given at once.
/// </summary>
public sealed class StoreAgainstServerTests : IAsyncLifetime
{
    /// <summary>
    /// The same setting goes to the embedded game and to the sandbox store, and the replay test
    /// derives its signing key from it too, so receipts from either source match.
    /// </summary>
    readonly string key = SandboxReceipt.NewKeySetting();
    EmbeddedClient game = null!;
    /// <summary>
    /// Read when a video closes, not when the ad network is built, so a test can still change it
    /// after InitializeAsync has run.
    /// </summary>
    bool watchToTheEnd = true;

    public async ValueTask InitializeAsync() => game = await EmbeddedClient.StartAsync(key, (host, settings) =>
    {
        var store = new SandboxStore(SandboxReceipt.KeyFromSetting(key), () => GameData.instance.PlayerId, (_, buy) => buy(true));
        var ads = host.Root.Add(new SandboxAdNetwork(new SandboxAdSettings { LoadSeconds = 0.05f }, (_, _, closed) => closed(watchToTheEnd)));
        return settings with { Store = new StoreSettings(store, ads, ads) };
    });

    public ValueTask DisposeAsync() => game.DisposeAsync();

    void StepUntil(Func<bool> condition, string what) => game.StepUntil(condition, what);

    void LogInAsGuest()
    {
        game.WaitForLoginScreen();
        game.Host.Click(LoginPanel.instance!.btnLoginVisitor);
        StepUntil(() => LoginPanel.loginState == 2 && LobbyManager.instance is { IsEnabled: true } && !LoginPanel.instance!.IsShown, "the lobby");
    }

    [Fact]
    public void A_pack_pays_the_servers_coins_once_and_a_replayed_report_pays_nothing()
    {
        LogInAsGuest();
        var iap = IAPManager.instance!;

        iap.BuyProductID(ProductId.coin_0p99);
        // The guest starts with 50,000 coins and the pack adds 15,000,000.
        StepUntil(() => GameData.instance.TotalCoins == 15_050_000, "the server's credit");
        StepUntil(() => SandboxStore.Load().Count == 0, "the purchase finished by the server's answer");

        // The same payment reported again, as a client that missed the answer would: nothing more is paid.
        var receipt = new SandboxReceipt("sbx-replay", "qrok_coin_0p99", GameData.instance.PlayerId, 1).Sign(SandboxReceipt.KeyFromSetting(key));
        // This payment id is new to the server, so its first report pays: 15,050,000 + 15,000,000
        // = 30,050,000. Only the second report, with the same id and receipt, is the replay.
        iap.ProcessPurchase(new StorePurchase("qrok_coin_0p99", "sbx-replay", receipt));
        StepUntil(() => GameData.instance.TotalCoins == 30_050_000, "a second, new purchase");
        iap.ProcessPurchase(new StorePurchase("qrok_coin_0p99", "sbx-replay", receipt));
        game.Steps(40);
        Assert.Equal(30_050_000, GameData.instance.TotalCoins);
        Assert.Equal("30,050,000", LobbyManager.instance!.playerInfo.txtTotalCoins!.Content);
    }

    [Fact]
    public void Remove_ads_comes_back_from_the_server_at_the_next_login_whatever_the_device_kept()
    {
        LogInAsGuest();
        IAPManager.instance!.BuyProductID(ProductId.setting_closeads);
        StepUntil(() => GameData.instance.RemoveAdsFlag == "1", "the remove-ads right");

        // Overwrites the device's copy, so the "1" awaited after the restart has to come from the
        // login.
        GameData.instance.RemoveAdsFlag = "0";
        game.Restart();

        StepUntil(() => LoginPanel.loginState == 2, "the automatic login");
        StepUntil(() => GameData.instance.RemoveAdsFlag == "1", "the server's ad flag");
    }

    [Theory]
    [InlineData(true, 50_000L)]
    [InlineData(false, 0L)]
    public void The_shops_video_pays_the_servers_prize_only_when_watched_to_the_end(bool toTheEnd, long prize)
    {
        watchToTheEnd = toTheEnd;
        LogInAsGuest();
        var videos = RewardedAdManager.instance!;
        StepUntil(() => videos.rewardedAd?.IsLoaded() == true, "a loaded video");

        videos.ShowRewardedAd();
        // A prize can be waited for (50,000 + 50,000 = 100,000). Without one the total stays at
        // 50,000, so 40 steps leave time for a wrong payment to show.
        if (prize > 0) StepUntil(() => GameData.instance.TotalCoins == 50_000 + prize, "the video prize");
        else game.Steps(40);

        Assert.Equal(50_000 + prize, GameData.instance.TotalCoins);
    }
}
