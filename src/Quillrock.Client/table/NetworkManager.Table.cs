using Quillrock.Client.Table;
using Quillrock.Engine;
using TexasHoldem;

namespace Quillrock.Client.Net;

// What the routing asks of the table screen: its badge, its level-up effect, its player details.
public partial class NetworkManager
{
    /// <summary>Where the level-up effect plays: above the board.</summary>
    private static readonly System.Numerics.Vector2 LevelUpPlace = new(0, 150);

    partial void OnLevelRaisedAtTable()
    {
        if (RoomManager.instance?.roomPanel is not { ActiveInHierarchy: true } table || CurGameData.instance is not { } data) return;
        TableSound.Play("levelup", 0f);
        var effect = data.objAnimLevelUp();
        table.playerInfo.Add(effect);
        effect.WorldPosition = new System.Numerics.Vector3(LevelUpPlace, 0);
        effect.UniformScale = 0.4f;
        effect.ScaleTo(1f, 0.4f, Ease.OutBack);
        effect.Invoke(effect.Destroy, 3f);
    }

    partial void RefreshTableBadge() => RoomManager.instance?.roomPanel?.playerInfo.UpdatePlayerInfo();

    partial void ShowStatisticsElsewhere(PlayerStatsRsp stats, ref bool handled)
    {
        if (RoomManager.instance?.roomPanel is not { ActiveInHierarchy: true } table) return;
        table.detailInfoPanel.ShowPanel(true, stats);
        handled = true;
    }
}
