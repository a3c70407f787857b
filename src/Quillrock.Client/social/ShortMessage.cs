using System.Numerics;
using Quillrock.Client.UI;
using Quillrock.Engine;

namespace Quillrock.Client.Social;

/// <summary>One bubble of a private conversation: the sender's avatar beside his text.</summary>
public class ShortMessage : Node
{
    /// <summary>Height of one bubble as the conversation stacks them.</summary>
    public const float BubbleHeight = 76f;

    public readonly Image imgBg;
    public readonly Image imgIcon;
    public readonly Text txtMessage;
    /// <summary>The avatar's group (the avatar's grandparent), moved to the sender's side.</summary>
    public readonly Node objIconGroup;

    /// <summary>Creates an empty bubble.</summary>
    public ShortMessage()
    {
        Size = new Vector2(780, BubbleHeight);
        Kit.Compose(this,
        [
            (imgBg = new Image
            {
                Name = nameof(imgBg), Sprite = KitArt.Get(KitArt.InputBox), Type = ImageType.Sliced, Size = new(560, BubbleHeight - 10), BlocksInput = false,
                Children = { (txtMessage = Kit.Label(nameof(txtMessage), "", default, new(540, BubbleHeight - 14), 20, Kit.Ink, align: TextAlign.Left)) },
            }),
            (objIconGroup = new Node
            {
                Name = nameof(objIconGroup),
                Children = { new Node { Name = "objIconFrame", Children = { (imgIcon = new Image { Name = nameof(imgIcon), Size = new(60, 60), BlocksInput = false }) } } },
            }),
        ]);
    }
}
