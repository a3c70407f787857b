using Quillrock.Client.Social;
using TexasHoldem;

namespace Quillrock.Client.Net;

// What the routing asks of the friends panel: its statistics panel when it is shown.
public partial class NetworkManager
{
    partial void ShowStatisticsInFriends(PlayerStatsRsp stats, ref bool handled)
    {
        if (UIFriendPanel.instance is not { ActiveInHierarchy: true } friends) return;
        friends.detailInfoPanel.ShowPanel(true, stats);
        handled = true;
    }
}
