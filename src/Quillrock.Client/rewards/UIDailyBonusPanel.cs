using System.Globalization;
using Quillrock.Client.Net;
using Quillrock.Client.Session;
using Quillrock.Client.UI;
using Quillrock.Engine;
using Quillrock.Protocol;
using TexasHoldem;

namespace Quillrock.Client.Rewards;

/// <summary>
/// The daily-bonus panel: the seven steps of the streak, today's amount and the collect button, all as the server's
/// state says. The server pays the step; the check mark and the coins fly when its confirming state arrives.
/// </summary>
public partial class UIDailyBonusPanel : Node
{
    /// <summary>The panel of the running lobby.</summary>
    public static UIDailyBonusPanel? instance;

    /// <summary>The last state from the server; null before one arrived.</summary>
    public static slotsinfo? dailyState;

    /// <summary>Preference keys that cache the state between runs.</summary>
    public const string LastBonusDayKey = "lastBonusDay", CurBonusLevelKey = "curBonusLevel";

    /// <summary>Steps of the streak.</summary>
    public const int Steps = 7;

    /// <summary>The streak's amounts, steps 0 to 6.</summary>
    public readonly List<int> listDailyBonus = [5_000, 8_000, 14_000, 20_000, 30_000, 45_000, 70_000];
    /// <summary>The step the next collect pays, 0 to 6.</summary>
    public int curBonusLevel;
    /// <summary>The check marks of the seven steps.</summary>
    public readonly List<Image> imgHook = [];

    bool open;
    int collectingStep = -1;

    /// <summary>Creates the panel from its design.</summary>
    public UIDailyBonusPanel()
    {
        instance = this;
        BuildLayout();
        foreach (var child in hookParent.Children)
            if (child is Image hook) imgHook.Add(hook);
        // Until the server's state arrives, the cached step without a collect button.
        curBonusLevel = Math.Clamp(Preferences.GetInt(CurBonusLevelKey, 0), 0, Steps - 1);
        if (dailyState is { } state) ShowState(state);
        else Redraw();
        Active = false;
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Routing of <c>dailyBonus</c>: a readable state is kept and shown; another is logged and dropped.</summary>
    public static void OnDailyBonus(slotsinfo message)
    {
        if (!IsReadable(message, out var why))
        {
            Log.Warning("dailyBonus state dropped: " + why);
            return;
        }
        dailyState = message;
        instance?.ShowState(message);
    }

    /// <summary>Whether a state can be shown: seven amounts, a step from 1 to 7, a time.</summary>
    public static bool IsReadable(slotsinfo info, out string why)
    {
        why = "";
        if (info.Present.Count != Steps || info.Present.Any(a => !int.TryParse(a, NumberStyles.None, CultureInfo.InvariantCulture, out _)))
            why = $"amounts {string.Join(",", info.Present)}";
        else if (!int.TryParse(info.Logindays, NumberStyles.None, CultureInfo.InvariantCulture, out var step) || step is < 1 or > Steps)
            why = $"step \"{info.Logindays}\"";
        else if (!int.TryParse(info.Time, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out _))
            why = $"time \"{info.Time}\"";
        return why.Length == 0;
    }

    /// <summary>Shows a state; the one that answers this panel's collect flies its coins.</summary>
    public void ShowState(slotsinfo state)
    {
        for (var i = 0; i < Steps; i++) listDailyBonus[i] = int.Parse(state.Present[i], CultureInfo.InvariantCulture);
        curBonusLevel = int.Parse(state.Logindays, CultureInfo.InvariantCulture) - 1;
        open = int.Parse(state.Time, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture) >= 0;
        Preferences.SetInt(CurBonusLevelKey, curBonusLevel);
        if (!open) Preferences.SetInt(LastBonusDayKey, Time.Now.DayOfYear);
        Redraw();
        if (collectingStep >= 0 && !open) Collected(collectingStep);
        collectingStep = -1;
    }

    /// <summary>The server refused the collect (it was taken already): nothing flies, the state that follows is shown as it is.</summary>
    public void OnRefused() => collectingStep = -1;

    void Redraw()
    {
        for (var i = 0; i < txtParent.ChildCount && i < Steps; i++)
            if (txtParent.GetChild(i) is Text text) text.Content = listDailyBonus[i].ToThousandsString();
        txtDailyBonus.Content = open ? listDailyBonus[curBonusLevel].ToThousandsString() : "0";
        btnCollect.SetActive(open);
        btnCollect.Interactable = open;
        // Taken today: the marks reach today's step (on the last step, which repeats, all seven).
        var marked = open ? curBonusLevel : curBonusLevel == Steps - 1 ? Steps : curBonusLevel;
        for (var i = 0; i < imgHook.Count; i++) imgHook[i].SetActive(i < marked);
    }

    void Collected(int step)
    {
        if (step < imgHook.Count)
        {
            imgHook[step].SetActive(true);
            AnimTool.instance?.CoinCollect(imgHook[step].WorldPosition, System.Numerics.Vector3.Zero, step / 2 + 6, null, 60f);
        }
        SoundManager.instance?.PlayClip("btnCollect", 0f);
    }

    /// <summary>The collect button: asks the server to pay today's step.</summary>
    public void OnBtnCollect()
    {
        if (!open) return;
        collectingStep = curBonusLevel;
        btnCollect.Interactable = false;
        NetworkManager.instance.SendMsg(new slotsReq { PlayerId = GameData.instance.PlayerId }, ContactCode.dailyBonus);
    }

    /// <summary>Opens the panel over a mask that closes it, or closes both.</summary>
    public void ShowPanel(bool isTrue)
    {
        var anim = AnimTool.instance;
        if (isTrue)
        {
            SetActive(true);
            anim?.ScaleOpen(this, 0f, true);
            anim?.ShowMask(true, Parent, ClosePanel);
        }
        else
        {
            anim?.ScaleClose(this, 0f);
            anim?.ShowMask(false);
            if (anim is null) SetActive(false);
        }
    }

    /// <summary>Closes the panel.</summary>
    public void ClosePanel() => ShowPanel(false);
}
