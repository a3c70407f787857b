using System.Collections;
using System.Globalization;
using Quillrock.Client.Session;
using Quillrock.Client.Store;
using Quillrock.Client.UI;
using Quillrock.Engine;

namespace Quillrock.Client.UI;

/// <summary>The menu bar's coin counter: counts up after a rewarded video, otherwise shows the total.</summary>
public class MenuController : Node
{
    /// <summary>Coin total recorded when a rewarded video paid; the counter counts up from it once. Set by the advertising code.</summary>
    public static long? rewardStart;

    /// <summary>Number of count-up steps.</summary>
    public int change_speed = 16;
    /// <summary>The coin picture and the coin text.</summary>
    public Image imgCoin;
    /// <summary>The coin total.</summary>
    public Text txtTotalCoins;
    /// <summary>The rewarded-video button; shown while a video of the second ad network is ready.</summary>
    public Button btnAd;
    /// <summary>The value the count-up shows now.</summary>
    public long temp;

    /// <summary>Creates the counter with its coin picture and text.</summary>
    public MenuController()
    {
        Size = new(260, 48);
        Kit.Compose(this,
        [
            (imgCoin = new Image { Name = nameof(imgCoin), Sprite = KitArt.Get(KitArt.Coin), Position = new(-105, 0), Size = new(44, 44) }),
            (txtTotalCoins = Kit.Label(nameof(txtTotalCoins), "0", new(20, 0), new(200, 44), 28, Kit.Gold, bold: true, align: TextAlign.Left)),
            (btnAd = Kit.Button(nameof(btnAd), "▶", "Green", new(172, 0), new(60, 48), 24, OnBtnShowRewardVideo)),
        ]);
    }

    protected override void Awake()
    {
        if (GameData.instance is null)
        {
            MySceneManager.instance?.LoadLevel(LevelScene.StartScene);
            return;
        }
        Subscribe(GameData.instance.del_UpdateTotalCoins, UpdateTotalCoins);
        if (ADManager.instance is { } ads) Subscribe(ads.del_RewardVideoLoaded, () => btnAd.SetActive(true));
        btnAd.SetActive(false);
    }

    protected override void Start()
    {
        if (GameData.instance is { } data) data.TotalCoins = data.TotalCoins;
        btnAd.SetActive(ADManager.instance?.HasRewardVideo() == true);
    }

    /// <summary>Plays the second network's video; the shop's own video offer closes.</summary>
    public void OnBtnShowRewardVideo()
    {
        btnAd.SetActive(false);
        ADManager.instance?.ShowRewardVideo();
        if (UIShopPanel.instance is { videoPanel.Active: true } shop) shop.ShowVideoPanel(false);
    }

    /// <summary>A new coin total.</summary>
    public void UpdateTotalCoins(long coin)
    {
        if (rewardStart is { } start)
        {
            rewardStart = null;
            StopAllCoroutines();
            StartCoroutine(CountUp(start, coin));
            return;
        }
        txtTotalCoins.Content = Grouped(coin);
    }

    IEnumerator CountUp(long start, long coin)
    {
        var step = (coin - start) / change_speed;
        temp = start;
        for (int i = 0; i < change_speed; i++)
        {
            temp += step;
            txtTotalCoins.Content = Grouped(temp);
            yield return Wait.Seconds(0.1f);
        }
        txtTotalCoins.Content = coin > 999_999_999 ? coin.ToString2() : Grouped(coin);
    }

    static string Grouped(long coins) => coins.ToString("n0", CultureInfo.CurrentCulture);
}
