using System.Globalization;
using Quillrock.Client.Rewards;
using Quillrock.Client.UI;
using Quillrock.Engine;
using TexasHoldem;

namespace Quillrock.Client.Social;

/// <summary>One reward mail of the mailbox; opening it claims the reward from the server.</summary>
public class MailMessage : Node
{
    /// <summary>Height of one mail in the list.</summary>
    public const float RowHeight = 96f;

    public readonly Image imgIcon;
    public readonly Text txtFrom, txtDetail;
    /// <summary>Picture address of the sender, empty for the default picture.</summary>
    public string iconUrl = "";
    public readonly Image imgRewardIcon;
    public readonly Text txtRewardNum;
    public readonly Button btnEnterMessage;
    /// <summary>The reward the mail carries.</summary>
    public RewardData? rewardData;
    /// <summary>The mail as the server sent it (its id is what a claim names).</summary>
    public Mail mail = new();

    /// <summary>Creates an empty mail row.</summary>
    public MailMessage()
    {
        Size = new(640, RowHeight);
        Kit.Compose(this,
        [
            (btnEnterMessage = new Button { Name = nameof(btnEnterMessage), Size = new(640, RowHeight - 8), Sprite = KitArt.Get(KitArt.Panel), Type = ImageType.Sliced }),
            (imgIcon = new Image { Name = nameof(imgIcon), Position = new(-270, 0), Size = new(64, 64), BlocksInput = false }),
            (txtFrom = Kit.Label(nameof(txtFrom), "", new(-60, 20), new(340, 30), 22, Kit.Gold, bold: true, align: TextAlign.Left, wrap: false)),
            (txtDetail = Kit.Label(nameof(txtDetail), "", new(-60, -16), new(340, 40), 18, Kit.Ink, align: TextAlign.Left)),
            (imgRewardIcon = new Image { Name = nameof(imgRewardIcon), Position = new(190, 0), Size = new(40, 40), Sprite = KitArt.Get(KitArt.Coin), BlocksInput = false }),
            (txtRewardNum = Kit.Label(nameof(txtRewardNum), "", new(260, 0), new(100, 32), 22, Kit.Gold, bold: true, wrap: false)),
        ]);
        btnEnterMessage.OnClick.Add(OnBtnEnterMessage);
    }

    /// <summary>Fills the row from a mail.</summary>
    public void SetMessage(Mail reward, string from, string detail, string url)
    {
        mail = reward;
        var kind = int.TryParse(reward.RewardType, NumberStyles.None, CultureInfo.InvariantCulture, out var k) ? (RewardType)k : RewardType.coin;
        rewardData = new RewardData(kind, long.TryParse(reward.Amount, NumberStyles.None, CultureInfo.InvariantCulture, out var n) ? n : 0, 0);
        imgRewardIcon.Sprite = rewardData.sprReward ?? KitArt.Get(KitArt.Coin);
        txtRewardNum.Content = rewardData.GetRewardStr();
        txtFrom.Content = from;
        txtDetail.Content = detail;
        iconUrl = url;
        if (url.Length == 0) imgIcon.Sprite = MailManager.instance?.sprMsgDefaultIcon;
        else Tools.LoadSpriteByUrl(url, null, imgIcon);
    }

    /// <summary>Opening the mail claims it; the server's answer shows the reward and removes the mail.</summary>
    public void OnBtnEnterMessage()
    {
        btnEnterMessage.Interactable = false;
        MailManager.instance?.Claim(this);
    }
}
