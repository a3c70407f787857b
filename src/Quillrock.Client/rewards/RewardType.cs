namespace Quillrock.Client.Rewards;

/// <summary>Kinds of reward a mail or a prize carries.</summary>
public enum RewardType
{
    none = 0,
    coin = 1,
    extraBet = 2,
    extraEye = 3,
}
