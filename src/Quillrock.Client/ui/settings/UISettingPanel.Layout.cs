using System.Numerics;
using Quillrock.Client.Session;
using Quillrock.Client.UI;
using Quillrock.Engine;

namespace Quillrock.Client.UI;

// The settings panel's design: two switches, the notification switch shown for reference, change of account.
public partial class UISettingPanel
{
    /// <summary>Music and sound switches of the lobby.</summary>
    public Button btnMusic = null!, btnSound = null!;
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
        Size = new Vector2(560, 420);
        Kit.Compose(this,
        [
            Kit.Panel("imgBg", default, Size),
            Kit.Label("txtTitle", "SETTINGS", new(0, 170), new(400, 50), 34, Kit.Gold, bold: true),
            Kit.Label("txtMusic", "Music", new(-120, 90), new(200, 40), 26, Kit.Ink, align: TextAlign.Left),
            (btnMusic = new Button { Name = nameof(btnMusic), Sprite = sprToggleOn, Position = new(150, 90), Size = new(88, 44), OnClick = { OnBtnMusic } }),
            Kit.Label("txtSound", "Sound", new(-120, 20), new(200, 40), 26, Kit.Ink, align: TextAlign.Left),
            (btnSound = new Button { Name = nameof(btnSound), Sprite = sprToggleOn, Position = new(150, 20), Size = new(88, 44), OnClick = { OnBtnSound } }),
            Kit.Label("txtNotifi", "Notifications", new(-120, -50), new(200, 40), 26, Kit.Muted, align: TextAlign.Left),
            (btnNotifi = new Image { Name = nameof(btnNotifi), Sprite = sprToggleOn, Position = new(150, -50), Size = new(88, 44), Alpha = 0.5f }),
            (btnChangeUser = Kit.Button(nameof(btnChangeUser), "CHANGE ACCOUNT", "Red", new(0, -140), new(300, 64), 24, OnBtnChangeUser)),
            (btnClose = Kit.CloseButton(nameof(btnClose), new(250, 180), onClick: ClosePanel)),
        ]);
    }

    protected override void OnEnable() => btnNotifi.Sprite = isNotifiOn ? sprToggleOn : sprToggleOff;
}
