namespace Quillrock.Server.Rewards;

/// <summary>Reward days: calendar days of the server's time zone, whatever zone the player's device is in.</summary>
public sealed class ServerCalendar(TimeZoneInfo zone)
{
    /// <summary>The reward day an instant falls in.</summary>
    public DateOnly DayOf(DateTimeOffset instant) => DateOnly.FromDateTime(TimeZoneInfo.ConvertTime(instant, zone).DateTime);

    /// <summary>The instant the next reward day begins.</summary>
    public DateTimeOffset NextDayStart(DateTimeOffset instant) => StartOf(DayOf(instant).AddDays(1));

    /// <summary>The first instant of a day; where a clock change skips midnight, the first local minute that exists.</summary>
    public DateTimeOffset StartOf(DateOnly day)
    {
        var local = day.ToDateTime(TimeOnly.MinValue);
        while (zone.IsInvalidTime(local)) local = local.AddMinutes(1);
        var offset = zone.IsAmbiguousTime(local) ? zone.GetAmbiguousTimeOffsets(local).Max() : zone.GetUtcOffset(local);
        return new DateTimeOffset(local, offset);
    }

    /// <summary>Wire text of a wait: "-N" with N the seconds left rounded up, or "0" when nothing is left.</summary>
    public static string Countdown(TimeSpan left) =>
        left <= TimeSpan.Zero ? "0" : "-" + ((left.Ticks + TimeSpan.TicksPerSecond - 1) / TimeSpan.TicksPerSecond).ToString(System.Globalization.CultureInfo.InvariantCulture);
}
