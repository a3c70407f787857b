/*
 * Builds the log viewer's tree from the constructor: txtError inside a clipping view, and two
 * buttons wired to the handlers that trim the log and toggle its text.
 */
using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Quillrock.Engine;

namespace Quillrock.Client.UI;

// A strip down the left side: the log (newest line at the bottom, older ones clipped away) and its two buttons.
public sealed partial class ErrorDisplay
{
    /// <summary>The log text.</summary>
    public Text txtError;

    [MemberNotNull(nameof(txtError))]
    private void BuildLayout()
    {
        // Positions are centres, so with a width of 440 the left edge lies 230 - 220 = 10 units
        // inside the design's left edge.
        Position = new Vector2(-Design.Width / 2f + 230f, 0f);
        Size = new Vector2(440f, Design.Height);
        // Awake points txtError at the Text that FindInChildren returns, and the button captions
        // are Texts too, so reordering these children can change which one shows the log.
        Kit.Compose(this,
        [
            new Image
            {
                Name = "logView",
                Sprite = Kit.Plain("logBg", new Color(0f, 0f, 0f, 0.55f)),
                Position = new Vector2(0f, 30f),
                Size = new Vector2(440f, 600f),
                BlocksInput = false,
                ClipChildren = true,
                Children =
                {
                    (txtError = new Text
                    {
                        Name = nameof(txtError),
                        Size = new Vector2(424f, 588f),
                        FontSize = 14f,
                        Alignment = TextAlign.BottomLeft,
                        Color = new Color(1f, 0.75f, 0.7f),
                    }),
                },
            },
            Kit.Button("btnClearError", "Clear", "Grey", new Vector2(-110f, -310f), new Vector2(160f, 64f), 28f, onClick: OnBtnClearError),
            Kit.Button("btnShowError", "Log", "Grey", new Vector2(110f, -310f), new Vector2(160f, 64f), 28f, onClick: OnBtnShowError),
        ]);
    }
}
