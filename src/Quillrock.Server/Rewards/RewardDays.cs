using Quillrock.Server.Game;

namespace Quillrock.Server.Rewards;

/// <summary>At each midnight of the reward days, every player online is counted for the new day and sent his states again.</summary>
public sealed class RewardDays : IAsyncDisposable
{
    readonly RewardRules rules;
    readonly IPlayerDirectory players;
    readonly RewardRequests requests;
    readonly ITimer timer;

    /// <summary>Starts waiting for the next midnight on <paramref name="clock"/>.</summary>
    public RewardDays(RewardRules rules, TimeProvider clock, IPlayerDirectory players, RewardRequests requests)
    {
        this.rules = rules;
        this.players = players;
        this.requests = requests;
        timer = clock.CreateTimer(_ => Midnight(), null, Timeout.InfiniteTimeSpan, Timeout.InfiniteTimeSpan);
        Arm();
    }

    // A timer that fires a little early finds the old day and is armed again for the moment left.
    void Arm() => timer.Change(rules.UntilNextDay, Timeout.InfiniteTimeSpan);

    void Midnight()
    {
        Arm();
        foreach (var session in players.All) _ = requests.VisitAsync(session);
    }

    /// <inheritdoc />
    public ValueTask DisposeAsync() => timer.DisposeAsync();
}
