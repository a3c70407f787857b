using Quillrock.Engine;
using Quillrock.Poker;

namespace Quillrock.Client.Table;

/// <summary>
/// One playing card on screen: draws a card code as rank label, suit pictures and court figure; lies face
/// down while its back is shown, turns up with a short flip, and dims under a dark veil.
/// </summary>
public partial class PokerCard : Node
{
    /// <summary>Colour of the back used as the dimming veil: black at 150 of 255.</summary>
    public static readonly Color DimVeil = new(0f, 0f, 0f, 150f / 255f);

    /// <summary>Each half of a card's flip, seconds: the face shows when the first half ends.</summary>
    public const float FlipHalf = 0.25f;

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

    /// <summary>How the card lies: its back shown, its face shown, or its face under the dark veil.</summary>
    public CardFace Face => _face;

    /// <summary>True while the dark veil lies over the card.</summary>
    public bool IsDimmed => _face == CardFace.dimmed;

    /// <summary>True while the face shows uncovered.</summary>
    public bool IsFaceUp => _face == CardFace.up;

    private CardFace _face = CardFace.down;
    // What lifting the veil goes back to.
    private CardFace _beforeDim = CardFace.down;
    // A flip under way; any other change of face abandons it, so a late flip never turns a card the table put down.
    private bool _flipping;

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
        var card = CardCode.Parse(cardId);
        UpdateCard(cardId, card.Rank, card.Suit);
    }

    /// <summary>True turns the card face up, false face down (a veil is lifted with it).</summary>
    public void ShowCard(bool isTrue)
    {
        StopFlip();
        SetFace(isTrue ? CardFace.up : CardFace.down);
    }

    /// <summary>Dims the card: its face under a dark veil. False lifts the veil, back to how the card lay before.</summary>
    public void SetBlackColor(bool isTrue)
    {
        if (isTrue == IsDimmed) return;
        StopFlip();
        if (isTrue) _beforeDim = _face;
        SetFace(isTrue ? CardFace.dimmed : _beforeDim);
    }

    /// <summary>
    /// Turns a face-down or dimmed card up with a flip: edge-on in 0.25 s, the face shown, back flat in 0.25 s,
    /// leaving it tilted by the angle (the two cards of a hand tilt in opposite directions).
    /// </summary>
    public void PlayShowCardAnim(float angle)
    {
        if (IsFaceUp) return;
        SetActive(true);
        StopFlip();
        TableMotion.CompleteRotation(this);
        var d = SiblingIndex == 0 ? 1f : -1f;
        var tilt = angle * d;
        _flipping = true;
        TableMotion.Rotate(this, new(0, 90, tilt), FlipHalf, () =>
        {
            if (_flipping) SetFace(CardFace.up);
            _flipping = false;
            TableMotion.Rotate(this, new(0, 0, tilt), FlipHalf);
        });
    }

    // The one writer of the back: shown opaque for down, shown as the veil for dimmed, hidden for up.
    private void SetFace(CardFace face)
    {
        _face = face;
        imgPokerBg.Color = face == CardFace.dimmed ? DimVeil : Color.White;
        imgPokerBg.SetActive(face != CardFace.up);
    }

    // Ends a flip under way at once, the card flat again, without letting it turn the card up.
    private void StopFlip()
    {
        if (!_flipping) return;
        _flipping = false;
        TableMotion.CompleteRotation(this);
    }
}

/// <summary>How a card lies on the table.</summary>
public enum CardFace { down, up, dimmed }
