namespace Quillrock.Server.Rewards;

/// <summary>Coins a reward pays, under the wallet key that makes it pay once: player, kind and period.</summary>
public sealed record RewardGrant(string Key, long Amount)
{
    /// <summary>The wallet key of a reward of <paramref name="kind"/> for <paramref name="period"/> (a spin number, a day, a level).</summary>
    public static string KeyOf(long accountId, string kind, string period) =>
        string.Create(System.Globalization.CultureInfo.InvariantCulture, $"reward/{kind}/{accountId}/{period}");
}

/// <summary>The answer of a reward rule: the new state with the coins to credit, or a refusal with the state unchanged.</summary>
public sealed record RewardDecision(RewardState State, RewardGrant? Grant, string? Refusal)
{
    /// <summary>A grant: <paramref name="state"/> is to be stored in the transaction that credits it.</summary>
    public static RewardDecision Granted(RewardState state, RewardGrant grant) => new(state, grant, null);

    /// <summary>A refusal: nothing changes, the player is told <paramref name="text"/>.</summary>
    public static RewardDecision Refused(RewardState state, string text) => new(state, null, text);
}
