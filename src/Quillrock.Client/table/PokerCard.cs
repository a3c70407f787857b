using Quillrock.Engine;

namespace Quillrock.Client.Table;

/// <summary>
/// One playing card on screen: draws a card code as rank label, suit pictures and court figure; lies face
/// down while its back is shown, turns up with a short flip, and dims under a dark veil.
/// </summary>
public partial class PokerCard : Node
{
    /// <summary>Colour of the back used as the dimming veil: black at 150 of 255.</summary>
    public static readonly Color DimVeil = new(0f, 0f, 0f, 150f / 255f);

    private static readonly Color RedLabel = Color.FromBytes(206, 32, 44);
    private static readonly Color BlackLabel = Color.FromBytes(24, 24, 32);

    /// <summary>The card code shown.</summary>
    public string cardId = "0";
    /// <summary>Rank of the card shown.</summary>
    public PokerNum pokerNum;
    /// <summary>Suit of the card shown.</summary>
    public PokerType pokerType;

    protected override void Awake()
    {
        var data = CurGameData.instance;
        if (data == null) return;
        imgPokerFg.Sprite = data.sprPokerFg;
        imgPokerBg.Sprite = data.sprPokerBg;
    }

    /// <summary>True while the dark veil lies over the card.</summary>
    public bool IsDimmed => imgPokerBg.Active && imgPokerBg.Color == DimVeil;

    /// <summary>True while the face shows (the back is hidden).</summary>
    public bool IsFaceUp => !imgPokerBg.Active;

    /// <summary>Draws a card from its code and its rank and suit.</summary>
    public void UpdateCard(string cardId, PokerNum num, PokerType type)
    {
        this.cardId = cardId;
        pokerNum = num;
        pokerType = type;
        txtNum.Content = CardCode.Label(num);
        txtNum.Color = CardCode.IsRed(type) ? RedLabel : BlackLabel;
        var data = CurGameData.instance;
        var suit = data?.SuitPicture(type);
        imgTypeSmall.Sprite = suit;
        var court = CardCode.IsCourt(num) ? data?.CourtFigure(num, type) : null;
        imgTypeBig.Sprite = court ?? suit;
        (imgTypeBig.Size, imgTypeBig.Position) = court != null ? (CourtSize, CourtPos) : num == PokerNum._A ? (AceSize, AcePos) : (PipSize, PipPos);
    }

    /// <summary>Draws a card from its code text alone; a code that does not parse abandons the caller.</summary>
    public void UpdateCard(string cardId)
    {
        var code = CardCode.Parse(cardId);
        UpdateCard(cardId, CardCode.Rank(code), CardCode.Suit(code));
    }

    /// <summary>True turns the card face up (back hidden), false face down.</summary>
    public void ShowCard(bool isTrue) => imgPokerBg.SetActive(!isTrue);

    /// <summary>Dims the card under a dark veil (which also counts as face down) or lifts the veil.</summary>
    public void SetBlackColor(bool isTrue)
    {
        // The back keeps its rounded shape, so tinted black it veils exactly the card.
        imgPokerBg.Color = isTrue ? DimVeil : Color.White;
        imgPokerBg.SetActive(isTrue);
    }

    /// <summary>
    /// Turns a face-down card up with a flip: edge-on in 0.25 s, the face shown, back flat in 0.25 s, leaving it
    /// tilted by the angle (the two cards of a hand tilt in opposite directions).
    /// </summary>
    public void PlayShowCardAnim(float angle)
    {
        if (IsFaceUp) return;
        SetActive(true);
        TableMotion.CompleteRotation(this);
        var d = SiblingIndex == 0 ? 1f : -1f;
        var tilt = angle * d;
        TableMotion.Rotate(this, new(0, 90, tilt), 0.25f, () =>
        {
            ShowCard(true);
            imgPokerBg.Color = Color.White;
            TableMotion.Rotate(this, new(0, 0, tilt), 0.25f);
        });
    }
}
