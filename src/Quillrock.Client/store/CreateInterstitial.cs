using System.Collections;
using Quillrock.Client.Lobby;
using Quillrock.Client.Session;
using Quillrock.Engine;

namespace Quillrock.Client.Store;

/// <summary>
/// Keeps one interstitial of the main network loaded while the player has ads, and shows it on the way back to
/// the lobby from a table. Whatever the ad does, the player ends up in the lobby.
/// </summary>
public class CreateInterstitial : Node
{
    /// <summary>The interstitial manager of the running client.</summary>
    public static CreateInterstitial? instance;

    const float CheckInterval = 5f;

    readonly IMainAdNetwork network;
    readonly string unitId;
    Coroutine? preload;

    /// <summary>The loaded or loading ad.</summary>
    public IInterstitialAd? interstitial;
    /// <summary>The main network's application id.</summary>
    public string appId;
    /// <summary>The last load succeeded (and the ad is not shown yet).</summary>
    public bool isSucceed;
    /// <summary>The last load failed.</summary>
    public bool isFail;

    /// <summary>Creates the manager over the main network with the application and ad unit ids.</summary>
    public CreateInterstitial(IMainAdNetwork network, string appId, string unitId)
    {
        this.network = network;
        this.appId = appId;
        this.unitId = unitId;
        instance = this;
        Name = nameof(CreateInterstitial);
    }

    protected override void Start()
    {
        network.Initialize(appId);
        Subscribe(GameData.instance.del_RemoveAdsChanged, OnRemoveAdsChanged);
        if (GameData.instance.RemoveAdsFlag == "0") Requ();
    }

    // Buying remove-ads (or the server's flag) stops the loading; ads coming back start it.
    void OnRemoveAdsChanged(string flag)
    {
        if (flag == "0") Requ();
        else StopPreload();
    }

    /// <summary>Starts the preload loop unless it runs or an ad is loaded.</summary>
    public void Requ()
    {
        if (preload is { IsRunning: true } || isSucceed) return;
        preload = StartCoroutine(PreloadLoop());
    }

    IEnumerator PreloadLoop()
    {
        while (true)
        {
            RequestInterstitial();
            while (true)
            {
                if (isSucceed) yield break;
                if (isFail)
                {
                    isFail = false;
                    break;
                }
                yield return Wait.Seconds(CheckInterval);
            }
        }
    }

    void StopPreload()
    {
        if (preload is { } running) StopCoroutine(running);
        preload = null;
    }

    /// <summary>Creates an interstitial, listens to it and loads it.</summary>
    public void RequestInterstitial()
    {
        interstitial?.Destroy();
        var ad = network.CreateInterstitial(unitId);
        ad.Loaded += HandleOnAdLoaded;
        ad.FailedToLoad += HandleOnAdFailedToLoad;
        ad.Opening += HandleOnAdOpened;
        ad.Closed += HandleOnAdClosed;
        ad.LeavingApplication += HandleOnAdLeavingApplication;
        interstitial = ad;
        ad.Load();
    }

    /// <summary>Shows the loaded ad, or the lobby when none is loaded; the lobby is shown under it either way.</summary>
    public void ShowInterstitialAd()
    {
        if (interstitial?.IsLoaded() == true) interstitial.Show();
        else ShowLobbyIfHidden();
        ShowLobbyIfHidden();
    }

    void HandleOnAdLoaded()
    {
        isSucceed = true;
        StopPreload();
    }

    void HandleOnAdFailedToLoad(string message)
    {
        Log.Info("Interstitial failed to load: " + message);
        interstitial?.Destroy();
        interstitial = null;
        isFail = true;
    }

    void HandleOnAdOpened() => Log.Info("Interstitial opened");

    void HandleOnAdClosed()
    {
        interstitial?.Destroy();
        interstitial = null;
        isSucceed = false;
        ShowLobbyIfHidden();
        if (GameData.instance.RemoveAdsFlag == "0") Requ();
    }

    void HandleOnAdLeavingApplication() => Log.Info("Interstitial left the application");

    static void ShowLobbyIfHidden()
    {
        if (LobbyManager.instance is { Active: false } lobby) lobby.ShowLobby(true);
    }
}
