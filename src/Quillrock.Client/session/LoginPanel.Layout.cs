/*
 * Builds the login screen's node tree in code and keeps the controls that the rest of the class
 * works with. The constructor runs the build once, so the fields declared as null! are filled
 * before Awake hands the waiting mask to the managers. Button and toggle handlers are bound here
 * but live in the class's other half.
 */
using System.Numerics;
using Quillrock.Client.UI;
using Quillrock.Engine;

namespace Quillrock.Client.Session;

// The login screen's design: the brand over the felt-coloured backdrop, two login buttons, consent, version.
public partial class LoginPanel
{
    /// <summary>The user agreement shown from the consent line.</summary>
    public const string AgreementText =
        "Quillrock Hold'em is played with play coins only. Coins have no cash value and cannot be bought back. " +
        "Be kind at the tables; the chat may be cut for abuse.";

    /// <summary>Waiting mask while a login runs.</summary>
    public Image objMask = null!;
    /// <summary>The social login button.</summary>
    public Button btnFacebookAuth = null!;
    /// <summary>The guest login button.</summary>
    public Button btnLoginVisitor = null!;
    /// <summary>Consent to the user agreement.</summary>
    public Toggle togAgreement = null!;
    /// <summary>Opens the user agreement.</summary>
    public Button btnAgreement = null!;
    /// <summary>The application's version.</summary>
    public Text txtOriVersion = null!;

    /// <summary>
    /// Must run before Awake and Start, which use objMask, txtOriVersion and btnFacebookAuth
    /// without null checks.
    /// </summary>
    void BuildLayout()
    {
        // Set first because the backdrop and the mask below copy Size; set later, they would take
        // the old value.
        Size = new Vector2(Design.Width, Design.Height);
        // Each inline assignment stores a control in its field and passes the same node on as a
        // child. The clear btnAgreement shares the position and size of txtAgreement, so move both
        // together. Consent starts on, so CheckUserAgreement stops a guest only after the toggle
        // is switched off. The mask starts inactive; the login buttons raise it, and ShowPanel or
        // LoginFail hides it.
        Kit.Compose(this,
        [
            new Image { Name = "imgBg", Sprite = KitArt.Get(KitArt.Background), Size = Size },
            Kit.Label("txtTitle", "Quillrock Hold'em", new(0, 170), new(900, 90), 72, Kit.Gold, bold: true),
            Kit.Label("txtSubtitle", "No-limit Texas hold'em", new(0, 105), new(900, 40), 28, Kit.Muted),
            (btnLoginVisitor = Kit.Button(nameof(btnLoginVisitor), "PLAY AS GUEST", "Green", new(0, -10), new(380, 76), 28, OnBtnLoginVisitor)),
            (btnFacebookAuth = Kit.Button(nameof(btnFacebookAuth), "LOG IN WITH FACEBOOK", "Blue", new(0, -105), new(380, 76), 24, OnBtnFacebookAuth)),
            (togAgreement = Kit.Toggle(nameof(togAgreement), new(-200, -195), new(56, 28), isOn: true, onChanged: OnToggleAgree)),
            Kit.Label("txtAgreement", "I agree to the User Agreement", new(40, -195), new(400, 32), 20, Kit.Ink, align: TextAlign.Left),
            (btnAgreement = new Button { Name = nameof(btnAgreement), Color = Color.Clear, Position = new(40, -195), Size = new(400, 32), OnClick = { OnBtnAgreement } }),
            (txtOriVersion = Kit.Label(nameof(txtOriVersion), "", new(560, -335), new(140, 30), 18, Kit.Muted, align: TextAlign.Right)),
            (objMask = new Image
            {
                Name = nameof(objMask),
                Sprite = KitArt.Get(KitArt.White),
                Color = Kit.Mask,
                Size = Size,
                Active = false,
                Children = { Kit.Label("txtWait", "Logging in...", default, new(600, 60), 32, Kit.Ink) },
            }),
        ]);
    }
}
