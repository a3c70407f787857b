/*
 * Builds the banner's node tree from the constructor, before Awake copies the mask's width into
 * notiMaskWidth. Restart derives the scroll distance from that width, so resizing the mask here
 * changes the travel too.
 */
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

    /// <summary>
    /// Lets the compiler accept the constructor, which assigns neither non-nullable field itself.
    /// </summary>
    [MemberNotNull(nameof(mask), nameof(txtNotification))]
    private void BuildLayout()
    {
        Size = new Vector2(640f, 44f);
        Kit.Compose(this,
        [
            new Image
            {
                // Comes first so that it draws behind the text; it overhangs the 640 by 44 mask by
                // 16 units at each side and 4 above and below.
                Name = "imgBannerBg",
                Sprite = KitArt.Get(KitArt.Panel),
                Type = ImageType.Sliced,
                Size = new Vector2(672f, 52f),
                Color = new Color(0.55f, 0.5f, 0.8f, 0.85f),
                BlocksInput = false,
            },
            mask = new Node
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
                        Color = Kit.Gold,
                    }),
                },
            },
        ]);
    }
}
