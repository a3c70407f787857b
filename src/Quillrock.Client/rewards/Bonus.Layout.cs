using System.Numerics;
using Quillrock.Client.UI;
using Quillrock.Engine;

namespace Quillrock.Client.Rewards;

// The login-days card: its background, the win and its extra, and (last child) the strip of seven days.
public partial class Bonus
{
    void BuildLayout()
    {
        Size = new Vector2(420, 220);
        Kit.Compose(this, new Node[]
        {
            (imgBg = Kit.Panel(nameof(imgBg), default, Size)),
            Kit.Label("txtTitle", "YOU WIN", new(0, 80), new(380, 36), 28, Kit.Muted, bold: true),
            (txtBonus = Kit.Label(nameof(txtBonus), "0", new(0, 30), new(380, 56), 48, Kit.Gold, bold: true)),
            (txtExtraBonus = Kit.Label(nameof(txtExtraBonus), "+0", new(0, -25), new(380, 36), 30, Kit.Ink, bold: true)),
            UITimeCollect.DayStrip(new(0, -80), 52),
        });
    }
}
