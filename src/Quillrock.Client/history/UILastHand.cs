using Quillrock.Client.UI;
using Quillrock.Engine;

namespace Quillrock.Client.History;

/// <summary>
/// The table menu's check of the last hand revealed: the commitment told before the deal, the seed told after it,
/// and the client's own verdict on them (<see cref="DeckCheck"/>), updated when the reveal arrives while open.
/// </summary>
public partial class UILastHand : Node
{
    /// <summary>The panel of the running client.</summary>
    public static UILastHand? instance;

    static readonly Color Green = Color.FromBytes(96, 214, 120);

    /// <summary>The verdict shown.</summary>
    public SealVerdict Verdict { get; private set; }

    protected override void Awake()
    {
        instance = this;
        SetActive(false);
        if (HandRecorder.instance is { } recorder) Subscribe(recorder.sealChanged, () => { if (Active) Draw(); });
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Opens the panel on the latest sealed hand, or closes it.</summary>
    public void ShowPanel(bool isTrue)
    {
        SetActive(isTrue);
        if (!isTrue) return;
        AnimTool.instance?.ScaleOpen(this, 0f, false);
        Draw();
    }

    void Draw()
    {
        // The hand played last once its seed is out; before any reveal, the running hand's commitment.
        var hand = HandRecorder.instance is { } recorder ? recorder.LastRevealed ?? recorder.LastSealed : null;
        if (hand == null)
        {
            Verdict = SealVerdict.Waiting;
            txtHand.Content = "No hand has been dealt at this table yet";
            txtCommitment.Content = txtSeed.Content = txtMark.Content = "";
            return;
        }
        Verdict = DeckCheck.Verify(hand);
        txtHand.Content = $"Table {hand.DeskId}, hand #{hand.HandNo}";
        txtCommitment.Content = hand.Commitment;
        txtSeed.Content = hand.Seed.Length > 0 ? hand.Seed : "not yet revealed";
        txtMark.Content = DeckCheck.Mark(Verdict);
        txtMark.Color = Verdict switch { SealVerdict.Verified => Green, SealVerdict.Mismatch => Kit.AllInRed, _ => Kit.Muted };
    }
}
