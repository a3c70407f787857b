using System.Globalization;
using Quillrock.Client.UI;
using Quillrock.Engine;

namespace Quillrock.Client.Social;

/// <summary>One gift button of the gift panel: its picture, name and price; a click chooses it.</summary>
public class Gift : Button
{
    /// <summary>Its number: its position among its siblings.</summary>
    public string giftId = "0";
    /// <summary>Its group.</summary>
    public GiftType giftType;
    public readonly Image imgIcon;
    public readonly Text txtName;
    public readonly Text txtPrice;

    /// <summary>Creates a gift button of a group.</summary>
    public Gift(GiftType type)
    {
        giftType = type;
        Size = new(120, 150);
        Sprite = KitArt.Get(KitArt.Panel);
        Type = ImageType.Sliced;
        imgIcon = Add(new Image { Name = nameof(imgIcon), Position = new(0, 20), Size = new(80, 80), BlocksInput = false });
        txtName = Add(Kit.Label(nameof(txtName), "", new(0, -34), new(116, 24), 15, Kit.Muted, wrap: false));
        txtPrice = Add(Kit.Label(nameof(txtPrice), "", new(0, -56), new(116, 26), 18, Kit.Gold, bold: true, wrap: false));
    }

    /// <summary>The gift's code as it travels: group name and number ("special2").</summary>
    public string Code => giftType + giftId;

    /// <summary>Takes its number from its place, shows its price and picture, and chooses itself when clicked.</summary>
    public void Init(UIGiftPanel panel)
    {
        giftId = SiblingIndex.ToString(CultureInfo.InvariantCulture);
        txtPrice.Content = "$" + panel.GetPrice(giftId, giftType).ToString2();
        txtName.Content = Code;
        imgIcon.Sprite = KitArt.Get("Gift/" + Code);
        OnClick.Add(() => panel.ChooseGift(this));
    }
}
