using System.Globalization;
using Quillrock.Client.Net;
using Quillrock.Client.UI;
using Quillrock.Engine;
using TexasHoldem;

namespace Quillrock.Client.Rewards;

/// <summary>
/// The lobby's timed-bonus widget: the server's slot state (login-day strip, extra percentage, time to the next
/// spin), the countdown to it and the collect button that opens the wheel.
/// </summary>
public partial class UITimeCollect : Node
{
    /// <summary>The widget of the running lobby.</summary>
    public static UITimeCollect? instance;

    /// <summary>The last slot state from the server; before one arrives, one login day with the percentages 0 to 6.</summary>
    public static slotsinfo slotsInfo = DefaultSlotsInfo();

    /// <summary>Name of the once-a-second countdown task.</summary>
    public const string CollectTimeRunning = nameof(CollectTimeRunning);

    /// <summary>Seconds from one spin to the next, the wait the widget shows right after a win.</summary>
    public const int SpinInterval = 14_400;

    /// <summary>Preference keys of the target moment and the reached collect points.</summary>
    public const string NextSecondsKey = "nextSeconds", CollectCountKey = "collectCount";

    static readonly Color DayGrey = new(0.4666f, 0.4666f, 0.4666f, 1f);
    static readonly Color DayGold = new(1f, 0.8274f, 0.498f, 1f);

    /// <summary>The extra percentage of the current login day as a fraction; 1.0 until first computed.</summary>
    public float extraRate = 1.0f;

    /// <summary>The whole percentage behind <see cref="extraRate"/>, which the wheel's sums use instead of the float.</summary>
    public int extraPercent;

    /// <summary>The target moment of the next allowed spin in Unix seconds; −1 when unknown.</summary>
    public int nextSeconds = -1;

    /// <summary>Collect points shown as reached.</summary>
    public int collectCount;

    /// <summary>The collect-point images, taken from <see cref="collectPointTrans"/> at start.</summary>
    public readonly List<Image> imgCollectPoint = [];

    /// <summary>Creates the widget from its design with the collect button hidden.</summary>
    public UITimeCollect()
    {
        instance = this;
        BuildLayout();
        btnCollect.SetActive(false);
    }

    /// <summary>The state before the server's first one: day 1, percentages "0" to "6", no time.</summary>
    public static slotsinfo DefaultSlotsInfo()
    {
        var info = new slotsinfo { Logindays = "1", Time = "" };
        for (var i = 0; i < 7; i++) info.Present.Add(i.ToString(CultureInfo.InvariantCulture));
        return info;
    }

    protected override void OnEnable() => RestartCountdown();

