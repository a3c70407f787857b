using Quillrock.Client.Lobby;
using Quillrock.Client.Rewards;
using Quillrock.Client.Store;
using Quillrock.Client.Table;

namespace Quillrock.Client.Session;

public sealed partial class LobbyScene
{
    // Over the lobby and the table screen: the offers, the shop and the rating prompt, each closed.
    partial void AddStoreScreens()
    {
        Add(new PopupsControl());
        Add(new UIShopPanel());
        Add(new RateApp());
        LobbyManager.OpenShop = StoreBoot.OpenShop;
        TablePanels.OpenShop = StoreBoot.OpenShop;
    }
}
