using Quillrock.Client.UI;
using Quillrock.Engine;

namespace Quillrock.Client.Rewards;

/// <summary>One reward: its kind, its amount (or minutes of use) and the kind's picture.</summary>
public sealed class RewardData
{
    /// <summary>The kind.</summary>
    public RewardType rewardType;
    /// <summary>The amount, for coins.</summary>
    public long num;
    /// <summary>Minutes the reward may be used; 0 for an amount.</summary>
    public int canUseTime;
    /// <summary>The kind's picture.</summary>
    public Sprite? sprReward;

    /// <summary>A reward with the picture of its kind.</summary>
    public RewardData(RewardType rewardType, long num, int canUseTime)
    {
        this.rewardType = rewardType;
        this.num = num;
        this.canUseTime = canUseTime;
        sprReward = RewardManager.instance?.GetRewardSpr(rewardType);
    }

    /// <summary>"×20" for an amount (short form), "30min" for a reward of minutes.</summary>
    public string GetRewardStr() => canUseTime == 0 ? "×" + num.ToString2() : canUseTime.ToString(System.Globalization.CultureInfo.InvariantCulture) + "min";
}