    protected override void Start()
    {
        collectCount = Preferences.GetInt(CollectCountKey, 0);
        nextSeconds = Preferences.GetInt(NextSecondsKey, -1);
        imgCollectPoint.Clear();
        foreach (var child in collectPointTrans.Children)
            if (child is Image image) imgCollectPoint.Add(image);
        UpdateUI();
        // The strip and the extra rate show the shared state (the default one until the server's arrives).
        var days = int.Parse(slotsInfo.Logindays, CultureInfo.InvariantCulture);
        ShowStrip(transDays, slotsInfo, days);
        SetExtraRate(days);
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Routing of <c>SlotsInfo</c>: a readable state replaces the shared one and is shown; another is logged and dropped.</summary>
    public static void OnSlotsInfo(slotsinfo message)
    {
        if (!IsReadable(message, out var why))
        {
            Log.Warning("slotsinfo kept the previous state: " + why);
            return;
        }
        slotsInfo = message;
        BigBonusForm.instance?.OnSlotsInfoWhileWaiting(message);
        instance?.ReceiveSlotsInfo();
    }

    /// <summary>Whether a state can be shown: a login-day count from 1 within the list, percentages and a time that parse.</summary>
    public static bool IsReadable(slotsinfo info, out string why)
    {
        why = "";
        if (!int.TryParse(info.Logindays, NumberStyles.None, CultureInfo.InvariantCulture, out var days) || days < 1)
            why = $"logindays \"{info.Logindays}\"";
        else if (info.Present.Count < days)
            why = $"{info.Present.Count} percentages for {days} login days";
        else if (info.Present.Any(p => !float.TryParse(p, NumberStyles.Float, CultureInfo.InvariantCulture, out _)))
            why = "a percentage that is not a number";
        else if (info.Time.Length > 0 && !int.TryParse(info.Time, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out _))
            why = $"time \"{info.Time}\"";
        return why.Length == 0;
    }

    /// <summary>Shows the shared state: restarts the countdown from its time and redraws the login-day strip.</summary>
    public void ReceiveSlotsInfo()
    {
        var t = slotsInfo.Time.Length == 0 ? 0 : int.Parse(slotsInfo.Time, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);
        SetNextCollectTime(t < 0 ? -t : 0);
        RestartCountdown();

        var days = int.Parse(slotsInfo.Logindays, CultureInfo.InvariantCulture);
        ShowStrip(transDays, slotsInfo, days);
        if (transDays.ChildCount > 0) SetExtraRate(days);
    }

    /// <summary>The extra percentage of <paramref name="days"/> login days, as the fraction the texts show and the whole number the sums use.</summary>
    void SetExtraRate(int days)
    {
        var percent = float.Parse(slotsInfo.Present[days - 1], CultureInfo.InvariantCulture);
        extraRate = percent / 100f;
        extraPercent = (int)MathF.Round(percent);
    }

    /// <summary>Day items of a strip: reached days gold with their check mark, the rest grey, the next day bold.</summary>
    public static void ShowStrip(Node strip, slotsinfo info, int days)
    {
        for (var i = 0; i < strip.ChildCount; i++)
        {
            var item = strip.GetChild(i);
            var text = item.Get<Text>() ?? item.FindInChildren<Text>(includeInactive: true)!;
            var check = item.ChildCount > 1 ? item.GetChild(1) : null;
            check?.SetActive(i < days);
            text.Color = i < days ? DayGold : DayGrey;
            if (i < info.Present.Count) text.Content = info.Present[i] + "%";
            text.Bold = i == days;
        }
    }

    /// <summary>Routing of <c>Slots</c>: the server's win becomes the wheel's result; an unreadable answer closes the waiting form.</summary>
    public void ReceiveBonus(slotsRsp sRsp)
    {
        if (!long.TryParse(sRsp.AddGoldcoin, NumberStyles.None, CultureInfo.InvariantCulture, out var add) || add <= 0)
        {
            Log.Warning($"slotsRsp with add_goldcoin \"{sRsp.AddGoldcoin}\" closed the wheel");
            BigBonusForm.instance?.CloseBigBonusForm();
            return;
        }
        SetExtraRate(int.Parse(slotsInfo.Logindays, CultureInfo.InvariantCulture));
        var (index, value) = FindSegment(AllBigBonus.listBonusValue, add, extraPercent);
        AllBigBonus.listBonusValue[index] = (int)Math.Min(value, int.MaxValue);
        BigBonusForm.instance?.SetServerWin(add);
        if (AllBigBonus.instance is { } wheel)
        {
            wheel.allBigBonusList[index].bonusValue = AllBigBonus.listBonusValue[index];
            wheel.WinBonusID = index;
        }

        collectCount = 0;
        Preferences.SetInt(CollectCountKey, collectCount);
        UpdateUI();
        slotsInfo.Time = "-" + SpinInterval.ToString(CultureInfo.InvariantCulture);
        ReceiveSlotsInfo();
    }

    /// <summary>
    /// The segment a win came from: the one whose value with the whole percentage on top, in whole coins, is the win
    /// (the server's own sum). A win that matches none stands on segment 0 as the base it divides back to.
    /// </summary>
    public static (int Index, long Value) FindSegment(IReadOnlyList<int> values, long add, int percent)
    {
        for (var i = 0; i < values.Count; i++)
            if (WinOf(values[i], percent) == add) return (i, values[i]);
        return (0, (long)Math.Round(add * 100m / (100 + percent), MidpointRounding.ToEven));
    }

    /// <summary>A segment value with the extra percentage on top, in whole coins.</summary>
    public static long WinOf(long value, int percent) => value * (100 + percent) / 100;

    /// <summary>Sets the target to <paramref name="seconds"/> from now less one second and stores it.</summary>
    public void SetNextCollectTime(int seconds)
    {
        nextSeconds = (int)(NowSeconds() + seconds - 1);
        Preferences.SetInt(NextSecondsKey, nextSeconds);
    }

    static long NowSeconds() => new DateTimeOffset(Time.UtcNow, TimeSpan.Zero).ToUnixTimeSeconds();

    /// <summary>Stops the countdown task and starts it again (its first tick runs at once).</summary>
    public void RestartCountdown()
    {
        CancelInvoke(CollectTimeRunning);
        InvokeRepeating(CollectTimeRunning, UpdateTimeTxt, 0f, 1f);
    }

    /// <summary>One tick: the time left as "Collect BONUS\nin  hh:mm:ss" (never below zero); at zero the collect button shows and the task stops.</summary>
    public void UpdateTimeTxt()
    {
        var remaining = nextSeconds - NowSeconds();
        txtTimeShow.Content = CountdownText(remaining);
        if (remaining > 0)
        {
            btnCollect.SetActive(false);
            return;
        }
        btnCollect.SetActive(true);
        CancelInvoke(CollectTimeRunning);
    }

    /// <summary>The countdown text of <paramref name="remaining"/> seconds; a time already past shows 00:00:00.</summary>
    public static string CountdownText(long remaining)
    {
        var left = Math.Max(0, remaining);
        return string.Create(CultureInfo.InvariantCulture, $"Collect BONUS\nin  {left / 3600:00}:{left / 60 % 60:00}:{left % 60:00}");
    }

    /// <summary>Redraws the collect points: reached ones with the reached picture.</summary>
    public void UpdateUI()
    {
        for (var i = 0; i < imgCollectPoint.Count; i++)
            imgCollectPoint[i].Sprite = i < collectCount ? sprCollectOver : sprCollectNormal;
    }

    /// <summary>The collect button: opens the wheel with the lobby's coins and icon.</summary>
    public void OnBtnCollect()
    {
        tcGame.StartGame();
        btnCollect.SetActive(false);
        BigBonusForm.instance?.CopyLobbyPlayer();
        SoundManager.instance?.PlayClip("panelShow", 0f);
    }
}
