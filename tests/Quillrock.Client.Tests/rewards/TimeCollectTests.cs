/*
 * Checks the lobby widget that counts down to the next bonus spin and shows the row of login days.
 * A slotsinfo message sets the login day, the seven percentages and the time, and the widget turns
 * the time into a stored target that it counts down to frame by frame. Messages go in through
 * RewardWorld.Receive, which also runs one frame, so a countdown already reads a second less than
 * the time that was sent.
 */
using Quillrock.Client.Rewards;
using Quillrock.Client.Tests.UI;
using Quillrock.Engine;
using Quillrock.Protocol;
using TexasHoldem;

namespace Quillrock.Client.Tests.Rewards;

[Collection(nameof(Quillrock.Client.Tests.Net.ConnectionCollection))]
[UseEnglishCulture]
public class TimeCollectTests
{
    /// <summary>
    /// 3661 seconds are one hour, one minute and one second. A negative remainder is held at zero,
    /// so a late tick never shows a minus sign.
    /// </summary>
    [Theory]
    [InlineData(3661, "Collect BONUS\nin  01:01:01")]
    [InlineData(14_399, "Collect BONUS\nin  03:59:59")]
    [InlineData(309, "Collect BONUS\nin  00:05:09")]
    [InlineData(0, "Collect BONUS\nin  00:00:00")]
    [InlineData(-1, "Collect BONUS\nin  00:00:00")] // a first tick already past the target
    [InlineData(-90_000, "Collect BONUS\nin  00:00:00")]
    public void The_countdown_reads_hours_minutes_and_seconds(long remaining, string text) =>
        Assert.Equal(text, UITimeCollect.CountdownText(remaining));

    [Fact]
    public void Three_login_days_colour_three_days_gold_and_make_the_fourth_bold()
    {
        using var r = new RewardWorld();
        r.Receive(ContactCode.SlotsInfo, RewardWorld.Slots("3", "-3600"));
        Assert.Equal(
            [("0%", true, true, false), ("5%", true, true, false), ("10%", true, true, false), ("15%", false, false, true),
             ("20%", false, false, false), ("25%", false, false, false), ("30%", false, false, false)],
            RewardWorld.Strip(r.Widget.transDays));
        // The extra rate is that of the last day reached: day 3 is the third percentage, 10,
        // giving 0.10.
        Assert.Equal(0.10f, r.Widget.extraRate, 5);
    }

    /// <summary>
    /// A negative time is the number of seconds to wait; zero or more means the spin is ready.
    /// </summary>
    [Theory]
    [InlineData("-3600", false)]
    [InlineData("0", true)]
    [InlineData("120", true)]
    public void The_server_time_starts_the_countdown_or_offers_the_spin(string time, bool ready)
    {
        using var r = new RewardWorld();
        r.Receive(ContactCode.SlotsInfo, RewardWorld.Slots("1", time));
        Assert.Equal(ready, r.Widget.btnCollect.Active);
        if (ready) return;
        Assert.Equal("Collect BONUS\nin  00:59:59", r.Widget.txtTimeShow.Content);
        // The display drops fractions of a second. About 1.5 seconds are left here, so the spin is
        // still closed; one second later less than a whole second remains, which reads 00:00:00
        // and opens it.
        r.world.host.Advance(3598.5f);
        Assert.False(r.Widget.btnCollect.Active);
        r.world.host.Advance(1f);
        Assert.True(r.Widget.btnCollect.Active);
        Assert.Equal("Collect BONUS\nin  00:00:00", r.Widget.txtTimeShow.Content);
    }

    [Fact]
    public void A_countdown_across_midnight_keeps_counting_without_a_jump()
    {
        using var r = new RewardWorld();
        var toMidnight = (int)(r.world.host.StartUtc.Date.AddDays(1) - Time.UtcNow).TotalSeconds;
        r.Receive(ContactCode.SlotsInfo, RewardWorld.Slots("1", "-" + (toMidnight + 600)));
        // The wait runs 600 seconds past midnight. One second after midnight 599 are left, less
        // the frame already run, hence 00:09:58.
        r.world.host.Advance(toMidnight + 1);
        Assert.Equal("Collect BONUS\nin  00:09:58", r.Widget.txtTimeShow.Content);
    }

    /// <summary>
    /// One thing is wrong in each row: two percentages where seven are needed, a login day of 0, a
    /// day, a time or a percentage that is not a number.
    /// </summary>
    public static TheoryData<slotsinfo> Unreadable => new()
    {
        RewardWorld.Slots("3", "-60", "0", "5"),
        RewardWorld.Slots("0", "-60"),
        RewardWorld.Slots("x", "-60"),
        RewardWorld.Slots("2", "soon"),
        RewardWorld.Slots("2", "-60", "0", "five", "10", "15", "20", "25", "30"),
    };

    [Theory]
    [MemberData(nameof(Unreadable))]
    public void An_unreadable_state_keeps_the_one_shown(slotsinfo bad)
    {
        using var r = new RewardWorld();
        r.Receive(ContactCode.SlotsInfo, RewardWorld.Slots("2", "-600"));
        var before = RewardWorld.Strip(r.Widget.transDays);
        r.Receive(ContactCode.SlotsInfo, bad);
        Assert.Equal("2", UITimeCollect.slotsInfo.Logindays);
        Assert.Equal(before, RewardWorld.Strip(r.Widget.transDays));
        Assert.Equal("Collect BONUS\nin  00:09:59", r.Widget.txtTimeShow.Content);
    }

    /// <summary>
    /// The second lobby gets no message, so its button and text can only come from the target kept
    /// in Preferences.
    /// </summary>
    [Fact]
    public void A_stored_target_outlives_the_app_and_counts_down_before_the_server_speaks()
    {
        using var r = new RewardWorld();
        r.Receive(ContactCode.SlotsInfo, RewardWorld.Slots("1", "-7200"));
        var stored = Preferences.GetInt(UITimeCollect.NextSecondsKey, -1);
        Assert.True(stored > 0);

        r.lobby.Destroy();
        r.world.host.Step();
        var again = r.world.host.Root.Add(new Quillrock.Client.Lobby.LobbyManager());
        r.world.host.Step(2);
        Assert.Equal(stored, again.timeCollect.nextSeconds);
        Assert.False(again.timeCollect.btnCollect.Active);
        Assert.Equal("Collect BONUS\nin  01:59:59", again.timeCollect.txtTimeShow.Content);
    }
}
