/*
 * Follows a coin purchase from the buy button to the coins on screen, and checks what the shop
 * panel shows. FakeStore answers Initialize at once through the listener and only records which
 * purchases were started and finished. The tests supply the later stages themselves:
 * ProcessPurchase delivers a payment, which is validated and reported to the server, and
 * OnPurchaseSuccess is the server's answer, which finishes the purchase. ClientWorld brings the
 * host, the player data and a server whose received messages can be read.
 */
using Quillrock.Client.Lobby;
using Quillrock.Client.Rewards;
using Quillrock.Client.Store;
using Quillrock.Client.Tests.Session;
using Quillrock.Client.Tests.UI;
using Quillrock.Client.UI;
using Quillrock.Engine;
using Quillrock.Protocol;
using TexasHoldem;

namespace Quillrock.Client.Tests.Store;

/// <summary>A store that sells what it is told, hands out the receipts a test gives it and remembers what was finished.</summary>
internal sealed class FakeStore : IStoreService
{
    public IStoreListener? Listener;
    public readonly List<string> Finished = [];
    public readonly List<string> Started = [];
    public bool Ready = true;

    public void Initialize(IReadOnlyList<StoreProductDefinition> products, IStoreListener listener)
    {
        Listener = listener;
        // The products are stored before the listener is called, so a listener that asks
        // IsAvailable from OnInitialized gets a true answer.
        Products = products;
        // Ready is read only here, so a store that should fail must have it set to false before a
        // manager initialises it.
        if (Ready) listener.OnInitialized();
        else listener.OnInitializeFailed("no key");
    }

    public IReadOnlyList<StoreProductDefinition> Products { get; private set; } = [];
    public bool IsAvailable(string storeId) => Products.Any(p => p.StoreId == storeId);
    /// <summary>
    /// Only the request is noted and no payment follows; a test that needs one calls
    /// ProcessPurchase itself.
    /// </summary>
    public void InitiatePurchase(string storeId) => Started.Add(storeId);
    public void DeliverPending() { }
    public void FinishPurchase(string storeId) => Finished.Add(storeId);

    // A receipt is "signed" when it starts with "ok:" followed by its transaction id.
    public string? Validate(string receipt) => receipt.StartsWith("ok:", StringComparison.Ordinal) ? receipt[3..] : null;
}

/// <summary>
/// The class shares the connection tests' collection, so it does not run in parallel with them. Its
/// expected texts, such as "15,000,000", depend on the English separators.
/// </summary>
[Collection(nameof(Quillrock.Client.Tests.Net.ConnectionCollection))]
[UseEnglishCulture]
public sealed class ShopTests : IDisposable
{
    readonly ClientWorld world;
    readonly FakeStore store = new();
    readonly IAPManager iap;
    readonly UIShopPanel shop;
    readonly PopupsControl popups;

    public ShopTests()
    {
        world = new ClientWorld(withServer: true);
        iap = world.host.Root.Add(new IAPManager(store));
        shop = world.host.Root.Add(new UIShopPanel());
        popups = world.host.Root.Add(new PopupsControl());
        world.host.Step(2);
        world.data.PlayerId = "42";
    }

    public void Dispose() => world.Dispose();

    [Fact]
    public void The_store_is_asked_for_every_product_with_the_prefix_and_only_remove_ads_kept()
    {
        Assert.Equal(
            ["qrok_coin_0p99", "qrok_coin_4p99", "qrok_coin_9p99", "qrok_coin_19p99", "qrok_coin_49p99", "qrok_coin_99p99", "qrok_coin_199p99", "qrok_setting_closeads"],
            store.Products.Select(p => p.StoreId));
        // Both lists keep the order of the definitions, so the one false belongs to
        // qrok_setting_closeads, which is bought once and kept.
        Assert.Equal([true, true, true, true, true, true, true, false], store.Products.Select(p => p.Consumable));
    }

    [Fact]
    public void A_valid_payment_is_reported_as_a_sandbox_receipt_and_a_bad_one_sends_nothing()
    {
        // Without a connection the forged receipt would send nothing for the wrong reason, so the
        // test waits for one first.
        world.StepUntil(() => world.network.IsConnected(), "the connection");

        iap.ProcessPurchase(new StorePurchase("qrok_coin_4p99", "t-9", "forged"));
        // That nothing was sent can only be shown by waiting, here for 300 milliseconds, before
        // the valid payment goes in.
        Assert.True(world.server!.NothingWith(ContactCode.Purchase, TimeSpan.FromMilliseconds(300), world.host));
        Assert.False(iap.isBuyProduct);

        iap.ProcessPurchase(new StorePurchase("qrok_coin_4p99", "t-9", "ok:t-9"));
        var report = world.server.Next<PurchaseReq>(ContactCode.Purchase, world.host);
        // Token carries the whole receipt text, while Receipt carries the bare transaction id.
        Assert.Equal(("42", "2", "qrok_coin_4p99", "ok:t-9", "t-9"), (report.PlayerId, report.PlatformId, report.GoodsId, report.Token, report.Receipt));
        Assert.True(iap.isBuyProduct);
        // The purchase stays open until the server has answered. Stores do not deliver a finished
        // purchase again, so finishing it here could lose a payment whose report never arrived.
        Assert.Empty(store.Finished);
    }

