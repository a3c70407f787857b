using Quillrock.Server.Game;
using Quillrock.Server.Net;

namespace Quillrock.Server.Rewards;

/// <summary>
/// What each free reward pays and when, read off the server's clock. Pure: every operation takes the player's
/// state and gives the next one with the coins to credit; storing both together is the caller's part.
/// </summary>
public sealed class RewardRules
{
    readonly TimeProvider clock;
    readonly BonusWheel wheel;

    /// <summary>Rules with checked settings; <paramref name="uniform"/> fixes the wheel's draw for tests.</summary>
    public RewardRules(RewardSettings settings, TimeProvider clock, Func<int, int>? uniform = null)
    {
        settings.Validate();
        Settings = settings;
        Calendar = new ServerCalendar(settings.Zone());
        this.clock = clock;
        wheel = new BonusWheel(settings.WheelWeights, uniform);
    }

    /// <summary>The settings in force.</summary>
    public RewardSettings Settings { get; }
    /// <summary>The reward days.</summary>
    public ServerCalendar Calendar { get; }

    /// <summary>Now on the server's clock.</summary>
    public DateTimeOffset Now => clock.GetUtcNow();
    /// <summary>The current reward day.</summary>
    public DateOnly Today => Calendar.DayOf(Now);
    /// <summary>Time until the next reward day begins (when the online players' states are sent again).</summary>
    public TimeSpan UntilNextDay => Calendar.NextDayStart(Now) - Now;

    /// <summary>The player is online today (at login, and for a session still open at midnight): the login days count it.</summary>
    public RewardState Visit(RewardState state) => state with { Login = state.Login.Visit(Today) };

    /// <summary>The extra percentage of the player's login days on a wheel win.</summary>
    public int Percent(RewardState state) => Settings.LoginDayPercents[Math.Clamp(state.Login.Days, 1, RewardSettings.Days) - 1];

    /// <summary>Time until the player may spin the wheel again.</summary>
    public TimeSpan SpinLeft(RewardState state) => state.Slots.Left(Now, Settings.SlotsInterval);

    /// <summary>A wheel spin: refused while more than the grace is left, else one weighted segment plus the login-day percentage.</summary>
    public RewardDecision Spin(long accountId, RewardState state)
    {
        if (SpinLeft(state) > Settings.SlotsGrace) return RewardDecision.Refused(state, ErrorTexts.BonusNotReady);
        var amount = BonusWheel.Pay(BonusWheel.Values[wheel.Draw()], Percent(state));
        var spin = state.Slots.Spins + 1;
        return RewardDecision.Granted(state with { Slots = new SlotsState(spin, Now) },
            new RewardGrant(RewardGrant.KeyOf(accountId, "slots", Requests.Text(spin)), amount));
    }

    /// <summary>Whether today's daily bonus is taken.</summary>
    public bool DailyCollected(RewardState state) => state.Daily.CollectedOn(Today);

    /// <summary>Time until the daily bonus can be collected again; zero while today's is open.</summary>
    public TimeSpan DailyLeft(RewardState state) => DailyCollected(state) ? UntilNextDay : TimeSpan.Zero;

    /// <summary>Today's daily bonus, once a day: the step after yesterday's, else the first.</summary>
    public RewardDecision CollectDaily(long accountId, RewardState state)
    {
        var today = Today;
        if (state.Daily.CollectedOn(today)) return RewardDecision.Refused(state, ErrorTexts.DailyBonusTaken);
        var step = state.Daily.Offered(today);
        return RewardDecision.Granted(state with { Daily = new DailyState(today, step) },
            new RewardGrant(RewardGrant.KeyOf(accountId, "daily", Day(today)), Settings.DailyAmounts[step - 1]));
    }

    /// <summary>The prizes of every level above the last paid one up to <paramref name="level"/>, in one payment.</summary>
    public RewardDecision ClaimLevelPrize(long accountId, RewardState state, int level)
    {
        if (level <= state.PaidLevel) return RewardDecision.Refused(state, ErrorTexts.NoLevelPrize);
        // Levels from PaidLevel + 1 to level: their sum times the prize per level.
        var levels = (long)level * (level + 1) / 2 - (long)state.PaidLevel * (state.PaidLevel + 1) / 2;
        return RewardDecision.Granted(state with { PaidLevel = level },
            new RewardGrant(RewardGrant.KeyOf(accountId, "level", Requests.Text(level)), checked(levels * Settings.LevelPrizePerLevel)));
    }

    /// <summary>The prize of a watched rewarded video, within the daily count and not sooner than the spacing after the last.</summary>
    public RewardDecision ClaimVideo(long accountId, RewardState state)
    {
        var (now, today) = (Now, Today);
        var count = state.Video.CountOn(today);
        if (count >= Settings.VideosPerDay) return RewardDecision.Refused(state, ErrorTexts.VideoLimit);
        if (state.Video.LastAt is { } last && now - last < Settings.VideoSpacing)
            return RewardDecision.Refused(state, ErrorTexts.VideoTooSoon);
        return RewardDecision.Granted(state with { Video = new VideoState(today, count + 1, now) },
            new RewardGrant(RewardGrant.KeyOf(accountId, "video", Day(today) + "/" + Requests.Text(count + 1)), Settings.VideoPrize));
    }

    static string Day(DateOnly day) => day.ToString("yyyy-MM-dd", System.Globalization.CultureInfo.InvariantCulture);
}
