using Quillrock.Server.Rewards;

namespace Quillrock.Server.Storage;

public sealed partial class SqliteGameStore : IRewardStore
{
    /// <inheritdoc />
    public Task<RewardState?> GetRewardsAsync(long accountId) => Read(c => RewardRecords.Read(c, accountId));
}