    [Fact]
    public void The_servers_answer_finishes_the_purchase_flies_its_coins_and_closes_the_offers()
    {
        popups.GO_Super.SetActive(true);
        popups.Mask.SetActive(true);

        // The server names the product without the prefix, and the store is told the full id,
        // "qrok_coin_19p99".
        iap.OnPurchaseSuccess("coin_19p99");

        Assert.Equal(["qrok_coin_19p99"], store.Finished);
        // No step has run since the answer, so the coins must be active as soon as the method
        // returns.
        Assert.Equal(9, AnimTool.instance!.listCoinTrans.Count(c => c.Active));
        Assert.False(popups.GO_Super.Active);
        Assert.False(popups.Mask.Active);
    }

    [Fact]
    public void An_answer_naming_no_product_only_logs()
    {
        var logged = new List<string>();
        void OnLog(LogLevel _, string line) => logged.Add(line);
        Log.Written += OnLog;
        // Log.Written is static, so the handler is removed even if the call throws; otherwise it
        // would go on collecting lines from later tests.
        try { iap.OnPurchaseSuccess("coin_1p00"); }
        finally { Log.Written -= OnLog; }

        Assert.Contains("not find coin_1p00", logged);
        Assert.Empty(store.Finished);
    }

    [Fact]
    public void With_ads_removed_the_offer_goes_and_only_the_first_pack_keeps_its_badge()
    {
        shop.ShowPanel(true);
        Assert.True(shop.removeAds.Active);
        Assert.All(shop.coinlevels.Children, row => Assert.True(row.Find("tubiao")!.Active));

        world.data.RemoveAdsFlag = "1";
        // The panel is opened again after the flag changes, so this checks what ShowPanel draws,
        // not whether an open panel follows the flag.
        shop.ShowPanel(true);

        Assert.False(shop.removeAds.Active);
        Assert.Equal([true, false, false, false, false, false, false], shop.coinlevels.Children.Select(row => row.Find("tubiao")!.Active));
        Assert.Equal(("15,000,000", "$0.99"), (shop.coinlevels.Children[0].Find<Text>("pricekuang/price")!.Content, shop.coinlevels.Children[0].Find<Text>("btnCommonBuy/txt")!.Content));
    }

    [Fact]
    public void A_coin_change_shows_at_once_but_a_purchase_counts_up_in_eight_steps_of_a_tenth()
    {
        shop.ShowPanel(true);
        world.host.Step();
        world.data.TotalCoins = 1_000;
        Assert.Equal("1,000", shop.txtTotalCoins.Content);

        // The count runs from temp to the new total, so temp and isBuyProduct must be set before
        // TotalCoins changes. From 1,000 to 9,000 in eight steps is 1,000 a step.
        iap.temp = 1_000;
        iap.isBuyProduct = true;
        world.data.TotalCoins = 9_000;
        var shown = new List<string> { shop.txtTotalCoins.Content };
        for (var i = 0; i < 9; i++)
        {
            world.host.Advance(0.1f);
            shown.Add(shop.txtTotalCoins.Content);
        }

        // The first step is taken at the change itself, so 2,000 shows before time moves. Seven
        // tenths later it reads 9,000, and the last two readings show that it stops there.
        Assert.Equal(["2,000", "3,000", "4,000", "5,000", "6,000", "7,000", "8,000", "9,000", "9,000", "9,000"], shown);
        // With the flag cleared, the next coin change shows at once again.
        Assert.False(iap.isBuyProduct);
    }

    [Fact]
    public void A_buy_button_starts_the_stores_purchase_and_without_a_store_says_it_is_not_available()
    {
        shop.OnBtnBuyCoin2();
        Assert.Equal(["qrok_coin_4p99"], store.Started);

        var closed = new FakeStore { Ready = false };
        var unavailable = world.host.Root.Add(new IAPManager(closed));
        unavailable.BuyProductID(ProductId.coin_0p99);

        Assert.Empty(closed.Started);
        Assert.Equal(IAPManager.StoreNotAvailable, world.TipText);
    }
}
