using System.Numerics;
using Quillrock.Client.Session;
using Quillrock.Client.UI;
using Quillrock.Engine;

namespace Quillrock.Client.Lobby;

// The lobby's badge design: round avatar, name and id, coins, level with its experience bar.
public partial class PlayerInfo
{
    /// <summary>Opens the avatar picker from the badge's avatar.</summary>
    public Button? btnPlayerIcon;

    /// <summary>The badge of the lobby's top bar; a press on the avatar runs <paramref name="onIconClick"/>.</summary>
    public static PlayerInfo LobbyBadge(Vector2 position, Action? onIconClick = null)
    {
        var badge = new PlayerInfo { Position = position, Size = new(360, 90) };
        // The avatar is its own button: a press opens the avatar picker.
        badge.btnPlayerIcon = badge.Add(new Button { Name = nameof(imgPlayerIcon), Position = new(-135, 0), Size = new(80, 80) });
        if (onIconClick != null) badge.btnPlayerIcon.OnClick.Add(onIconClick);
        badge.imgPlayerIcon = badge.btnPlayerIcon;
        badge.imgPlayerSex = badge.Add(new Image { Name = nameof(imgPlayerSex), Position = new(-100, -30), Size = new(26, 26), BlocksInput = false });
        badge.txtPlayerName = badge.Add(Kit.Label(nameof(txtPlayerName), "", new(30, 26), new(220, 32), 24, Kit.Ink, bold: true, align: TextAlign.Left));
        badge.txtPlayerId = badge.Add(Kit.Label(nameof(txtPlayerId), "", new(30, 0), new(220, 24), 17, Kit.Muted, align: TextAlign.Left));
        badge.txtTotalCoins = badge.Add(Kit.Label(nameof(txtTotalCoins), "", new(30, -27), new(220, 30), 24, Kit.Gold, bold: true, align: TextAlign.Left));
        badge.Add(Kit.Label("txtLevelTitle", "LV", new(152, 26), new(40, 30), 18, Kit.Muted, bold: true));
        badge.txtLevel = badge.Add(Kit.Label(nameof(txtLevel), "1", new(188, 26), new(50, 30), 22, Kit.Gold, bold: true, align: TextAlign.Left));
        badge.Add(new Image { Name = "imgExpBg", Sprite = KitArt.Get(KitArt.SliderTrack), Type = ImageType.Sliced, Position = new(175, -5), Size = new(70, 12), BlocksInput = false });
        badge.imgExp = badge.Add(new Image
        {
            Name = nameof(imgExp),
            Sprite = KitArt.Get(KitArt.SliderFill),
            Type = ImageType.Filled,
            FillMethod = FillMethod.Horizontal,
            FillOrigin = FillOrigin.Bottom, // the left edge, for a horizontal fill
            FillAmount = 0,
            Position = new(175, -5),
            Size = new(70, 12),
            BlocksInput = false,
        });
        return badge;
    }
}
