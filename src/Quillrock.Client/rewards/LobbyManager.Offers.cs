using Quillrock.Client.Rewards;
using Quillrock.Client.UI;

namespace Quillrock.Client.Lobby;

public partial class LobbyManager
{
    /// <summary>What the deals button says on a day without an offer.</summary>
    public const string NoOfferText = "No offers today. Come back on Wednesday!";

    /// <summary>Shows today's offer, or says there is none.</summary>
    public void OnBtnOffers()
    {
        if (PopupsControl.Instance() is not { } popups) return;
        if (!popups.ShowDealNow()) TipPanel.instance?.ShowBannerTip(NoOfferText, 3f);
    }
}
