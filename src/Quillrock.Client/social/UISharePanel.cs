using Quillrock.Client.Session;
using Quillrock.Client.Table;
using Quillrock.Client.UI;
using Quillrock.Engine;
using Quillrock.Protocol;
using TexasHoldem;

namespace Quillrock.Client.Social;

/// <summary>
/// The share panel: the player's own invitation code (copy, share, invite) and the redeeming of a friend's code,
/// which the server checks and pays.
/// </summary>
public partial class UISharePanel : Node
{
    /// <summary>The panel of the running client.</summary>
    public static UISharePanel? instance;

    /// <summary>Where the share text points; a setting.</summary>
    public static string inviteLink = "https://quillrock.example/play";

    public Button shareBtn1 = null!;
    /// <summary>The page switch: a button on the other page's tab.</summary>
    public Button objmask = null!;
    public Button closeBtn = null!;
    public InputField inputInviteCode = null!;
    public Button okSubmit = null!;
    /// <summary>The own code.</summary>
    public Text inviteCodetxt = null!;
    /// <summary>Page 0 (refer) and page 1 (redeem).</summary>
    public Node getCodePanel = null!, setCodePanel = null!;
    public Text referTxt = null!, redeemTxt = null!;
    public Button copyBtn = null!;
    /// <summary>The page the switch leads to.</summary>
    public int typeInt;
    public string inviteCodeVisitor = "", inviteCodeFaceBook = "";
    /// <summary>A redeem request is outstanding (the prize panel reads it).</summary>
    public bool isShare;
    public Button redeemBtn = null!, referBtn = null!;

    readonly ISharePlatform platform;

    /// <summary>Creates the panel over the device's share sheet.</summary>
    public UISharePanel(ISharePlatform platform)
    {
        this.platform = platform;
        instance = this;
        BuildLayout();
    }

    protected override void Start()
    {
        ShowPanel(false);
        inputInviteCode.Content = "";
        isShare = false;
        shareBtn1.OnClick.Add(OnBtnShare);
        objmask.OnClick.Add(() => ChangePanel(typeInt));
        closeBtn.OnClick.Add(() => ShowPanel(false));
        copyBtn.OnClick.Add(OnBtnCopyCode);
        okSubmit.OnClick.Add(OnBtnSubmit);
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Opens on the refer page with the own code (made and stored the first time), or closes.</summary>
    public void ShowPanel(bool isTrue)
    {
        SetActive(isTrue);
        if (!isTrue) return;
        Position = default;
        ChangePanel(0);
        if (OwnCode() is { } code) inviteCodetxt.Content = code;
    }

    /// <summary>
    /// The stored code of the current login kind; made from the player id when missing or when it no longer reads
    /// back to the current player (another account on this device).
    /// </summary>
    public string? OwnCode()
    {
        var data = GameData.instance;
        if (data.curPlatformIdType is not (0 or 1) || !long.TryParse(data.PlayerId, out var id) || id < 0) return null;
        var code = data.curPlatformIdType == 0 ? data.VisitorInviteCode : data.FaceBookInviteCode;
        if (ShareCodeUtils.CodeToPlayerId(code) != id)
        {
            code = ShareCodeUtils.PlayerIdToCode(id);
            if (data.curPlatformIdType == 0) data.VisitorInviteCode = code;
            else data.FaceBookInviteCode = code;
            data.SavePlayerData();
        }
        if (data.curPlatformIdType == 0) inviteCodeVisitor = code;
        else inviteCodeFaceBook = code;
        return code;
    }

    /// <summary>Shows page 1 (redeem) or 0 (refer); the switch moves onto the other page's tab.</summary>
    public void ChangePanel(int type)
    {
        setCodePanel.SetActive(type == 1);
        getCodePanel.SetActive(type == 0);
        var tab = type == 0 ? redeemBtn : referBtn;
        typeInt = type == 0 ? 1 : 0;
        objmask.SetParent(tab, keepWorldPosition: false);
        objmask.SetAsFirstSibling();
        objmask.LocalPosition = default;
        objmask.Size = tab.Size;
        if (objmask.FindInChildren<Text>(includeInactive: true) is { } caption && tab.FindInChildren<Text>(includeInactive: true) is { } tabCaption)
            caption.Content = tabCaption.Content;
    }

    /// <summary>COPY: the shown code goes to the clipboard.</summary>
    public void OnBtnCopyCode()
    {
        Tools.CopyString(inviteCodetxt.Content);
        TipPanel.instance?.ShowTipPanelWithString("Copyed");
    }

    /// <summary>SUBMIT: the entered code (emoji removed) goes to the server, which decides.</summary>
    public void OnBtnSubmit()
    {
        var code = Tools.GetNoEmojiStr(inputInviteCode.Content);
        if (code.Length == 0)
        {
            TipPanel.instance?.ShowTipPanelWithString("Failed to Submit,Please enter the correct code");
            return;
        }
        isShare = true;
        TableNet.Send(new PrizeReq { PlayerId = GameData.instance.PlayerId, Type = code }, ContactCode.Prize);
        ShowPanel(false);
    }

    /// <summary>SHARE: the invitation text with the own code through the share sheet (after this frame).</summary>
    public void OnBtnShare() => Invoke(() =>
    {
        if (OwnCode() is not { } code) return;
        platform.Share("Tallowmere-Texasholdem",
            "Play Quillrock with me!Download the game and enter my invitation code <" + code + ">to get a special reward.\r\n" + inviteLink);
    }, 0f);

    /// <summary>INVITE: the social network's invite dialog with the own code.</summary>
    public void OnBtnInvite()
    {
        if (OwnCode() is not { } code) return;
        FacebookManager.instance?.FBInvite(
            "Play Texas hold 'em with me!Download the game and enter my invitation code <" + code + ">to get a special reward.",
            "Come play this great game!");
    }
}
