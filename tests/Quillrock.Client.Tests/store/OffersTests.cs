/*
 * Checks which offer the popups pick on a given date, what its countdown reads, and how the last
 * start decides between "today" and a new day. A test sets the clock with At, which moves the
 * host's start time and resets Time_Manager so that its states are worked out afresh, and then
 * asks PopupsControl, TimeView or Time_Manager. Purchases and the last start live in Preferences,
 * which the constructor points at a memory store; tests write them before calling At.
 */
using Quillrock.Client.Rewards;
using Quillrock.Client.Tests.UI;
using Quillrock.Engine;

namespace Quillrock.Client.Tests.Store;

[Collection(EngineCollection.Name)]
public sealed class OffersTests : IDisposable
{
    readonly KitTestHost kit = new();
    readonly PopupsControl popups;

    public OffersTests()
    {
        Preferences.Store = new MemoryPreferenceStore();
        Time_Manager.Reset();
        popups = kit.Host.Root.Add(new PopupsControl());
        kit.Host.Step();
    }

    public void Dispose()
    {
        Time_Manager.Reset();
        kit.Dispose();
    }

    void At(DateTime local)
    {
        // The time already run is taken off, so the clock reads exactly the wanted time now. With
        // 2 seconds elapsed and 13:00:00 wanted, the start becomes 12:59:58.
        kit.Host.StartUtc = TimeZoneInfo.ConvertTimeToUtc(local, TimeZoneInfo.Local) - TimeSpan.FromSeconds(kit.Host.ElapsedSeconds);
        Time_Manager.Reset();
    }

    /// <summary>
    /// SingleOrDefault throws if two popups are active, so each use also checks that at most one is
    /// open.
    /// </summary>
    Node? Shown() => popups.GO_List.SingleOrDefault(p => p.Active);

    /// <summary>
    /// Countdowns read days, hours, minutes, seconds. From Thursday 13:00 to the start of Saturday
    /// is 35 hours, hence "01:11:00:00"; from 10:00 to midnight is 14 hours.
    /// </summary>
    public static TheoryData<DateTime, string?, string> Days() => new()
    {
        // Thursday the 5th after noon: super, limited and happy hour run; the super offer comes first, to Saturday.
        { new DateTime(2026, 11, 5, 13, 0, 0), "GO_Super", "01:11:00:00" },
        // Thursday the 12th in the morning: only the limited offer (and the welcome one, later in the order).
        { new DateTime(2026, 11, 12, 10, 0, 0), "GO_Limited", "00:14:00:00" },
        // Monday: only the welcome offer, which has no countdown.
        { new DateTime(2026, 11, 9, 10, 0, 0), "GO_Welcome", "" },
    };

    [Theory]
    [MemberData(nameof(Days))]
    public void The_deal_of_the_day_is_the_first_running_offer(DateTime now, string? shown, string countdown)
    {
        At(now);

        Assert.True(popups.ShowDealNow());
        kit.Host.Step();

        Assert.Equal(shown, Shown()?.Name);
        var time = Shown()!.Find<TimeView>("Time")!;
        // An inactive countdown counts as empty, whatever text it still holds.
        Assert.Equal(countdown, time.Active ? time.Content : "");
        Assert.True(popups.Mask.Active);
    }

    [Fact]
    public void A_hot_weekend_that_starts_on_the_last_of_April_ends_on_the_third_of_May()
    {
        // Adding three days to the 30th crosses the end of the month, so the end cannot be built
        // by raising the day number alone.
        At(new DateTime(2027, 4, 30, 0, 0, 0));
        var view = new TimeView { kindofPopups = KindofPopups.HotWeekend };

        view.TimePopups();

        Assert.Equal(new DateTime(2027, 5, 3), view._time);
        Assert.Equal("03:00:00:00", view.TimeComputations());
    }

    [Fact]
    public void A_bought_offer_with_a_key_stays_hidden_and_the_week_without_offers_shows_nothing()
    {
        // On this Monday only the welcome offer runs, so marking it as bought leaves nothing to
        // show.
        Preferences.SetInt("popupWelcome", 1);
        At(new DateTime(2026, 11, 9, 10, 0, 0));

        Assert.False(popups.ShowDealNow());
        Assert.Null(Shown());
    }

    public static TheoryData<string?, DateTime, TimeState[]> Starts() => new()
    {
        { null, new DateTime(2026, 11, 9, 10, 0, 0), [TimeState.IsNewDay] },
        { "2026-11-09 08:00", new DateTime(2026, 11, 9, 10, 0, 0), [TimeState.IsToday] },
        // Whole dates are compared: the 1st after the 31st is a new day, and the same day a year on is no "today".
        { "2026-10-31 22:00", new DateTime(2026, 11, 1, 10, 0, 0), [TimeState.IsNewDay] },
        { "2025-11-09 08:00", new DateTime(2026, 11, 9, 10, 0, 0), [TimeState.IsNewDay] },
        { "unreadable", new DateTime(2026, 11, 9, 10, 0, 0), [TimeState.IsNewDay] },
    };

    [Theory]
    [MemberData(nameof(Starts))]
    public void Today_and_a_new_day_follow_the_last_start(string? last, DateTime now, TimeState[] expected)
    {
        // Readable dates are stored as ticks, the form the time manager uses. "unreadable" goes in
        // as it stands, to show that a broken value counts as a new day, and null stores nothing.
        if (last is not null)
            Preferences.SetString(Time_Manager.LastTimeKey, DateTime.TryParse(last, out var t) ? t.Ticks.ToString() : last);
        At(now);

        var states = Time_Manager.Instance().TimeStates.Where(s => s is TimeState.IsToday or TimeState.IsNewDay);

        Assert.Equal(expected, states);
        // The current time has replaced the stored value, so the next start is compared with this
        // one.
        Assert.Equal(now.Ticks.ToString(), Preferences.GetString(Time_Manager.LastTimeKey));
    }
}
