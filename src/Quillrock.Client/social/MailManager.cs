using System.Globalization;
using System.Numerics;
using Quillrock.Client.Session;
using Quillrock.Client.Table;
using Quillrock.Client.UI;
using Quillrock.Engine;
using Quillrock.Protocol;
using TexasHoldem;

namespace Quillrock.Client.Social;

/// <summary>
/// The mailbox: the reward mails the server keeps for the player. The list shown is the server's last word (kept in
/// the preferences so it shows at once after a start); opening a mail claims it and the server pays it.
/// </summary>
public class MailManager : Node
{
    /// <summary>Preference key of the stored list.</summary>
    public const string StoreKey = "totalMessageStr";

    /// <summary>The mailbox of the running client.</summary>
    public static MailManager? instance;

    public Sprite? sprMsgDefaultIcon;
    /// <summary>Makes one mail row.</summary>
    public Func<MailMessage> objMailMessage = () => new MailMessage();
    /// <summary>The rows, in list order.</summary>
    public readonly Node messageParent;
    /// <summary>Count of mails, inside its badge (its parent).</summary>
    public readonly Text txtMsgCount;
    public readonly Text txtNoMessageTip;

    /// <summary>Creates the mailbox with the stored list.</summary>
    public MailManager()
    {
        instance = this;
        Size = new(Design.Width, Design.Height);
        sprMsgDefaultIcon = KitArt.Get(KitArt.DefaultAvatar);
        Image badge;
        Kit.Compose(this,
        [
            Kit.Panel("imgBg", default, new(720, 560)),
            Kit.Label("txtTitle", "MAIL", new(0, 240), new(300, 50), 34, Kit.Gold, bold: true),
            new ScrollView { Name = "scrollMail", Position = new(0, -20), Size = new(660, 440), ClipChildren = true, Content = (messageParent = new Node { Name = nameof(messageParent), Size = new(660, 0) }) },
            (txtNoMessageTip = Kit.Label(nameof(txtNoMessageTip), "No mail", new(0, -20), new(500, 40), 26, Kit.Muted)),
            Kit.CloseButton("btnClose", new(340, 260), onClick: ClosePanel),
        ]);
        badge = new Image { Name = "objMsgCount", Position = new(60, 30), Size = new(30, 30), Sprite = SocialLook.Badge, BlocksInput = false, Active = false };
        txtMsgCount = badge.Add(Kit.Label(nameof(txtMsgCount), "", default, new(30, 28), 16, Kit.Ink, bold: true, wrap: false));
        Badge = badge;
        LoadMessageData();
    }

    /// <summary>The count badge; the lobby hangs it on its MAIL button.</summary>
    public Image Badge { get; }

    protected override void Start()
    {
        UpdateUI();
        Position = default;
        SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Adds one mail row; stores the list when asked.</summary>
    public void AddMessage(Mail rewardData, string from, string detail, string iconUrl, bool isNeedSaveData)
    {
        var row = messageParent.Add(objMailMessage());
        row.SetMessage(rewardData, from, detail, iconUrl);
        UpdateUI();
        if (isNeedSaveData) SaveMessageData();
    }

    /// <summary>Count, badge, empty notice and the list's height; rows stacked top down.</summary>
    public void UpdateUI()
    {
        var rows = Rows();
        var count = rows.Count;
        txtMsgCount.Content = count.ToString(CultureInfo.InvariantCulture);
        Badge.SetActive(count > 0);
        txtNoMessageTip.SetActive(count == 0);
        messageParent.Size = new(messageParent.Width, MailMessage.RowHeight * count);
        for (int i = 0; i < count; i++)
            rows[i].Position = new(0, messageParent.Height / 2 - MailMessage.RowHeight * (i + 0.5f));
    }

    /// <summary>The mails shown, in order (rows being destroyed this frame left out).</summary>
    public List<MailMessage> Rows() => messageParent.FindAllInChildren<MailMessage>(includeInactive: true).FindAll(m => !m.IsDestroyed);

    void Remove(MailMessage row)
    {
        row.SetParent(null, keepWorldPosition: false);
        row.Destroy();
    }

    /// <summary>Writes the shown list to the preferences.</summary>
    public void SaveMessageData() =>
        Preferences.SetString(StoreKey, MailCache.Write(Rows().Select(m => m.mail)));

    /// <summary>Shows the stored list (until the server's arrives).</summary>
    public void LoadMessageData()
    {
        foreach (var mail in MailCache.Read(Preferences.GetString(StoreKey, ""))) AddMessage(mail, mail.Sender, mail.Text, mail.Picture, false);
    }

    /// <summary>The server's list: replaces the shown one and is stored.</summary>
    public void ReceiveMails(MailList list)
    {
        foreach (var row in Rows()) Remove(row);
        foreach (var mail in list.Mail) AddMessage(mail, mail.Sender, mail.Text, mail.Picture, false);
        SaveMessageData();
    }

    /// <summary>Asks the server to pay a mail.</summary>
    public void Claim(MailMessage message) =>
        TableNet.Send(new MailClaimReq { PlayerId = GameData.instance.PlayerId, MailId = message.mail.MailId }, ContactCode.MailClaim);

    /// <summary>The server paid a mail: its reward is shown and the mail leaves the list.</summary>
    public void ReceiveClaim(Mail mail)
    {
        if (long.TryParse(mail.Amount, NumberStyles.None, CultureInfo.InvariantCulture, out var amount) && amount > 0)
            TipPanel.instance?.ShowRewardTipPanelWithString(KitArt.Get(KitArt.Coin), amount, "");
        foreach (var row in Rows())
            if (row.mail.MailId == mail.MailId) Remove(row);
        UpdateUI();
        SaveMessageData();
    }

    /// <summary>Opens the mailbox over a mask whose tap closes it, or closes it.</summary>
    public void ShowPanel(bool isTrue)
    {
        if (!isTrue) { ClosePanel(); return; }
        if (AnimTool.instance is { } anim)
        {
            anim.ShowMask(true, Parent, ClosePanel);
            anim.ScaleOpen(this, 0f, true);
        }
        else SetActive(true);
    }

    /// <summary>Closes the mailbox and its mask.</summary>
    public void ClosePanel()
    {
        if (AnimTool.instance is { } anim)
        {
            anim.ScaleClose(this, 0f);
            anim.ShowMask(false);
        }
        else SetActive(false);
    }
}
