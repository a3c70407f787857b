using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Quillrock.Engine;

namespace Quillrock.Client.UI;

// A dark strip whose mask clips the scrolling line.
public sealed partial class BannerNotification
{
    /// <summary>The clipping area the text scrolls through.</summary>
    public Node mask;

    /// <summary>The scrolling text.</summary>
    public Text txtNotification;

    [MemberNotNull(nameof(mask), nameof(txtNotification))]
    private void BuildLayout()
    {
        Size = new Vector2(640f, 44f);
        Add(new Image
        {
            Name = "imgBannerBg",
            Size = new Vector2(660f, 48f),
            Color = new Color(0.05f, 0.04f, 0.12f, 0.8f),
            BlocksInput = false,
        });
        Add(mask = new Node
        {
            Name = nameof(mask),
            Size = new Vector2(640f, 44f),
            ClipChildren = true,
            Children =
            {
                (txtNotification = new Text
                {
                    Name = nameof(txtNotification),
                    Size = new Vector2(640f, 40f),
                    FontSize = 24f,
                    Wrap = false,
                    Color = KitLayout.CoinGold,
                }),
            },
        });
    }
}
