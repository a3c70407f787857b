/*
 * Builds the panel that shows the last hand's commitment, seed and verdict. The constructor lays
 * out fixed headings and four empty texts; Draw fills those from the recorder's hand each time the
 * panel opens, and again when the seal changes while it is open. Nothing is checked here: the
 * verdict comes from DeckCheck through Draw.
 */
using System.Numerics;
using Quillrock.Client.UI;
using Quillrock.Engine;

namespace Quillrock.Client.History;

public partial class UILastHand
{
    /// <summary>Which hand is shown.</summary>
    public Text txtHand = null!;
    /// <summary>The commitment told before the deal, and the seed told after.</summary>
    public Text txtCommitment = null!, txtSeed = null!;
    /// <summary>"Verified", "MISMATCH", or that the reveal is still to come.</summary>
    public Text txtMark = null!;

    public UILastHand()
    {
        Name = nameof(UILastHand);
        Size = new Vector2(Design.Width, Design.Height);
        // The muted colour of txtMark is only a start, as Draw recolours it for each hand: green
        // when verified, red on a mismatch, muted otherwise. The close button goes through
        // ShowPanel(false), which hides the panel without redrawing.
        Kit.Compose(this,
        [
            Kit.FullMask("imgMask", Kit.Mask),
            Kit.Panel("imgBg", default, new(900, 420)),
            Kit.Label("txtTitle", "LAST HAND", new(0, 170), new(500, 50), 34, Kit.Gold, bold: true),
            (txtHand = Kit.Label(nameof(txtHand), "", new(0, 120), new(820, 30), 20, Kit.Muted, wrap: false)),
            Kit.Label("txtCommitmentTitle", "COMMITMENT (SHA-256 OF THE SEED, SENT BEFORE THE DEAL)", new(0, 78), new(820, 26), 16, Kit.Muted, wrap: false),
            (txtCommitment = Kit.Label(nameof(txtCommitment), "", new(0, 48), new(840, 30), 15, Kit.Ink, bold: true, wrap: false)),
            Kit.Label("txtSeedTitle", "SEED (SENT AFTER THE HAND)", new(0, 8), new(820, 26), 16, Kit.Muted, wrap: false),
            (txtSeed = Kit.Label(nameof(txtSeed), "", new(0, -22), new(840, 30), 15, Kit.Ink, bold: true, wrap: false)),
            (txtMark = Kit.Label(nameof(txtMark), "", new(0, -100), new(700, 60), 44, Kit.Muted, bold: true, wrap: false)),
            Kit.Label("txtHow", "The deck is rebuilt here from the seed and compared with the one dealt.", new(0, -160), new(820, 28), 17, Kit.Muted, wrap: false),
            Kit.CloseButton("btnClose", new(430, 190), onClick: () => ShowPanel(false)),
        ]);
    }
}
