using System.Numerics;
using Quillrock.Client.UI;
using Quillrock.Engine;

namespace Quillrock.Client.Table;

/// <summary>The table's effect templates: the award label, the win burst, the winning-card frame, the level-up badge.</summary>
public static class TableEffects
{
    /// <summary>Name of the burst's "WIN" word, which the seat places in its mark column.</summary>
    public const string WinWordName = "txtWin";

    /// <summary>The amount of a pot award, flying from the pot to the stack.</summary>
    public static Node WinCoins() => new Text
    {
        Name = "objWinCoins", Size = new(160, 34), FontSize = 24, Bold = true, Wrap = false, Color = Kit.Gold, BlocksInput = false,
    };

    /// <summary>A golden glow that swells and fades on a winning seat, with "WIN" popping beside the avatar.</summary>
    public static Node WinBurst()
    {
        var glow = new Image { Name = "imgWinGlow", Size = new(240, 240), Sprite = KitArt.Get(KitArt.Glow), Color = new(1f, 0.82f, 0.3f, 0.9f), BlocksInput = false, UniformScale = 0.5f };
        var label = new Text { Name = WinWordName, Content = "WIN", FontSize = 30, Bold = true, Size = new(120, 40), Position = new(0, 78), Wrap = false, Color = Kit.Gold, BlocksInput = false, UniformScale = 0.2f };
        var holder = new Node { Name = "objAnimWin", BlocksInput = false, Children = { glow, label } };
        glow.ScaleTo(1.2f, 0.7f, Ease.OutCubic);
        label.ScaleTo(1f, 0.45f, Ease.OutBack);
        glow.FadeTo(0f, 1.2f, Ease.InQuad).SetDelay(1.5f);
        label.FadeTo(0f, 0.6f, Ease.InQuad).SetDelay(2.2f);
        return holder;
    }

    /// <summary>The glowing frame under each card of the winning five.</summary>
    public static Node WinCardFrame() => new Image
    {
        Name = "objPokerWinBg", Size = PokerCard.CardSize + new Vector2(14, 14), Sprite = KitArt.Get(KitArt.WinFrame), Type = ImageType.Sliced,
        BlocksInput = false,
    };

    /// <summary>The level-up badge shown on the table badge.</summary>
    public static Node LevelUp() => new Text
    {
        Name = "objAnimLevelUp", Content = "LEVEL UP!", Size = new(220, 44), FontSize = 30, Bold = true, Wrap = false, Color = Kit.Gold, BlocksInput = false,
    };
}
