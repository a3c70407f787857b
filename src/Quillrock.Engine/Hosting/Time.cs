namespace Quillrock.Engine;

/// <summary>The clock of the running host, for code that asks "how long was this frame" or "what time is it".</summary>
public static class Time
{
    /// <summary>Seconds since the host started, on its (possibly virtual) clock; frame-stable.</summary>
    public static double ElapsedSeconds => EngineHost.Current?.ElapsedSeconds ?? 0d;

    /// <summary>Wall-clock time of the running host (virtual under a headless host); the real clock without a host.</summary>
    public static DateTime UtcNow => EngineHost.Current?.UtcNow ?? DateTime.UtcNow;

    /// <summary>Local wall-clock time, from <see cref="UtcNow"/>.</summary>
    public static DateTime Now => UtcNow.ToLocalTime();

    /// <summary>Length of the current frame in seconds (capped, so a stall never jumps animations far).</summary>
    public static float DeltaTime => EngineHost.Current?.DeltaTime ?? 0f;

    /// <summary>Number of frames run so far.</summary>
    public static long FrameCount => EngineHost.Current?.FrameCount ?? 0;

    /// <summary>Length of the fixed (physics) step in seconds, 0.02 by default.</summary>
    public static float FixedDeltaTime
    {
        get => EngineHost.Current?.FixedDeltaTime ?? Design.FixedStep;
        set { if (EngineHost.Current is { } host) host.FixedDeltaTime = value; }
    }
}
