using System.Numerics;
using Quillrock.Client.Net;
using Quillrock.Client.Rewards;
using Quillrock.Client.Session;
using Quillrock.Client.UI;
using Quillrock.Engine;
using Quillrock.Protocol;
using TexasHoldem;

namespace Quillrock.Client.Store;

/// <summary>
/// Sells coin packs and the removal of advertising through the platform's store, reports each payment to the
/// server, and plays the reward once the server has credited it. The client never adds the coins itself.
/// </summary>
public class IAPManager : Node, IStoreListener
{
    /// <summary>The manager of the running client.</summary>
    public static IAPManager? instance;

    /// <summary><c>platform_id</c> of a sandbox store receipt.</summary>
    public const string SandboxPlatformId = "2";
    /// <summary>What a buy button says when the store could not start (on the desktop: no sandbox key is set).</summary>
    public const string StoreNotAvailable = "The store is not available.";

    static IStoreService? m_StoreController;
    static bool m_StoreExtensionProvider;

    readonly IStoreService store;

    /// <summary>Prefix of the store product ids on this store.</summary>
    public string productIdHead = "";
    /// <summary>Every product, in catalogue order.</summary>
    public readonly ProductId[] ProductsIDs = Enum.GetValues<ProductId>();
    /// <summary>A purchase was reported to the server and the next coin change is its result.</summary>
    public bool isBuyProduct;
    /// <summary>The coin total when the purchase started.</summary>
    public long temp;
    /// <summary>Listeners told when a purchase has been credited.</summary>
    public readonly Signal del_OnPurchaseComplete = new();

    /// <summary>Creates the manager over the platform's store.</summary>
    public IAPManager(IStoreService store)
    {
        this.store = store;
        instance = this;
        Name = nameof(IAPManager);
        del_OnPurchaseComplete.Add(() => { });
        productIdHead = IsGoogleIAP() || IsAmzIAP() || IsSandboxIAP() ? StoreCatalogue.ProductIdHead : "";
        // The controller is the store's: a manager over another store starts that one.
        if (!ReferenceEquals(m_StoreController, store)) (m_StoreController, m_StoreExtensionProvider) = (null, false);
        if (m_StoreController is null) InitializePurchasing();
    }

    // A purchase the server has not yet confirmed goes to it again after every login.
    protected override void Awake()
    {
        if (NetworkManager.instance is { } network) Subscribe(network.del_LoggedIn, DeliverPendingPurchases);
    }

    /// <summary>The store id of a product on this store.</summary>
    public string StoreId(ProductId id) => productIdHead + id;

    /// <summary>Starts the store with the catalogue unless it runs already.</summary>
    public void InitializePurchasing()
    {
        if (IsInitialized()) return;
        var products = ProductsIDs.Select(id => new StoreProductDefinition(StoreId(id), id != ProductId.setting_closeads)).ToArray();
        store.Initialize(products, this);
    }

    /// <summary>True once the store is ready to sell.</summary>
    public static bool IsInitialized() => m_StoreController is not null && m_StoreExtensionProvider;

    /// <inheritdoc />
    public void OnInitialized()
    {
        m_StoreController = store;
        m_StoreExtensionProvider = true;
        Log.Info("OnInitialized: PASS");
        RestorePurchases();
    }

    /// <inheritdoc />
    public void OnInitializeFailed(string error) => Log.Warning("Initializ failed: " + error);

    /// <summary>Starts buying the product <paramref name="product"/>.</summary>
    public void BuyProductID(ProductId product)
    {
        isBuyProduct = false;
        var id = StoreId(product);
        if (!IsInitialized())
        {
            Log.Warning("BuyProductID FAIL. Not initialized.");
            TipPanel.instance?.ShowTipPanelWithString(StoreNotAvailable);
            return;
        }
        if (!store.IsAvailable(id))
        {
            Log.Warning("BuyProductID: FAIL. Not purchasing product, either is not found or is not available for purchase");
            return;
        }
        Log.Info($"Purchasing product asychronously: '{id}'");
        temp = GameData.instance.TotalCoins;
        store.InitiatePurchase(id);
    }

    /// <inheritdoc />
    public void ProcessPurchase(StorePurchase purchase)
    {
        if (!ProductsIDs.Any(id => string.Equals(StoreId(id), purchase.StoreId, StringComparison.Ordinal)))
        {
            Log.Warning($"ProcessPurchase: FAIL. Unrecognized product: '{purchase.StoreId}'");
            return;
        }
        if (store.Validate(purchase.Receipt) != purchase.TransactionId)
        {
            Log.Warning("ProcessPurchase: receipt not valid, nothing sent: " + purchase.TransactionId);
            return;
        }
        NetworkManager.instance.SendMsg(new PurchaseReq
        {
            PlayerId = GameData.instance.PlayerId,
            PlatformId = SandboxPlatformId,
            GoodsId = purchase.StoreId,
            Token = purchase.Receipt,
            Receipt = purchase.TransactionId,
        }, ContactCode.Purchase);
        isBuyProduct = true;
    }

    /// <inheritdoc />
    public void OnPurchaseFailed(string storeId, string reason)
    {
        Log.Info($"OnPurchaseFailed: FAIL. Product: '{storeId}', PurchaseFailureReason: {reason}");
        if (reason == StoreNotAvailable) TipPanel.instance?.ShowTipPanelWithString(StoreNotAvailable);
    }

    /// <summary>Purchases not yet credited go to the server again; called after each login.</summary>
    public void DeliverPendingPurchases()
    {
        if (IsInitialized()) store.DeliverPending();
    }

    /// <summary>The desktop store has nothing to restore: every purchase not yet credited is delivered again at login.</summary>
    public void RestorePurchases()
    {
        if (!IsInitialized())
        {
            Log.Warning("RestorePurchases FAIL. Not initialized.");
            return;
        }
        Log.Info("RestorePurchases FAIL. Not supported on this platform. Current = " + System.Runtime.InteropServices.RuntimeInformation.OSDescription);
    }

    /// <summary>The server credited a purchase of <paramref name="goodsId"/> (the product name without prefix).</summary>
    public void OnPurchaseSuccess(string goodsId)
    {
        foreach (var id in ProductsIDs)
        {
            if (!string.Equals(id.ToString(), goodsId, StringComparison.Ordinal)) continue;
            store.FinishPurchase(StoreId(id));
            Rewards(id);
            del_OnPurchaseComplete.Invoke();
            return;
        }
        Log.Warning("not find " + goodsId);
    }

    /// <summary>The reward effect of a credited product; the coins themselves arrive with the server's profile.</summary>
    public void Rewards(ProductId id)
    {
        if (id == ProductId.setting_closeads)
        {
            GameData.instance.RemoveAdsFlag = "1";
            if (UIShopPanel.instance is { Active: true } shop) shop.ShowPanel(true);
            Log.Info("RemoveAds:" + GameData.instance.RemoveAdsFlag);
        }
        else
        {
            AnimTool.instance?.CoinCollect(Vector3.Zero, Vector3.Zero, StoreCatalogue.Products[(int)id].CoinsFlown, null, AnimTool.RewardCoinSpread);
        }
        PopupsControl.CloseAll();
    }

    /// <summary>Google Play store: never on the desktop.</summary>
    public static bool IsGoogleIAP() => false;
    /// <summary>Amazon store: never on the desktop.</summary>
    public static bool IsAmzIAP() => false;
    /// <summary>Apple store: never on the desktop.</summary>
    public static bool IsAppleIAP() => false;
    /// <summary>The desktop's sandbox store.</summary>
    public static bool IsSandboxIAP() => true;
}
