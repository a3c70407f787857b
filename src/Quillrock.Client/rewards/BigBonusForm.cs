using System.Collections;
using System.Globalization;
using Quillrock.Client.Lobby;
using Quillrock.Client.Net;
using Quillrock.Client.Session;
using Quillrock.Client.UI;
using Quillrock.Engine;
using Quillrock.Protocol;
using TexasHoldem;

namespace Quillrock.Client.Rewards;

/// <summary>
/// The bonus wheel's form: spin (the server decides the win), wait for the result, turn the wheel to it, and show the
/// win counting up into the coin text. The coins themselves come from the server's profile update.
/// </summary>
public partial class BigBonusForm : Node
{
    /// <summary>The form of the running lobby.</summary>
    public static BigBonusForm? instance;

    /// <summary>Steps of the coin count-up.</summary>
    public int change_speed = 16;
    /// <summary>The form was closed by the player (the statistics answer then only refreshes the badge).</summary>
    public bool isOnClose;

    int bigBonusCollectValue, bigBonusBonusValue, bigBonusBetValue = 1, totalCollectValue;
    bool isCanCollcet = true;
    long serverWin;
    bool waiting;
    readonly WaitForSeconds poll = new(0.1f), countStep = new(0.1f);

    /// <summary>Creates the form from its design, hidden, with its buttons wired.</summary>
    public BigBonusForm()
    {
        instance = this;
        BuildLayout();
        IsCanCollect = false;
        isOnClose = false;
        SetActive(false);
        closeCollectBtn.SetActive(true);
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>The collected segment value; its text shows the extra percentage and the win.</summary>
    public int BigBonusCollectValue
    {
        get => bigBonusCollectValue;
        set
        {
            bigBonusCollectValue = value;
            var rate = UITimeCollect.instance?.extraRate ?? 0f;
            var win = value == 0 ? 0 : serverWin > 0 ? serverWin : UITimeCollect.WinOf(value, UITimeCollect.instance?.extraPercent ?? 0);
            bigBonusCollectText.Content = "$" + value.ToThousandsString() + " +" + (rate * 100f).ToString("G7", CultureInfo.InvariantCulture)
                + "%\nwin " + win.ToThousandsString();
            TotalCollectValue = (int)Math.Min(win, int.MaxValue);
        }
    }

    /// <summary>The bonus value.</summary>
    public int BigBonusBonusValue
    {
        get => bigBonusBonusValue;
        set
        {
            bigBonusBonusValue = value;
            bigBonusBonusText.Content = value.ToThousandsString();
            TotalCollectValue = bigBonusBetValue * (bigBonusCollectValue + value);
        }
    }

    /// <summary>The multiplier.</summary>
    public int BigBonusBetValue
    {
        get => bigBonusBetValue;
        set
        {
            bigBonusBetValue = value;
            bigBonusBetText.Content = value.ToString(CultureInfo.InvariantCulture);
            TotalCollectValue = value * (bigBonusCollectValue + bigBonusBonusValue);
        }
    }

    /// <summary>What the win pays; shown in the total text.</summary>
    public int TotalCollectValue
    {
        get => totalCollectValue;
        set
        {
            totalCollectValue = value;
            totalWinText.Content = value.ToThousandsString();
        }
    }

    /// <summary>Whether the collect button is shown.</summary>
    public bool IsCanCollect
    {
        get => isCanCollcet;
        set
        {
            isCanCollcet = value;
            collectButton.SetActive(value);
        }
    }

    /// <summary>True from a spin until the server answers it (or the form closes).</summary>
    public bool IsWaiting => waiting;

    /// <summary>Shows the form ready to spin.</summary>
    public void ShowBigBonus()
    {
        SetActive(true);
        ResetBonus();
    }

    /// <summary>A fresh wheel: its result cleared, the spin button enabled, every value zero.</summary>
    public void ResetBonus()
    {
        wheel.InitGame();
        wheel.isWinBonusId = false;
        serverWin = 0;
        waiting = false;
        spinButton.Interactable = true;
        spinButton.Sprite = canSpinSpi;
        spinButtonPart.SetActive(true);
        BigBonusBetValue = 1;
        BigBonusBonusValue = 0;
        BigBonusCollectValue = 0;
    }

    /// <summary>Copies the lobby's coin text and player icon into the form.</summary>
    public void CopyLobbyPlayer()
    {
        if (LobbyManager.instance?.playerInfo is not { } badge) return;
        if (badge.txtTotalCoins is { } coins) txtTotalCoins.Content = coins.Content;
        if (badge.imgPlayerIcon is { } icon) playericon.Sprite = icon.Sprite;
    }

    /// <summary>The spin button: asks the server for a spin and waits for its result.</summary>
    public void SpinBonus()
    {
        spinButton.Sprite = canNotSpinSpi;
        NetworkManager.instance.SendMsg(new slotsReq { PlayerId = GameData.instance.PlayerId }, ContactCode.Slots);
        UITimeCollect.instance?.btnCollect.SetActive(false);
        spinButton.Interactable = false;
        waiting = true;
        StartCoroutine(WaitForResult());
        SoundManager.instance?.PlayClip("roller", 0f);
    }

    IEnumerator WaitForResult()
    {
        while (!wheel.isWinBonusId)
        {
            // Closed, or refused: no result will come for this spin.
            if (!waiting) yield break;
            yield return poll;
        }
        wheel.SpinBonus();
    }

    /// <summary>The server's answer to the spin under way: its win, exactly as it paid it. The spin waits no more.</summary>
    public void SetServerWin(long amount)
    {
        serverWin = amount;
        waiting = false;
    }

    /// <summary>
    /// A slot state with a wait that comes while a spin waits is the server's refusal: the form closes and the countdown
    /// runs. One that says the spin is ready (the state every login brings) leaves the spin waiting for its answer.
    /// </summary>
    public void OnSlotsInfoWhileWaiting(slotsinfo state)
    {
        if (!waiting || !state.Time.StartsWith('-')) return;
        waiting = false;
        SetActive(false);
    }

    /// <summary>Shows the win arriving: the coins fly to the lobby and the form's coin text counts up to the server's total.</summary>
    public void CollectBonus()
    {
        IsCanCollect = false;
        if (!ActiveInHierarchy) return;
        var shown = ParseShown(txtTotalCoins.Content);
        AnimTool.instance?.CoinCollect(collectButton.WorldPosition, System.Numerics.Vector3.Zero, 10, null, 60f);
        StartCoroutine(Change(GameData.instance.TotalCoins, shown, txtTotalCoins));
        ShowWinCard();
    }

    static long ParseShown(string text) =>
        long.TryParse(text, NumberStyles.AllowThousands, CultureInfo.CurrentCulture, out var value) ? value : GameData.instance.TotalCoins;

    /// <summary>Counts <paramref name="text"/> from <paramref name="min"/> to <paramref name="max"/> in <see cref="change_speed"/> steps of 0.1 s.</summary>
    public IEnumerator Change(long max, long min, Text text)
    {
        var delta = (max - min) / change_speed;
        var value = min;
        for (var i = 0; i < change_speed; i++)
        {
            value += delta;
            text.Content = value.ToThousandsString();
            yield return countStep;
        }
        text.Content = max.ToThousandsString();
    }

    /// <summary>The close button: the timed bonus comes back if no spin was made, and the profile is asked for again.</summary>
    public void CloseBigBonusForm()
    {
        waiting = false;
        UITimeCollect.instance?.btnCollect.SetActive(spinButton.Interactable);
        if (LobbyManager.instance is { } lobby) lobby.isShowDetailInfo = true;
        NetworkManager.instance.SendMsg(new PlayerStatsReq { PlayerId = GameData.instance.PlayerId }, ContactCode.playerDetailInfo);
        isOnClose = true;
        SetActive(false);
    }

    /// <summary>Clears the collect and close flags.</summary>
    public void InitGame()
    {
        IsCanCollect = false;
        isOnClose = false;
    }
}
