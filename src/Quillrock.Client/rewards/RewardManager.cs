using System.Numerics;
using Quillrock.Client.UI;
using Quillrock.Engine;

namespace Quillrock.Client.Rewards;

/// <summary>The pictures of the reward kinds, and the show of a reward arriving (its coins come from the server).</summary>
public sealed class RewardManager : Node
{
    /// <summary>The manager of the running client.</summary>
    public static RewardManager? instance;

    /// <summary>Pictures of the kinds.</summary>
    public Sprite? sprNone, sprCoin, sprExtraBet, sprExtraEye;

    /// <summary>Coins that fly for a coin reward.</summary>
    public const int FlyingCoins = 8;

    /// <summary>Creates the manager with the kinds' pictures.</summary>
    public RewardManager()
    {
        instance = this;
        sprNone = KitArt.Get(KitArt.RewardNone);
        sprCoin = KitArt.Get(KitArt.Coin);
        sprExtraBet = KitArt.Get(KitArt.RewardExtraBet);
        sprExtraEye = KitArt.Get(KitArt.RewardExtraEye);
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>The picture of a kind; anything unknown shows the empty one.</summary>
    public Sprite? GetRewardSpr(RewardType type) => type switch
    {
        RewardType.coin => sprCoin,
        RewardType.extraBet => sprExtraBet,
        RewardType.extraEye => sprExtraEye,
        _ => sprNone,
    };

    /// <summary>
    /// Shows a reward the server granted: coins fly from the screen's centre to the coin total. The total itself is the
    /// server's and arrives with its next profile update, so nothing is added here.
    /// </summary>
    public void GetReward(RewardData rewardData)
    {
        if (rewardData.rewardType == RewardType.coin && rewardData.num > 0)
            AnimTool.instance?.CoinCollect(Vector3.Zero, Vector3.Zero, FlyingCoins, null, 60f);
    }
}
