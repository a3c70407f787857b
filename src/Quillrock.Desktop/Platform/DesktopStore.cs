using Quillrock.Client.Session;
using Quillrock.Client.Store;
using Quillrock.Client.UI;
using Quillrock.Engine;
using Quillrock.Protocol;

namespace Quillrock.Desktop.Platform;

/// <summary>The desktop's store and advertising: the sandbox store and ad networks with their dialogs on the notice layer.</summary>
public static class DesktopStore
{
    /// <summary>The store settings the client gets, over the sandbox layers; the ad network hangs under <paramref name="root"/>.</summary>
    public static StoreSettings Create(Node root, DesktopSettings settings, string storeKey)
    {
        var store = new SandboxStore(SandboxReceipt.KeyFromSetting(storeKey), () => GameData.instance.PlayerId,
            (product, answer) => OnTop().Add(new SandboxPurchaseDialog(product, answer)));
        var ads = root.Add(new SandboxAdNetwork(settings.SandboxAds, (kind, seconds, closed) => OnTop().Add(new SandboxAdCard(kind, seconds, closed))));
        return new StoreSettings(store, ads, ads) { RatePageUrl = settings.RatePageUrl, LeaveDrawSeed = settings.LeaveAdSeed };
    }

    // The notice layer covers every screen; before it exists, the root does.
    static Node OnTop() => (Node?)TipPanel.instance ?? EngineHost.Current!.Root;
}
