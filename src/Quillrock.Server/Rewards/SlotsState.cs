namespace Quillrock.Server.Rewards;

/// <summary>The player's wheel spins: how many were paid and when the last one was.</summary>
public readonly record struct SlotsState(long Spins, DateTimeOffset? LastSpinAt)
{
    /// <summary>Time until the next spin is allowed; zero for a new account and once the interval has passed.</summary>
    public TimeSpan Left(DateTimeOffset now, TimeSpan interval) =>
        LastSpinAt is { } at && at + interval > now ? at + interval - now : TimeSpan.Zero;
}
