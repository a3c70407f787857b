namespace Quillrock.Client.Store;

/// <summary>A full-screen advertisement of the main network, shown between screens.</summary>
public interface IInterstitialAd
{
    /// <summary>The ad is ready to show.</summary>
    event Action Loaded;
    /// <summary>Loading failed; the text says why.</summary>
    event Action<string> FailedToLoad;
    /// <summary>The ad covers the screen.</summary>
    event Action Opening;
    /// <summary>The player closed the ad.</summary>
    event Action Closed;
    /// <summary>The player followed the ad out of the game.</summary>
    event Action LeavingApplication;

    /// <summary>Starts loading.</summary>
    void Load();
    /// <summary>True once loaded and not yet shown.</summary>
    bool IsLoaded();
    /// <summary>Shows the loaded ad.</summary>
    void Show();
    /// <summary>Frees the ad; it raises nothing afterwards.</summary>
    void Destroy();
}

/// <summary>A video of the main network that earns the player a reward when watched to the end.</summary>
public interface IRewardedAd
{
    /// <summary>The video is ready to show.</summary>
    event Action Loaded;
    /// <summary>Loading failed; the text says why.</summary>
    event Action<string> FailedToLoad;
    /// <summary>The video covers the screen.</summary>
    event Action Opening;
    /// <summary>Showing failed; the text says why.</summary>
    event Action<string> FailedToShow;
    /// <summary>The player watched to the end.</summary>
    event Action UserEarnedReward;
    /// <summary>The video was closed, watched or not.</summary>
    event Action Closed;

    /// <summary>Starts loading.</summary>
    void Load();
    /// <summary>True once loaded and not yet shown.</summary>
    bool IsLoaded();
    /// <summary>Shows the loaded video.</summary>
    void Show();
}

/// <summary>The main advertising network: interstitials and one rewarded video.</summary>
public interface IMainAdNetwork
{
    /// <summary>Starts the network with the application id.</summary>
    void Initialize(string appId);
    /// <summary>An interstitial of the ad unit, not yet loading.</summary>
    IInterstitialAd CreateInterstitial(string unitId);
    /// <summary>A rewarded video of the ad unit, not yet loading.</summary>
    IRewardedAd CreateRewardedAd(string unitId);
}

/// <summary>The second advertising network, which caches its ads at named places of the game.</summary>
public interface ISecondAdNetwork
{
    /// <summary>Its place for interstitials.</summary>
    public const string HomeScreen = "Home Screen";
    /// <summary>Its place for rewarded videos.</summary>
    public const string MainMenu = "Main Menu";

    /// <summary>A rewarded video was cached at the place.</summary>
    event Action<string> DidCacheRewardedVideo;
    /// <summary>A rewarded video was watched to the end at the place, with the network's reward amount.</summary>
    event Action<string, int> DidCompleteRewardedVideo;

    /// <summary>Starts caching an interstitial at the place.</summary>
    void CacheInterstitial(string location);
    /// <summary>True when an interstitial is cached at the place.</summary>
    bool HasInterstitial(string location);
    /// <summary>Shows the interstitial cached at the place.</summary>
    void ShowInterstitial(string location);
    /// <summary>Starts caching a rewarded video at the place.</summary>
    void CacheRewardedVideo(string location);
    /// <summary>True when a rewarded video is cached at the place.</summary>
    bool HasRewardedVideo(string location);
    /// <summary>Shows the rewarded video cached at the place.</summary>
    void ShowRewardedVideo(string location);
    /// <summary>The player the network's reports name.</summary>
    void SetCustomId(string id);
}
