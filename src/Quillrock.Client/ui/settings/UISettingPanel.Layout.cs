using System.Numerics;
using Quillrock.Client.Session;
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
        sprToggleOn = Look.Art("UI/ToggleOn");
        sprToggleOff = Look.Art("UI/ToggleOff");
        Size = new Vector2(560, 420);
        Look.Compose(this, new Node[]
        {
            Look.Panel("imgBg", default, Size),
            Look.Label("txtTitle", "SETTINGS", new(0, 170), new(400, 50), 34, Look.Gold, bold: true),
            Look.Label("txtMusic", "Music", new(-120, 90), new(200, 40), 26, Look.Ink, align: TextAlign.Left),
            (btnMusic = new Button { Name = nameof(btnMusic), Sprite = sprToggleOn, Position = new(150, 90), Size = new(88, 44) }),
            Look.Label("txtSound", "Sound", new(-120, 20), new(200, 40), 26, Look.Ink, align: TextAlign.Left),
            (btnSound = new Button { Name = nameof(btnSound), Sprite = sprToggleOn, Position = new(150, 20), Size = new(88, 44) }),
            Look.Label("txtNotifi", "Notifications", new(-120, -50), new(200, 40), 26, Look.Muted, align: TextAlign.Left),
            (btnNotifi = new Image { Name = nameof(btnNotifi), Sprite = sprToggleOn, Position = new(150, -50), Size = new(88, 44), Alpha = 0.5f }),
            (btnChangeUser = Look.Button(nameof(btnChangeUser), "CHANGE ACCOUNT", "Red", new(0, -140), new(300, 64), 24)),
            (btnClose = new Button { Name = nameof(btnClose), Sprite = Look.Art("UI/Close"), Position = new(250, 180), Size = new(44, 44) }),
        });
        btnMusic.OnClick.Add(OnBtnMusic);
        btnSound.OnClick.Add(OnBtnSound);
        btnChangeUser.OnClick.Add(OnBtnChangeUser);
        btnClose.OnClick.Add(ClosePanel);
    }

    protected override void OnEnable() => btnNotifi.Sprite = isNotifiOn ? sprToggleOn : sprToggleOff;
}
