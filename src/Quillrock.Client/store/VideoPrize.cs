using Quillrock.Client.Net;
using Quillrock.Client.Session;
using Quillrock.Client.UI;
using Quillrock.Protocol;
using TexasHoldem;

namespace Quillrock.Client.Store;

/// <summary>The reward of a watched video: asked of the server, which decides and pays it.</summary>
public static class VideoPrize
{
    /// <summary><c>PrizeReq.type</c> of the rewarded-video prize.</summary>
    public const string PrizeType = "1";

    /// <summary>Where the prize request goes: the network manager, or a recorder in tests.</summary>
    public static Action<PrizeReq> Send = request => NetworkManager.instance?.SendMsg(request, ContactCode.Prize);

    /// <summary>Asks the server for the prize; the coin counter counts up from today's total when the payment arrives.</summary>
    public static void Request()
    {
        Send(new PrizeReq { PlayerId = GameData.instance.PlayerId, Type = PrizeType });
        MenuController.rewardStart = GameData.instance.TotalCoins;
    }
}
