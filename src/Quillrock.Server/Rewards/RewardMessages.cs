using Quillrock.Server.Net;
using TexasHoldem;

namespace Quillrock.Server.Rewards;

/// <summary>The states the client shows, in the wire form: both travel as a <c>slotsinfo</c>.</summary>
public static class RewardMessages
{
    /// <summary>The wheel's state (code <c>SlotsInfo</c>): the seven login-day percentages, the login days, the wait for the next spin.</summary>
    public static slotsinfo Slots(RewardRules rules, string playerId, RewardState state)
    {
        var info = new slotsinfo
        {
            PlayerId = playerId,
            Logindays = Requests.Text(Math.Clamp(state.Login.Days, 1, RewardSettings.Days)),
            Time = ServerCalendar.Countdown(rules.SpinLeft(state)),
        };
        foreach (var percent in rules.Settings.LoginDayPercents) info.Present.Add(Requests.Text(percent));
        return info;
    }

    /// <summary>The daily bonus (code <c>dailyBonus</c>): the seven amounts, the step the next collect pays, and "0" while
    /// today's is open or the wait for the next reward day once it is taken.</summary>
    public static slotsinfo Daily(RewardRules rules, string playerId, RewardState state)
    {
        var info = new slotsinfo
        {
            PlayerId = playerId,
            Logindays = Requests.Text(state.Daily.Offered(rules.Today)),
            Time = ServerCalendar.Countdown(rules.DailyLeft(state)),
        };
        foreach (var amount in rules.Settings.DailyAmounts) info.Present.Add(Requests.Text(amount));
        return info;
    }
}
