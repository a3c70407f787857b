using Quillrock.Client.Table;
using Quillrock.Engine;

namespace Quillrock.Client.Store;

/// <summary>Starts the purchase and advertising managers for the whole run and points the shop's entry points at the shop.</summary>
public static class StoreBoot
{
    /// <summary>Creates the managers under the host's root over the platform's store and ad networks.</summary>
    public static void Start(Node root, StoreSettings settings)
    {
        RateApp.RatePageUrl = settings.RatePageUrl;
        if (settings.LeaveDrawSeed is { } seed)
        {
            var draw = new Random(seed);
            TableRouting.LeaveDraw = () => draw.Next(0, 9);
        }
        root.Add(new IAPManager(settings.Store));
        root.Add(new CreateInterstitial(settings.MainAds, settings.AdAppId, settings.InterstitialUnitId));
        root.Add(new RewardedAdManager(settings.MainAds, settings.AdAppId, settings.RewardedUnitId));
        root.Add(new ADManager(settings.SecondAds));
    }

    /// <summary>Opens the coin shop from anywhere (the lobby's and the table's BUY CHIPS, empty stacks).</summary>
    public static void OpenShop()
    {
        if (UIShopPanel.instance is { } shop) shop.ShowPanel(true);
        else Log.Warning("shop: no shop screen");
    }
}
