using System.Numerics;
using Quillrock.Engine;

namespace Quillrock.Client.Table;

/// <summary>The table's effect templates: the award label, the win burst, the winning-card frame, the level-up badge.</summary>
public static class TableEffects
{
    /// <summary>The amount of a pot award, flying from the pot to the stack.</summary>
    public static Node WinCoins() => new Text
    {
        Name = "objWinCoins", Size = new(160, 34), FontSize = 24, Bold = true, Wrap = false, Color = TableLook.Gold, BlocksInput = false,
    };

    /// <summary>A golden glow that swells and fades on a winning seat.</summary>
    public static Node WinBurst()
    {
        var glow = new Image { Name = "objAnimWin", Size = new(170, 170), Sprite = TableLook.Load(TableLook.WinFrame), BlocksInput = false, UniformScale = 0.6f };
        TableMotion.ScaleTo(glow, new Vector2(1.15f), 0.6f);
        var label = new Text { Name = "txtWin", Content = "WIN", FontSize = 30, Bold = true, Size = new(120, 40), Position = new(0, 70), Wrap = false, Color = TableLook.Gold, BlocksInput = false };
        var holder = new Node { Name = "objAnimWin", BlocksInput = false, Children = { glow, label } };
        holder.Invoke(() => TableMotion.Fade(glow, 0f, 1.2f), 1.6f);
        return holder;
    }

    /// <summary>The glowing frame under each card of the winning five.</summary>
    public static Node WinCardFrame() => new Image
    {
        Name = "objPokerWinBg", Size = PokerCard.CardSize + new Vector2(14, 14), Sprite = TableLook.Load(TableLook.WinFrame), Type = ImageType.Sliced,
        BlocksInput = false,
    };

    /// <summary>The level-up badge shown on the table badge.</summary>
    public static Node LevelUp() => new Text
    {
        Name = "objAnimLevelUp", Content = "LEVEL UP!", Size = new(220, 44), FontSize = 30, Bold = true, Wrap = false, Color = TableLook.Gold, BlocksInput = false,
    };
}
