using Quillrock.Client.Session;
using Quillrock.Engine;

namespace Quillrock.Client.Store;

/// <summary>
/// Keeps the main network's rewarded video loaded and shows it from the shop's video offer. A video watched to
/// the end asks the server for the prize; one closed early earns nothing.
/// </summary>
public class RewardedAdManager : Node
{
    /// <summary>The rewarded-video manager of the running client.</summary>
    public static RewardedAdManager? instance;

    const float ReloadInterval = 60f;
    const string LoadingTask = nameof(CreatAd);

    readonly IMainAdNetwork network;
    readonly string unitId;

    /// <summary>The loaded or loading video.</summary>
    public IRewardedAd? rewardedAd;
    /// <summary>The main network's application id.</summary>
    public string appId;
    /// <summary>The button and the badge that say a video is ready; set by the screen that shows them.</summary>
    public Node? OpenADPanel, RedPoint;
    /// <summary>The last load or show error.</summary>
    public string ErrorMsg = "";
    /// <summary>The shop, whose video offer closes with the video.</summary>
    public UIShopPanel? shop;
    /// <summary>Show the video as soon as it is loaded.</summary>
    public bool autoShow;
    /// <summary>A reward was asked for and the next coin change is its result.</summary>
    public bool isGetReward;
    /// <summary>The coin total when the reward was earned.</summary>
    public long temp;

    /// <summary>Creates the manager over the main network and starts loading.</summary>
    public RewardedAdManager(IMainAdNetwork network, string appId, string unitId)
    {
        this.network = network;
        this.appId = appId;
        this.unitId = unitId;
        instance = this;
        Name = nameof(RewardedAdManager);
    }

    protected override void Awake() => CreatAd();

    protected override void Start()
    {
        shop = UIShopPanel.instance;
        RedPoint?.SetActive(false);
        OpenADPanel?.SetActive(false);
    }

    /// <summary>The loading loop: a new video now and every minute until one loads.</summary>
    public void CreatAd()
    {
        CancelInvoke(LoadingTask);
        InvokeRepeating(LoadingTask, CreateAndLoadRewardedAd, 0f, ReloadInterval);
    }

    /// <summary>Creates a rewarded video, listens to it and loads it.</summary>
    public void CreateAndLoadRewardedAd()
    {
        ErrorMsg = "";
        var ad = network.CreateRewardedAd(unitId);
        ad.Loaded += HandleRewardedAdLoaded;
        ad.FailedToLoad += message => ErrorMsg = "Load Error:" + message;
        ad.Opening += HandleRewardedAdOpening;
        ad.FailedToShow += message => ErrorMsg = "Show Error: " + message;
        ad.UserEarnedReward += HandleUserEarnedReward;
        ad.Closed += HandleRewardedAdClosed;
        rewardedAd = ad;
        ad.Load();
    }

    /// <summary>Shows the loaded video; nothing happens when none is loaded.</summary>
    public void ShowRewardedAd()
    {
        if (rewardedAd?.IsLoaded() == true) rewardedAd.Show();
    }

    /// <summary>Kept for the screen design's button; the video offer itself opens the shop panel.</summary>
    public void AdPanel() { }

    void HandleRewardedAdLoaded()
    {
        RedPoint?.SetActive(true);
        OpenADPanel?.SetActive(true);
        CancelInvoke(LoadingTask);
        if (autoShow) ShowRewardedAd();
    }

    void HandleRewardedAdOpening()
    {
        RedPoint?.SetActive(false);
        OpenADPanel?.SetActive(false);
    }

    void HandleUserEarnedReward()
    {
        temp = GameData.instance.TotalCoins;
        isGetReward = true;
        VideoPrize.Request();
    }

    void HandleRewardedAdClosed()
    {
        CreatAd();
        if ((shop ?? UIShopPanel.instance) is { videoPanel.Active: true } offer) offer.ShowVideoPanel(false);
    }
}
