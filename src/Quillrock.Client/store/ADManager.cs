using Quillrock.Client.Session;
using Quillrock.Client.UI;
using Quillrock.Engine;

namespace Quillrock.Client.Store;

/// <summary>
/// The second advertising network: a cached interstitial and rewarded video for the menu's ad buttons. Its
/// video reward is asked of the server like the main network's; the coin flight plays, nothing is added here.
/// </summary>
public class ADManager : Node
{
    /// <summary>The second network's manager of the running client.</summary>
    public static ADManager? instance;

    /// <summary>Preference key: 1 means no interstitials of this network.</summary>
    public const string IsNoAdKey = "isNoAd";
    const int FlownCoins = 8;

    readonly ISecondAdNetwork network;

    /// <summary>Network of the banner (no banners on the desktop).</summary>
    public AdPlatform bannerPlatform = AdPlatform.Main;
    /// <summary>Network of the interstitials this manager shows from the menu.</summary>
    public AdPlatform interstitialPlatform = AdPlatform.Main;
    /// <summary>Network of the menu's rewarded video.</summary>
    public AdPlatform rewardVideoPlatform = AdPlatform.Second;
    /// <summary>Listeners told when a video of this network is ready.</summary>
    public readonly Signal del_RewardVideoLoaded = new();
    /// <summary>Ad unit ids of the main network, handed to it as they are.</summary>
    public string google_android_bannerId = "", google_android_interstitialId = "", google_ios_bannerId = "", google_ios_interstitialId = "";
    /// <summary>The reward the network's own design grants; the server's prize is what is paid.</summary>
    public long rewardCoin = 200;

    /// <summary>Creates the manager over the second network.</summary>
    public ADManager(ISecondAdNetwork network)
    {
        this.network = network;
        instance = this;
        Name = nameof(ADManager);
    }

    protected override void Start() => InitAd();

    protected override void OnDestroy()
    {
        network.DidCacheRewardedVideo -= OnVideoCached;
        network.DidCompleteRewardedVideo -= OnRewardUser;
    }

    /// <summary>Caches what this network serves and listens for its videos.</summary>
    public void InitAd()
    {
        if (!IsNoAd() && interstitialPlatform == AdPlatform.Second && !network.HasInterstitial(ISecondAdNetwork.HomeScreen))
            network.CacheInterstitial(ISecondAdNetwork.HomeScreen);
        if (rewardVideoPlatform == AdPlatform.Second)
        {
            network.DidCacheRewardedVideo += OnVideoCached;
            network.DidCompleteRewardedVideo += OnRewardUser;
            if (!network.HasRewardedVideo(ISecondAdNetwork.MainMenu)) network.CacheRewardedVideo(ISecondAdNetwork.MainMenu);
        }
        del_RewardVideoLoaded.Add(() => { });
    }

    void OnVideoCached(string location) => del_RewardVideoLoaded.Invoke();

    /// <summary>True when this network's interstitials are switched off.</summary>
    public static bool IsNoAd() => Preferences.GetInt(IsNoAdKey, 0) == 1;

    /// <summary>True when an interstitial is cached.</summary>
    public bool HasInterstitial() => network.HasInterstitial(ISecondAdNetwork.HomeScreen);

    /// <summary>True when a rewarded video is cached.</summary>
    public bool HasRewardVideo() => network.HasRewardedVideo(ISecondAdNetwork.MainMenu);

    /// <summary>Shows the cached rewarded video and caches the next.</summary>
    public void ShowRewardVideo()
    {
        if (!HasRewardVideo() || rewardVideoPlatform != AdPlatform.Second) return;
        network.SetCustomId(GameData.instance.PlayerId);
        network.ShowRewardedVideo(ISecondAdNetwork.MainMenu);
        network.CacheRewardedVideo(ISecondAdNetwork.MainMenu);
    }

    /// <summary>Shows the cached interstitial and caches the next.</summary>
    public void ShowInterstitial()
    {
        if (!HasInterstitial() || IsNoAd() || interstitialPlatform != AdPlatform.Second) return;
        network.ShowInterstitial(ISecondAdNetwork.HomeScreen);
        network.CacheInterstitial(ISecondAdNetwork.HomeScreen);
    }

    /// <summary>Banners are not shown on the desktop.</summary>
    public void ShowBanner() { }

    /// <summary>Switches this network's interstitials off for good.</summary>
    public static void ClearAds() => Preferences.SetInt(IsNoAdKey, 1);

    /// <summary>A video watched to the end: the coins fly and the server is asked for the prize.</summary>
    public void OnRewardUser(string location, int coin)
    {
        AnimTool.instance?.CoinCollect(WorldPosition, System.Numerics.Vector3.Zero, FlownCoins, null, AnimTool.RewardCoinSpread);
        VideoPrize.Request();
    }
}
