using Microsoft.Extensions.Time.Testing;
using Quillrock.Server.Rewards;

namespace Quillrock.Server.Tests.Rewards;

/// <summary>Reward rules on a fake clock, with one player's state carried from call to call.</summary>
sealed class RewardClock
{
    public const long Account = 42;
    public FakeTimeProvider Clock { get; }
    public RewardRules Rules { get; }
    public RewardState State { get; set; } = RewardState.New;

    public RewardClock(string start = "2026-03-10T09:00:00Z", RewardSettings? settings = null, Func<int, int>? uniform = null)
    {
        Clock = new FakeTimeProvider(DateTimeOffset.Parse(start, System.Globalization.CultureInfo.InvariantCulture));
        Rules = new RewardRules(settings ?? new RewardSettings(), Clock, uniform);
    }

    /// <summary>Moves the clock to an instant given as text (never backwards).</summary>
    public void At(string instant) => Clock.SetUtcNow(DateTimeOffset.Parse(instant, System.Globalization.CultureInfo.InvariantCulture));

    /// <summary>Applies a decision: a grant moves the state on; returns the coins paid (0 for a refusal).</summary>
    public long Take(RewardDecision decision)
    {
        State = decision.State;
        return decision.Grant?.Amount ?? 0;
    }

    public void Visit() => State = Rules.Visit(State);
}
