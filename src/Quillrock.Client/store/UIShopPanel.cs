using System.Collections;
using System.Globalization;
using Quillrock.Client.Session;
using Quillrock.Client.UI;
using Quillrock.Engine;
using Quillrock.Protocol;

namespace Quillrock.Client.Store;

/// <summary>
/// The coin shop: seven coin packs, the removal of advertising and a free-coins video. Buying goes through
/// <see cref="IAPManager"/>; the total shown is the server's, counted up after a purchase.
/// </summary>
public partial class UIShopPanel : Node
{
    /// <summary>The shop of the running client.</summary>
    public static UIShopPanel? instance;

    /// <summary>Coins of each pack, in row order.</summary>
    public readonly List<long> listCoins = [];
    /// <summary>Dollar prices of each pack, in row order.</summary>
    public readonly List<decimal> listDollars = [];
    /// <summary>The value the count-up shows now.</summary>
    public long temp;
    /// <summary>Steps of the count-up after a purchase.</summary>
    public int change_speed = 8;

    /// <summary>Creates the shop, closed.</summary>
    public UIShopPanel()
    {
        instance = this;
        Name = nameof(UIShopPanel);
        foreach (var product in StoreCatalogue.Products.Where(p => !p.RemovesAds))
        {
            listCoins.Add(product.Coins);
            listDollars.Add(product.Dollars);
        }
        BuildLayout();
        Active = false;
    }

    protected override void Awake() => Subscribe(GameData.instance.del_UpdateTotalCoins, UpdateTotalCoins);

    protected override void Start()
    {
        btnRestorePurchases.SetActive(IAPManager.IsAppleIAP());
        txtReward.Content = "× 50000";
        videoPanel.SetActive(false);
    }

    /// <summary>Opens the shop over everything with a mask that closes it, or closes it.</summary>
    public void ShowPanel(bool isTrue)
    {
        if (isTrue)
        {
            Init();
            LocalPosition = default;
            SetActive(true);
            AnimTool.instance?.ScaleOpen(this, 0f, false);
            SoundManager.instance?.PlayClip("panelShop", 0f);
            AnimTool.instance?.ShowMask(true, Parent, ClosePanel);
        }
        else
        {
            AnimTool.instance?.ScaleClose(this, 0f);
            AnimTool.instance?.ShowMask(false);
        }
    }

    /// <summary>Closes the shop.</summary>
    public void ClosePanel() => ShowPanel(false);

    /// <summary>Fills the rows; with ads removed the offer goes and only the first pack keeps its badge.</summary>
    public void Init()
    {
        var adsRemoved = GameData.instance.RemoveAdsFlag == "1";
        removeAds.SetActive(!adsRemoved);
        for (var i = 0; i < listCoins.Count; i++)
        {
            var row = coinlevels.Children[i];
            row.Find<Text>("pricekuang/price")!.Content = listCoins[i].ToString("n0", CultureInfo.CurrentCulture);
            row.Find<Text>("btnCommonBuy/txt")!.Content = "$" + listDollars[i].ToString("0.00", CultureInfo.InvariantCulture);
            row.Find("tubiao")!.SetActive(!adsRemoved || i == 0);
        }
        btnOpenVideo.SetActive(RewardedAdManager.instance?.rewardedAd?.IsLoaded() == true);
        UpdateTotalCoins(GameData.instance.TotalCoins);
    }

    /// <summary>A new coin total: counted up when it is a purchase's result, shown at once otherwise.</summary>
    public void UpdateTotalCoins(long coins)
    {
        if (IAPManager.instance is { isBuyProduct: true } iap)
        {
            iap.isBuyProduct = false;
            StopAllCoroutines();
            StartCoroutine(Change(coins, iap.temp, txtTotalCoins));
            return;
        }
        txtTotalCoins.Content = coins.ToString("n0", CultureInfo.CurrentCulture);
    }

    /// <summary>Counts <paramref name="text"/> from <paramref name="min"/> to <paramref name="max"/> in steps of 0.1 s.</summary>
    public IEnumerator Change(long max, long min, Text text)
    {
        var delta = (max - min) / change_speed;
        temp = min;
        for (var i = 0; i < change_speed; i++)
        {
            temp += delta;
            text.Content = temp.ToString("n0", CultureInfo.CurrentCulture);
            yield return Wait.Seconds(0.1f);
        }
        text.Content = max.ToString("n0", CultureInfo.CurrentCulture);
    }

    /// <summary>Buys pack 1.</summary>
    public void OnBtnBuyCoin1() => Buy(ProductId.coin_0p99);
    /// <summary>Buys pack 2.</summary>
    public void OnBtnBuyCoin2() => Buy(ProductId.coin_4p99);
    /// <summary>Buys pack 3.</summary>
    public void OnBtnBuyCoin3() => Buy(ProductId.coin_9p99);
    /// <summary>Buys pack 4.</summary>
    public void OnBtnBuyCoin4() => Buy(ProductId.coin_19p99);
    /// <summary>Buys pack 5.</summary>
    public void OnBtnBuyCoin5() => Buy(ProductId.coin_49p99);
    /// <summary>Buys pack 6.</summary>
    public void OnBtnBuyCoin6() => Buy(ProductId.coin_99p99);
    /// <summary>Buys pack 7.</summary>
    public void OnBtnBuyCoin7() => Buy(ProductId.coin_199p99);
    /// <summary>Buys the removal of advertising.</summary>
    public void OnBtnBuyRemoveAds() => Buy(ProductId.setting_closeads);
    /// <summary>Restores earlier purchases where the store can.</summary>
    public void OnBtnRestorePurchases() => IAPManager.instance?.RestorePurchases();

    static void Buy(ProductId id)
    {
        if (IAPManager.instance is { } iap) iap.BuyProductID(id);
        else TipPanel.instance?.ShowTipPanelWithString(IAPManager.StoreNotAvailable);
    }

    /// <summary>Opens or closes the free-coins video offer.</summary>
    public void ShowVideoPanel(bool isTrue)
    {
        if (isTrue)
        {
            videoPanel.SetActive(true);
            AnimTool.instance?.ScaleOpen(videoPanel, 0f, false);
            AnimTool.instance?.ShowMask(true, this);
        }
        else
        {
            AnimTool.instance?.ScaleClose(videoPanel, 0f);
            AnimTool.instance?.ShowMask(false, this);
        }
    }

    /// <summary>Plays the rewarded video; the server pays for it when it was watched to the end.</summary>
    public void OnBtnShowRewardVideo() => RewardedAdManager.instance?.ShowRewardedAd();

    /// <summary>How much more each dollar buys in this pack than in the first, as its badge says.</summary>
    public static string BadgeText(int pack)
    {
        if (pack == 0) return "STARTER";
        var first = StoreCatalogue.Products[0];
        var product = StoreCatalogue.Products[pack];
        var gain = product.Coins / product.Dollars / (first.Coins / first.Dollars) - 1m;
        return "+" + Math.Round(gain * 100m).ToString(CultureInfo.InvariantCulture) + "%";
    }
}
