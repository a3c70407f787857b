using System.Globalization;
using Quillrock.Engine;

namespace Quillrock.Client.Rewards;

/// <summary>
/// The calendar states of the day the app started, on the device's local clock; computed once per run and
/// read by the offer pop-ups.
/// </summary>
public sealed class Time_Manager
{
    /// <summary>Preference key of the previous computation's local date and time (ticks as decimal text).</summary>
    public const string LastTimeKey = "LastTime";

    static Time_Manager? _instance;

    DateTime _timeNow;
    readonly List<TimeState> _timeStates = [];

    /// <summary>Write the day's states to the log.</summary>
    public bool IsLog = true;

    Time_Manager() => GetTimeState();

    /// <summary>The states of the running app, computed on first use.</summary>
    public static Time_Manager Instance() => _instance ??= new Time_Manager();

    /// <summary>Forgets the computed states, so the next use computes them anew (a new run of the app).</summary>
    public static void Reset() => _instance = null;

    /// <summary>The local date and time of the computation.</summary>
    public DateTime TimeNow => _timeNow;

    /// <summary>Today's states, in the order they were found.</summary>
    public IReadOnlyList<TimeState> TimeStates => _timeStates;

    /// <summary>Works out today's states and remembers today for the next run.</summary>
    public void GetTimeState()
    {
        var now = Time.Now;
        _timeNow = now;
        _timeStates.Clear();
        if (ReadLastTime() is not { } last)
        {
            // First run, or a stored value that cannot be read: a new day either way.
            _timeStates.Add(TimeState.IsNewDay);
            last = now;
        }
        if (now.Date == last.Date && !_timeStates.Contains(TimeState.IsToday) && !_timeStates.Contains(TimeState.IsNewDay))
            _timeStates.Add(TimeState.IsToday);
        if (now.Date > last.Date) _timeStates.Add(TimeState.IsNewDay);
        if (now < new DateTime(2018, 2, 17)) _timeStates.Add(TimeState.IsNewLevel);

        var day = now.DayOfWeek;
        if (now.Day <= 7 && day is DayOfWeek.Wednesday or DayOfWeek.Thursday or DayOfWeek.Friday) _timeStates.Add(TimeState.IsSuperDay);
        if (day is DayOfWeek.Wednesday or DayOfWeek.Friday) _timeStates.Add(TimeState.IsSpecial);
        if (day is DayOfWeek.Thursday) _timeStates.Add(TimeState.IsLimiteDay);
        if (day is DayOfWeek.Friday or DayOfWeek.Saturday or DayOfWeek.Sunday) _timeStates.Add(TimeState.IsHotWeekend);
        if (day is DayOfWeek.Wednesday or DayOfWeek.Thursday && now.Hour >= 12) _timeStates.Add(TimeState.IsHappyHour);
        if (PopupsControl.OfferKey(KindofPopups.Welcome) == 0) _timeStates.Add(TimeState.IsWelcome);

        if (IsLog) Logger("Today is: " + string.Concat(_timeStates.Select(s => s + ", ")));
        Preferences.SetString(LastTimeKey, now.Ticks.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Writes a diagnostics line.</summary>
    public void Logger(string str) => Log.Info(str);

    static DateTime? ReadLastTime()
    {
        if (!Preferences.HasKey(LastTimeKey)) return null;
        return long.TryParse(Preferences.GetString(LastTimeKey), NumberStyles.None, CultureInfo.InvariantCulture, out var ticks)
               && ticks <= DateTime.MaxValue.Ticks
            ? new DateTime(ticks)
            : null;
    }
}
