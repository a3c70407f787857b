/*
 * Builds a small login screen as one nested object initializer and checks that names, fields and
 * handlers are connected. LoginPanel fills its fields while its tree is being built, and a click
 * on the button starts a fade whose end makes the button usable again. The test follows that path
 * with a HeadlessHost: click, check, advance the clock, check.
 */
using Quillrock.Engine;

namespace Quillrock.Engine.Tests;

// A screen written the way client screens are: one declarative tree, behaviour in handlers.
public class ScreenStyleTests
{
    private sealed class LoginPanel : Node
    {
        /// <summary>
        /// The null! initial values last only until the constructor runs, since the tree it builds
        /// assigns all three fields.
        /// </summary>
        public Button btnLoginVisitor = null!;
        public Toggle togAgreement = null!;
        public Text txtTip = null!;

        /// <summary>
        /// Assignments inside the Children list yield the assigned node, so one expression both
        /// stores the field and adds the child.
        /// </summary>
        public LoginPanel() => Children.Add(new Image
        {
            Name = "bg", Size = new(Design.Width, Design.Height),
            Children =
            {
                (btnLoginVisitor = new Button
                {
                    Name = nameof(btnLoginVisitor), Position = new(0, -200), Size = new(320, 90), Type = ImageType.Sliced,
                    OnClick = { OnBtnLoginVisitor },
                    Children = { new Text { Content = "Play as guest", FontSize = 30, Bold = true } },
                }),
                (togAgreement = new Toggle { Name = nameof(togAgreement), Position = new(-150, -290), Size = new(36, 36), IsOn = true }),
                (txtTip = new Text { Name = nameof(txtTip), Position = new(0, 250), Size = new(800, 60) }),
            },
        });

        private void OnBtnLoginVisitor()
        {
            // Blocks further clicks until the fade's callback restores the button 0.3 s later.
            btnLoginVisitor.Interactable = false;
            txtTip.Content = "Logging in";
            txtTip.Alpha = 0;
            txtTip.FadeTo(1f, 0.3f).Then(() => btnLoginVisitor.Interactable = true);
        }
    }

    [Fact]
    public void A_declarative_screen_wires_names_fields_and_handlers()
    {
        var host = new HeadlessHost();
        var panel = host.Root.Add(new LoginPanel());
        // The panel sets no Name, yet its path starts with the type name; the host's root is left
        // out.
        Assert.Equal("LoginPanel/bg/btnLoginVisitor", panel.btnLoginVisitor.Path);
        Assert.True(panel.togAgreement.Checkmark.Active);

        host.Click(panel.btnLoginVisitor.FindInChildren<Text>()!); // the caption passes the click to its button
        Assert.False(panel.btnLoginVisitor.Interactable);
        host.Advance(0.3f);
        Assert.Equal(1f, panel.txtTip.Alpha);
        Assert.True(panel.btnLoginVisitor.Interactable);
    }
}
