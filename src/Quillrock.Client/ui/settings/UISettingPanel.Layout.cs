using System.Numerics;
using Quillrock.Client.Session;
using Quillrock.Client.UI;
using Quillrock.Engine;

namespace Quillrock.Client.UI;

// The settings panel's design: three switches, the notification switch shown for reference, change of account, the table's keys.
public partial class UISettingPanel
{
    /// <summary>Music and sound switches of the lobby.</summary>
    public Button btnMusic = null!, btnSound = null!;
    /// <summary>Turn-alert switch: the taskbar flash when the turn starts in another window.</summary>
    public Button btnTurnAlert = null!;
    /// <summary>Notification switch; nothing changes the setting, so it only shows it.</summary>
    public Image btnNotifi = null!;
    /// <summary>Change of account.</summary>
    public Button btnChangeUser = null!;
    /// <summary>Closes the panel.</summary>
    public Button btnClose = null!;

    void BuildLayout()
    {
        sprToggleOn = KitArt.Get(KitArt.ToggleOn);
        sprToggleOff = KitArt.Get(KitArt.ToggleOff);
        Size = new Vector2(560, 530);
        Kit.Compose(this,
        [
            Kit.Panel("imgBg", default, Size),
            Kit.Label("txtTitle", "SETTINGS", new(0, 225), new(400, 50), 34, Kit.Gold, bold: true),
            Kit.Label("txtMusic", "Music", new(-120, 125), new(200, 40), 26, Kit.Ink, align: TextAlign.Left),
            (btnMusic = new Button { Name = nameof(btnMusic), Sprite = sprToggleOn, Position = new(150, 125), Size = new(88, 44), OnClick = { OnBtnMusic } }),
            Kit.Label("txtSound", "Sound", new(-120, 55), new(200, 40), 26, Kit.Ink, align: TextAlign.Left),
            (btnSound = new Button { Name = nameof(btnSound), Sprite = sprToggleOn, Position = new(150, 55), Size = new(88, 44), OnClick = { OnBtnSound } }),
            Kit.Label("txtTurnAlert", "Flash the window at my turn", new(-80, -15), new(280, 40), 24, Kit.Ink, align: TextAlign.Left),
            (btnTurnAlert = new Button { Name = nameof(btnTurnAlert), Sprite = sprToggleOn, Position = new(150, -15), Size = new(88, 44), OnClick = { OnBtnTurnAlert } }),
            Kit.Label("txtNotifi", "Notifications", new(-120, -85), new(200, 40), 26, Kit.Muted, align: TextAlign.Left),
            (btnNotifi = new Image { Name = nameof(btnNotifi), Sprite = sprToggleOn, Position = new(150, -85), Size = new(88, 44), Alpha = 0.5f }),
            (btnChangeUser = Kit.Button(nameof(btnChangeUser), "CHANGE ACCOUNT", "Red", new(0, -175), new(300, 64), 24, OnBtnChangeUser)),
            (btnClose = Kit.CloseButton(nameof(btnClose), new(250, 235), onClick: ClosePanel)),
            Kit.Label("txtKeys", "Keys at the table: " + Table.TexasHoldemCtrl.KeyHelp, new(0, -235), new(520, 40), 15, Kit.Muted),
        ]);
    }

    protected override void OnEnable() => btnNotifi.Sprite = isNotifiOn ? sprToggleOn : sprToggleOff;
}
