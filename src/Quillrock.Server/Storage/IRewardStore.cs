using Quillrock.Server.Rewards;

namespace Quillrock.Server.Storage;

/// <summary>
/// The stored side of the free rewards: one state per player. A state that pays coins travels with the grant
/// (<see cref="KeyedCoinWrite.With"/>), so both are committed together or not at all; one that pays nothing (a login
/// day counted) is a <see cref="RewardStateWrite"/> of its own.
/// </summary>
public interface IRewardStore
{
    /// <summary>The player's reward state; null when he never had one.</summary>
    Task<RewardState?> GetRewardsAsync(long accountId);
}

/// <summary>A player's new reward state.</summary>
public sealed record RewardStateWrite(long AccountId, RewardState State) : StoreWrite;
