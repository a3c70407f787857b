/*
 * Builds the nodes the constructor installs as the service's default templates. The service calls
 * one on first need and again once its node was destroyed, so each call must return a fresh node,
 * which the caller then parents and shows.
 */
using System.Numerics;
using Quillrock.Engine;

namespace Quillrock.Client.UI;

// The templates of the animation service: the coin container and the three masks.
public sealed partial class AnimTool
{
    /// <summary>Number of coins in the coin container: the most one flight shows.</summary>
    public const int CoinsPerFlight = 10;

    /// <summary>
    /// Child order sets the launch order: a coin waits 0.1 s times its sibling index, so the tenth
    /// leaves after 0.9 s.
    /// </summary>
    private static Node MakeCoinAnim()
    {
        var container = new Node { Name = nameof(transCoinAnimParent) };
        for (int i = 0; i < CoinsPerFlight; i++)
            container.Add(new Image
            {
                Name = "coin" + i,
                Sprite = KitArt.Get(KitArt.Coin),
                Size = new Vector2(44f, 44f),
                BlocksInput = false,
                Active = false,
            });
        return container;
    }

    /// <summary>
    /// Starts at alpha 0 because ShowMask fades it up to 0.8.
    /// </summary>
    private static Button MakeBlackMask() => new()
    {
        Name = nameof(blackMask),
        Size = Kit.CoverSize,
        Color = Color.Black.WithAlpha(0f),
        HoverTint = Color.White,
        PressedTint = Color.White,
    };

    private static Node MakeGameMask() => new Image
    {
        Name = nameof(fullScreenMask),
        Size = Kit.CoverSize,
        Color = Color.Clear,
    };

    /// <summary>
    /// The message is found by type, not by name, so a second Text here could receive it instead.
    /// </summary>
    private static Node MakeWaitMask() => new Node
    {
        Name = nameof(waitScreenMask),
        Size = new Vector2(620f, 84f),
        Children =
        {
            Kit.Panel("imgWaitBg", Vector2.Zero, new Vector2(620f, 84f), shown: true),
            new Text
            {
                Name = "txtWait",
                Size = new Vector2(580f, 64f),
                FontSize = 26f,
                Color = new Color(1f, 0.9f, 0.55f),
            },
        },
    };
}
