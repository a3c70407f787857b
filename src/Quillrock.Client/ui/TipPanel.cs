using System.Numerics;
using Quillrock.Client.Session;
using Quillrock.Engine;

namespace Quillrock.Client.UI;

/// <summary>
/// The notice layer above every screen: the notice box with an optional OK action, the confirmation box, the reward
/// notice and the banner that slides in from the top. Every screen reports to the player through it, and things
/// that must cover everything hang under it.
/// </summary>
public sealed partial class TipPanel : Node
{
    private static readonly Vector2 BannerIn = Vector2.Zero;
    private static readonly Vector2 BannerOut = new(0f, 200f);

    /// <summary>The running layer, set when it is created.</summary>
    public static TipPanel? instance;

    /// <summary>Banner notices are allowed.</summary>
    public bool isCanShowTip = true;

    /// <summary>What the notice box says when it is given no text.</summary>
    public string oriTip = "TIP PANEL";

    /// <summary>What the notice box's OK runs after closing it (none for a plain notice).</summary>
    public Action? funtemp;

    /// <summary>What the confirmation box's OK runs after closing it.</summary>
    public Action? tempFun;

    /// <summary>Creates the layer with its boxes closed and the banner out of sight, and makes it the one <see cref="instance"/> reaches.</summary>
    public TipPanel()
    {
        instance = this;
        BuildLayout();
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    // Stays in front of every screen, including screens added after it: it and each node above it are the last
    // of their siblings.
    protected override void LateUpdate()
    {
        for (Node node = this; node.Parent is { } parent; node = parent)
        {
            if (parent.GetChild(parent.ChildCount - 1) != node)
                node.SetAsLastSibling();
        }
    }

    /// <summary>Shows a notice; OK only closes it.</summary>
    public void ShowTipPanelWithString(string tip)
    {
        txtNormalTip.Content = TipOrDefault(tip);
        funtemp = null;
        ShowPanel(tipPanel, true);
    }

    /// <summary>Shows a notice whose OK closes it and then runs <paramref name="fun"/>.</summary>
    public void ShowTipPanelWithString(string tip, Action? fun) => ShowTipPanelWithString(tip, fun, true);

    /// <summary>Shows (or closes) the notice with a callback for its OK; used where a lost connection opens and closes it.</summary>
    public void ShowTipPanelWithString(string tip, Action? fun, bool isTrue)
    {
        txtNormalTip.FontSize = 30f;
        txtNormalTip.Content = TipOrDefault(tip);
        funtemp = fun;
        ShowPanel(tipPanel, isTrue);
    }

    /// <summary>The notice box's OK: closes the box, then runs the callback of the notice shown, once.</summary>
    public void OnBtnOk()
    {
        var fun = funtemp;
        funtemp = null; // a second press while the box shrinks away must not run it again
        ClosePanel(tipPanel);
        fun?.Invoke();
    }

    /// <summary>Asks the player to confirm; OK closes the box and runs <paramref name="fun"/>, the other button only closes it.</summary>
    public void ShowFunTipPanelWithString(string tip, Action? fun)
    {
        txtFunTip.Content = tip;
        tempFun = fun;
        _confirmPending = true;
        ShowPanel(funTipPanel, true);
    }

    /// <summary>The confirmation box's OK: closes it and runs its action, once.</summary>
    public void OnBtnFunOK()
    {
        if (!_confirmPending) return;
        _confirmPending = false;
        var fun = tempFun;
        tempFun = null;
        ClosePanel(funTipPanel);
        fun?.Invoke();
    }

    // Set while the confirmation box waits for its answer: one OK runs the action once.
    private bool _confirmPending;

    /// <summary>Shows a reward with its picture and either <paramref name="tip"/> or "×" and the short amount.</summary>
    public void ShowRewardTipPanelWithString(Sprite? sprReward, long num, string tip)
    {
        txtRewardTip.Content = string.IsNullOrEmpty(tip) ? "×" + num.ToString2() : tip;
        imgReward.Sprite = sprReward;
        SoundManager.instance?.PlayClip("btnCollect", 0f);
        OpenPanel(rewardPanel);
    }

    /// <summary>Shows a reward record with its kind's picture and either <paramref name="tip"/> or "×" and its short amount.</summary>
    public void ShowRewardTipPanelWithString(Rewards.RewardData rewardData, string tip) =>
        ShowRewardTipPanelWithString(rewardData.sprReward, rewardData.num, tip);

    /// <summary>Slides a banner in from the top for <paramref name="showTime"/> seconds; a new banner cuts the previous one short.</summary>
    public void ShowBannerTip(string tip, float showTime)
    {
        if (!isCanShowTip)
            return;
        tipParentRect.CompleteTweens();
        tipParentRect.SetActive(true);
        txtTip.Content = tip;
        tipParentRect.MoveAnchoredTo(BannerIn, 0.5f);
        tipParentRect.MoveAnchoredTo(BannerOut, 0.5f).SetDelay(showTime).Then(HideBanner);
    }

    private void HideBanner() => tipParentRect.SetActive(false);

    /// <summary>Opens one of the layer's boxes over the modal mask, or closes it and the mask (one mask serves every box).</summary>
    public void ShowPanel(Node panel, bool isTrue)
    {
        panel.CompleteTweens();
        var anim = AnimTool.instance;
        if (isTrue)
        {
            if (anim != null)
                anim.ScaleOpen(panel, 0f, false);
            else
                panel.SetActive(true);
        }
        else
        {
            if (anim != null)
                anim.ScaleClose(panel, 0f);
            else
                panel.SetActive(false);
        }
        objMask.SetActive(isTrue);
    }

    /// <summary>Opens one of the layer's boxes.</summary>
    public void OpenPanel(Node panel) => ShowPanel(panel, true);

    /// <summary>Closes one of the layer's boxes with the closing sound.</summary>
    public void ClosePanel(Node panel)
    {
        SoundManager.instance?.PlayClip("deal", 0f);
        ShowPanel(panel, false);
    }

    /// <summary>The client is too old: lets the start-up go on again and opens the download page.</summary>
    public void VesionNeedDown()
    {
        if (MySceneManager.instance is { } scenes)
            scenes.isNeedDownload = false;
        Application.OpenUrl(MySceneManager.StorePage);
    }

    private string TipOrDefault(string tip) => string.IsNullOrEmpty(tip) ? oriTip : tip;
}
