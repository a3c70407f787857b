using System.Globalization;
using Quillrock.Engine;

namespace Quillrock.Client.Rewards;

/// <summary>The countdown label of an offer pop-up: the time left until its offer period ends, or "Complete".</summary>
public class TimeView : Text
{
    /// <summary>What the label shows once the offer period is over.</summary>
    public const string Complete = "Complete";

    /// <summary>Which offer this label counts down.</summary>
    public KindofPopups kindofPopups;
    /// <summary>The end of the offer period.</summary>
    public DateTime _time;

    long shownSecond = long.MinValue;

    protected override void OnEnable()
    {
        base.OnEnable();
        TimePopups();
        Show();
    }

    protected override void Update() => Show();

    // The text changes once a second, so the label allocates nothing in the other frames.
    void Show()
    {
        var second = Time.Now.Ticks / TimeSpan.TicksPerSecond;
        if (second == shownSecond) return;
        shownSecond = second;
        Content = TimeComputations();
    }

    /// <summary>Sets the end of the offer period from today's date and weekday.</summary>
    public void TimePopups()
    {
        var now = Time.Now;
        _time = now;
        var day = now.DayOfWeek;
        var daysLeft = kindofPopups switch
        {
            KindofPopups.Super when day is DayOfWeek.Wednesday or DayOfWeek.Thursday or DayOfWeek.Friday => DayOfWeek.Saturday - day,
            KindofPopups.Special or KindofPopups.HappyHour => 1,
            KindofPopups.Limited when day is DayOfWeek.Thursday => 1,
            KindofPopups.HotWeekend when day is DayOfWeek.Friday => 3,
            KindofPopups.HotWeekend when day is DayOfWeek.Saturday => 2,
            KindofPopups.HotWeekend when day is DayOfWeek.Sunday => 1,
            _ => 0,
        };
        if (daysLeft > 0) _time = now.Date.AddDays(daysLeft);
    }

    /// <summary>"Complete" from the end on, else the time left as days:hours:minutes:seconds, two digits each.</summary>
    public string TimeComputations()
    {
        var now = Time.Now;
        if (_time <= now) return Complete;
        var left = _time - now;
        return string.Create(CultureInfo.InvariantCulture, $"{left.Days:00}:{left.Hours:00}:{left.Minutes:00}:{left.Seconds:00}");
    }
}
