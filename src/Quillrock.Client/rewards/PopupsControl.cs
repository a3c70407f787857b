using Quillrock.Client.Store;
using Quillrock.Client.UI;
using Quillrock.Engine;
using Quillrock.Protocol;

namespace Quillrock.Client.Rewards;

/// <summary>
/// The lobby's timed offer pop-ups. Each presents one shop pack, bought through the shop's normal purchase; an
/// offer with a "popup" key is not shown again once the server has confirmed its purchase.
/// </summary>
public partial class PopupsControl : Node
{
    static PopupsControl? _instance;

    /// <summary>The order in which <see cref="ShowDealNow"/> looks for a running offer.</summary>
    public readonly KindofPopups[] showOrder =
        [KindofPopups.Super, KindofPopups.Special, KindofPopups.Limited, KindofPopups.Welcome, KindofPopups.HotWeekend, KindofPopups.HappyHour];

    /// <summary>The six pop-ups in the order happy hour, special, limited, hot weekend, welcome, super.</summary>
    public readonly List<Node> GO_List = [];

    KindofPopups? buying;

    /// <summary>Creates the pop-ups, hidden.</summary>
    public PopupsControl()
    {
        _instance = this;
        Name = "Popup";
        BuildLayout();
    }

    /// <summary>The pop-ups of the running client.</summary>
    public static PopupsControl? Instance() => _instance;

    protected override void Awake()
    {
        if (IAPManager.instance is { } iap) Subscribe(iap.del_OnPurchaseComplete, OnPurchaseConfirmed);
    }

    protected override void Start()
    {
        GO_List.Clear();
        GO_List.AddRange([GO_HappyHour, GO_Special, GO_Limited, GO_HotWeekend, GO_Welcome, GO_Super]);
        foreach (var popup in GO_List) popup.SetActive(false);
        Mask.SetActive(false);
    }

    /// <summary>The shop pack an offer presents.</summary>
    public static ProductId Pack(KindofPopups kind) => kind switch
    {
        KindofPopups.Welcome => ProductId.coin_0p99,
        KindofPopups.HotWeekend => ProductId.coin_4p99,
        KindofPopups.HappyHour => ProductId.coin_9p99,
        KindofPopups.Special => ProductId.coin_19p99,
        KindofPopups.Limited => ProductId.coin_49p99,
        _ => ProductId.coin_99p99,
    };

    /// <summary>The stored mark of an offer no longer shown; 0 while it is offered (offers without a key are always 0).</summary>
    public static int OfferKey(KindofPopups kind) => HasOfferKey(kind) ? Preferences.GetInt("popup" + kind, 0) : 0;

    static bool HasOfferKey(KindofPopups kind) => kind is KindofPopups.Super or KindofPopups.Special or KindofPopups.Limited or KindofPopups.Welcome;

    /// <summary>True when the offer runs today and has not been bought.</summary>
    public static bool CanBuyThis(KindofPopups kind)
    {
        var states = Time_Manager.Instance().TimeStates;
        return kind switch
        {
            KindofPopups.Super => OfferKey(kind) <= 0 && states.Contains(TimeState.IsSuperDay),
            KindofPopups.Special => OfferKey(kind) <= 0 && states.Contains(TimeState.IsSpecial),
            KindofPopups.Limited => OfferKey(kind) <= 0 && states.Contains(TimeState.IsLimiteDay),
            KindofPopups.Welcome => OfferKey(kind) <= 0 && states.Contains(TimeState.IsWelcome),
            KindofPopups.HotWeekend => states.Contains(TimeState.IsHotWeekend),
            KindofPopups.HappyHour => states.Contains(TimeState.IsHappyHour),
            _ => false,
        };
    }

    /// <summary>Shows an offer's pop-up when it runs and its countdown has not run out.</summary>
    public void ShowPop(KindofPopups kind)
    {
        if (!CanBuyThis(kind)) return;
        var popup = Popup(kind);
        if (kind != KindofPopups.Welcome)
        {
            var time = popup.Find<TimeView>("Time")!;
            time.TimePopups();
            if (time.TimeComputations() == TimeView.Complete) return;
        }
        Mask.SetActive(true);
        popup.SetActive(true);
        AnimTool.instance?.ScaleOpen(popup, 0f, true);
    }

    /// <summary>Shows the first offer that runs today; false when none runs.</summary>
    public bool ShowDealNow()
    {
        foreach (var kind in showOrder)
        {
            if (!CanBuyThis(kind)) continue;
            ShowPop(kind);
            return true;
        }
        return false;
    }

    /// <summary>Hides an offer's pop-up and the mask.</summary>
    public void ClosePop(KindofPopups kind)
    {
        Mask.SetActive(false);
        Popup(kind).SetActive(false);
    }

    /// <summary>Hides every pop-up, then the mask (after a purchase too).</summary>
    public void CloseAllPop()
    {
        foreach (var popup in GO_List) popup.SetActive(false);
        Mask.SetActive(false);
    }

    /// <summary>Hides every offer pop-up of the running client.</summary>
    public static void CloseAll() => _instance?.CloseAllPop();

    void Buy(KindofPopups kind)
    {
        buying = kind;
        IAPManager.instance?.BuyProductID(Pack(kind));
    }

    // The server confirmed a purchase: an offer bought from its pop-up is not shown again.
    void OnPurchaseConfirmed()
    {
        if (buying is not { } kind) return;
        buying = null;
        if (HasOfferKey(kind)) Preferences.SetInt("popup" + kind, 1);
    }

    Node Popup(KindofPopups kind) => kind switch
    {
        KindofPopups.Super => GO_Super,
        KindofPopups.Special => GO_Special,
        KindofPopups.Limited => GO_Limited,
        KindofPopups.Welcome => GO_Welcome,
        KindofPopups.HotWeekend => GO_HotWeekend,
        _ => GO_HappyHour,
    };

    static string PackCoins(KindofPopups kind) => StoreCatalogue.Products[(int)Pack(kind)].Coins.ToThousandsString();
    static string PackPrice(KindofPopups kind) =>
        "$" + StoreCatalogue.Products[(int)Pack(kind)].Dollars.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture);
}
