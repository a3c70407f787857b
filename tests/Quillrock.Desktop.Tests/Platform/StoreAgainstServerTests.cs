using System.Globalization;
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
    readonly string work = Directory.CreateTempSubdirectory("quillrock-store-").FullName;
    readonly string key = SandboxReceipt.NewKeySetting();
    Server.Hosting.GameServer? server;
    HeadlessHost host = null!;
    bool watchToTheEnd = true;

    public async ValueTask InitializeAsync()
    {
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("en-US");
        Application.PersistentDataPath = Path.Combine(work, "client");
        Preferences.Store = new MemoryPreferenceStore();
        LoginPanel.loginState = 0;
        LoginPanel.instance = null;
        LobbyManager.instance = null;
        AssetBundleManager.instance = null;
        server = await EmbeddedServer.StartAsync(work, key);
        Boot();
    }

    void Boot()
    {
        host = new HeadlessHost();
        var store = new SandboxStore(SandboxReceipt.KeyFromSetting(key), () => GameData.instance.PlayerId, (_, buy) => buy(true));
        var ads = host.Root.Add(new SandboxAdNetwork(new SandboxAdSettings { LoadSeconds = 0.05f }, (_, _, closed) => closed(watchToTheEnd)));
        ClientBoot.Start(host, new ClientSettings("127.0.0.1", server!.MasterPort, $"http://127.0.0.1:{server.HttpPort}/", new SandboxSocialProvider())
        {
            Store = new StoreSettings(store, ads, ads),
        });
    }

    public async ValueTask DisposeAsync()
    {
        NetworkManager.instance?.Disconnect();
        foreach (var child in host.Root.Children.ToList()) child.Destroy();
        if (server is not null) await server.DisposeAsync();
        try { Directory.Delete(work, recursive: true); } catch (IOException) { }
    }

    void StepUntil(Func<bool> condition, string what)
    {
        var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(30);
        while (!condition())
        {
            if (DateTime.UtcNow > deadline) throw new Xunit.Sdk.XunitException("timed out waiting for " + what);
            host.Step();
            Thread.Sleep(15); // about real time, as the network is real
        }
    }

    void Steps(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            host.Step();
            Thread.Sleep(15);
        }
    }

    void LogInAsGuest()
    {
        StepUntil(() => LoginPanel.instance is { IsShown: true }, "the login screen");
        host.Step(2);
        host.Click(LoginPanel.instance!.btnLoginVisitor);
        StepUntil(() => LoginPanel.loginState == 2 && LobbyManager.instance is { IsEnabled: true } && !LoginPanel.instance!.IsShown, "the lobby");
    }

    [Fact]
    public void A_pack_pays_the_servers_coins_once_and_a_replayed_report_pays_nothing()
    {
        LogInAsGuest();
        var iap = IAPManager.instance!;

        iap.BuyProductID(ProductId.coin_0p99);
        StepUntil(() => GameData.instance.TotalCoins == 15_050_000, "the server's credit");
        StepUntil(() => SandboxStore.Load().Count == 0, "the purchase finished by the server's answer");

        // The same payment reported again, as a client that missed the answer would: nothing more is paid.
        var receipt = new SandboxReceipt("sbx-replay", "qrok_coin_0p99", GameData.instance.PlayerId, 1).Sign(SandboxReceipt.KeyFromSetting(key));
        iap.ProcessPurchase(new StorePurchase("qrok_coin_0p99", "sbx-replay", receipt));
        StepUntil(() => GameData.instance.TotalCoins == 30_050_000, "a second, new purchase");
        iap.ProcessPurchase(new StorePurchase("qrok_coin_0p99", "sbx-replay", receipt));
        Steps(40);
        Assert.Equal(30_050_000, GameData.instance.TotalCoins);
        Assert.Equal("30,050,000", LobbyManager.instance!.playerInfo.txtTotalCoins!.Content);
    }

    [Fact]
    public void Remove_ads_comes_back_from_the_server_at_the_next_login_whatever_the_device_kept()
    {
        LogInAsGuest();
        IAPManager.instance!.BuyProductID(ProductId.setting_closeads);
        StepUntil(() => GameData.instance.RemoveAdsFlag == "1", "the remove-ads right");

        GameData.instance.RemoveAdsFlag = "0";
        NetworkManager.instance.Disconnect();
        foreach (var child in host.Root.Children.ToList()) child.Destroy();
        LoginPanel.instance = null;
        LobbyManager.instance = null;
        LoginPanel.loginState = 0;
        Boot();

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
        if (prize > 0) StepUntil(() => GameData.instance.TotalCoins == 50_000 + prize, "the video prize");
        else Steps(40);

        Assert.Equal(50_000 + prize, GameData.instance.TotalCoins);
    }
}
