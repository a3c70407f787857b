namespace Quillrock.Server.Net;

/// <summary>A token bucket for one connection's requests: <c>perSecond</c> on average, up to <c>burst</c> at once.</summary>
public sealed class RequestRate(int perSecond, int burst)
{
    double tokens = burst;
    long lastRefill = long.MinValue;

    /// <summary>Takes one request at <paramref name="nowMs"/>; gives 0, or the milliseconds to wait before the next one.</summary>
    public long Take(long nowMs)
    {
        if (lastRefill != long.MinValue) tokens = Math.Min(burst, tokens + (nowMs - lastRefill) * perSecond / 1000.0);
        lastRefill = nowMs;
        tokens -= 1;
        return tokens >= 0 ? 0 : (long)Math.Ceiling(-tokens * 1000.0 / perSecond);
    }
}
