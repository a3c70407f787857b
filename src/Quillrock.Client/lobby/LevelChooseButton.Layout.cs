using System.Numerics;
using Quillrock.Client.UI;
using Quillrock.Engine;

namespace Quillrock.Client.Lobby;

// The scene button's design: its icon, and over it the lock mask with its own button holding the lock.
public partial class LevelChooseButton
{
    /// <summary>The button's picture.</summary>
    public Image sprIcon = null!;
    /// <summary>The lock mask; its first child is its button, whose first child is the lock that shakes.</summary>
    public Image imgLevelMask = null!;

    static readonly Sprite MaskShade = Kit.Plain("LevelMaskShade", Kit.Mask), Clear = Kit.Plain("LevelMaskClear", Color.Clear);

    void BuildLayout()
    {
        Size = new Vector2(160, 160);
        Sprite = KitArt.Get(KitArt.Button("Blue"));
        Type = ImageType.Sliced;
        Kit.Compose(this,
        [
            (sprIcon = new Image { Name = nameof(sprIcon), Size = new(120, 120), BlocksInput = false }),
            (imgLevelMask = new Image
            {
                // Shaded by its picture, not by a tint, which would darken the lock drawn on it too.
                Name = nameof(imgLevelMask), Size = Size, Sprite = MaskShade,
                Children =
                {
                    new Button
                    {
                        Name = "btnLevelMask", Size = Size, Sprite = Clear, OnClick = { OnBtnLocked },
                        Children = { Kit.Label("txtLock", "LOCKED", default, new(150, 40), 24, Kit.Gold, bold: true) },
                    },
                },
            }),
        ]);
    }
}
