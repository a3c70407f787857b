using Quillrock.Client.Store;
using Quillrock.Engine;

namespace Quillrock.Desktop.Platform;

/// <summary>How the sandbox ad network behaves; operators and tests set it in the desktop settings.</summary>
public sealed record SandboxAdSettings
{
    /// <summary>Time an ad takes to load.</summary>
    public float LoadSeconds { get; init; } = 1.5f;
    /// <summary>Countdown of an interstitial before its close button appears.</summary>
    public float InterstitialSeconds { get; init; } = 5f;
    /// <summary>Length of a rewarded video; closing it earlier earns nothing.</summary>
    public float RewardedSeconds { get; init; } = 15f;
    /// <summary>How many loads fail before loads succeed, to try the retry paths.</summary>
    public int FailedLoads { get; init; }
}

/// <summary>What kind of advertisement the sandbox card shows.</summary>
public enum SandboxAdKind { Interstitial, RewardedVideo }

/// <summary>
/// Both advertising networks of the desktop build. Ads load after a short delay and show as a full-screen card
/// with a countdown; nothing is fetched from anywhere. The card itself is drawn by <paramref name="present"/>,
/// which calls back with true when the countdown ran out before the player closed it.
/// </summary>
public sealed class SandboxAdNetwork(SandboxAdSettings settings, Action<SandboxAdKind, float, Action<bool>> present)
    : Node, IMainAdNetwork, ISecondAdNetwork
{
    /// <summary>The reward the second network reports for a watched video (the server decides what is paid).</summary>
    public const int SecondNetworkReward = 200;

    int failuresLeft = settings.FailedLoads;
    readonly HashSet<string> cachedInterstitials = [], cachedVideos = [];

    /// <inheritdoc />
    public event Action<string>? DidCacheRewardedVideo;
    /// <inheritdoc />
    public event Action<string, int>? DidCompleteRewardedVideo;

    /// <inheritdoc />
    public void Initialize(string appId) => Log.Info("Sandbox ads: started for " + appId);

    /// <inheritdoc />
    public IInterstitialAd CreateInterstitial(string unitId) => new Interstitial(this);

    /// <inheritdoc />
    public IRewardedAd CreateRewardedAd(string unitId) => new Rewarded(this);

    /// <inheritdoc />
    public void CacheInterstitial(string location) => LoadLater(() => cachedInterstitials.Add(location), _ => { });

    /// <inheritdoc />
    public bool HasInterstitial(string location) => cachedInterstitials.Contains(location);

    /// <inheritdoc />
    public void ShowInterstitial(string location)
    {
        if (cachedInterstitials.Remove(location)) Present(SandboxAdKind.Interstitial, _ => { });
    }

    /// <inheritdoc />
    public void CacheRewardedVideo(string location) => LoadLater(() =>
    {
        cachedVideos.Add(location);
        DidCacheRewardedVideo?.Invoke(location);
    }, _ => { });

    /// <inheritdoc />
    public bool HasRewardedVideo(string location) => cachedVideos.Contains(location);

    /// <inheritdoc />
    public void ShowRewardedVideo(string location)
    {
        if (!cachedVideos.Remove(location)) return;
        Present(SandboxAdKind.RewardedVideo, watched =>
        {
            if (watched) DidCompleteRewardedVideo?.Invoke(location, SecondNetworkReward);
        });
    }

    /// <inheritdoc />
    public void SetCustomId(string id) => Log.Info("Sandbox ads: player " + id);

    void Present(SandboxAdKind kind, Action<bool> closed) =>
        present(kind, kind == SandboxAdKind.Interstitial ? settings.InterstitialSeconds : settings.RewardedSeconds, closed);

    void LoadLater(Action loaded, Action<string> failed) => Invoke(() =>
    {
        if (failuresLeft > 0)
        {
            failuresLeft--;
            failed("Sandbox: no ad to show (forced failure)");
        }
        else loaded();
    }, settings.LoadSeconds);

    sealed class Interstitial(SandboxAdNetwork network) : IInterstitialAd
    {
        bool loaded, destroyed;

        public event Action? Loaded, Opening, Closed;
        // Nothing in a sandbox card leads out of the game.
        public event Action? LeavingApplication { add { } remove { } }
        public event Action<string>? FailedToLoad;

        public void Load() => network.LoadLater(
            () => { if (destroyed) return; loaded = true; Loaded?.Invoke(); },
            error => { if (!destroyed) FailedToLoad?.Invoke(error); });

        public bool IsLoaded() => loaded && !destroyed;

        public void Show()
        {
            if (!IsLoaded()) return;
            loaded = false;
            Opening?.Invoke();
            network.Present(SandboxAdKind.Interstitial, _ => { if (!destroyed) Closed?.Invoke(); });
        }

        public void Destroy() => destroyed = true;
    }

    sealed class Rewarded(SandboxAdNetwork network) : IRewardedAd
    {
        bool loaded;

        public event Action? Loaded, Opening, UserEarnedReward, Closed;
        public event Action<string>? FailedToLoad, FailedToShow;

        public void Load() => network.LoadLater(() => { loaded = true; Loaded?.Invoke(); }, error => FailedToLoad?.Invoke(error));

        public bool IsLoaded() => loaded;

        public void Show()
        {
            if (!loaded)
            {
                FailedToShow?.Invoke("Sandbox: no video loaded");
                return;
            }
            loaded = false;
            Opening?.Invoke();
            network.Present(SandboxAdKind.RewardedVideo, watched =>
            {
                if (watched) UserEarnedReward?.Invoke();
                Closed?.Invoke();
            });
        }
    }
}
