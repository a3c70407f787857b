using System.Numerics;
using Quillrock.Client.Table;
using Quillrock.Client.UI;
using Quillrock.Engine;

namespace Quillrock.Client.History;

/// <summary>
/// A small copy of the table for replays, drawn with the table's own felt, card and chip art and its seat
/// places: the player at the bottom, the others where the table puts them, the board and the pot in the middle.
/// </summary>
public sealed class ReplayTable : Node
{
    /// <summary>One seat of the replay table.</summary>
    public sealed class SeatView : Node
    {
        public readonly Text txtName, txtStack, txtBet, txtAction;
        public readonly PokerCard[] cards = new PokerCard[2];
        public readonly Node objBet;

        public SeatView(int index)
        {
            Name = "seat" + index;
            BlocksInput = false;
            Kit.Compose(this,
            [
                (cards[0] = new PokerCard { Name = "card0", Position = new(-16, 46), UniformScale = 0.6f, Rotation = 6 }),
                (cards[1] = new PokerCard { Name = "card1", Position = new(16, 46), UniformScale = 0.6f, Rotation = -6 }),
                Kit.Panel("imgPlate", default, new(150, 58)),
                (txtName = Kit.Label(nameof(txtName), "", new(0, 12), new(140, 26), 18, Kit.Ink, bold: true, wrap: false)),
                (txtStack = Kit.Label(nameof(txtStack), "", new(0, -13), new(140, 26), 18, Kit.Gold, bold: true, wrap: false)),
                (txtAction = Kit.Label(nameof(txtAction), "", new(0, -44), new(140, 24), 17, Kit.Muted, bold: true, wrap: false)),
                (objBet = new Node
                {
                    Name = nameof(objBet),
                    Children =
                    {
                        new Image { Name = "imgChip", Position = new(-30, 0), Size = new(24, 24), Sprite = KitArt.Get(KitArt.ChipBet), BlocksInput = false },
                        (txtBet = Kit.Label(nameof(txtBet), "", new(14, 0), new(80, 24), 17, Kit.Gold, bold: true, align: TextAlign.Left, wrap: false)),
                    },
                }),
            ]);
        }
    }

    /// <summary>The nine seat widgets; those a hand does not use stay hidden.</summary>
    public readonly SeatView[] seats = new SeatView[9];
    /// <summary>The five board cards.</summary>
    public readonly PokerCard[] board = new PokerCard[5];
    public readonly Text txtPot;

    // Which widget draws each seat of the hand shown.
    int[] widgetOf = [];

    public ReplayTable()
    {
        Name = nameof(ReplayTable);
        BlocksInput = false;
        Add(new Image { Name = "imgFelt", Position = new(0, 40), Size = new(960, 462), Sprite = KitArt.Get(KitArt.Felt), BlocksInput = false,
            Color = KitArt.Get(KitArt.Felt) == null ? Color.FromBytes(18, 96, 58) : Color.White });
        for (var i = 0; i < board.Length; i++)
            board[i] = Add(new PokerCard { Name = "board" + i, Position = new(-148 + 74 * i, 38), Active = false });
        txtPot = Add(Kit.Label(nameof(txtPot), "", new(0, 142), new(220, 32), 22, Kit.Gold, bold: true, wrap: false));
        for (var i = 0; i < seats.Length; i++) seats[i] = Add(new SeatView(i) { Active = false });
    }

    /// <summary>Places the seats of <paramref name="hand"/> and turns its known cards' faces.</summary>
    public void Show(HandRecord hand)
    {
        var size = hand.MaxSeats switch { <= 3 => 3, <= 5 => 5, _ => 9 };
        var places = SeatLayout.Places(size);
        var ownSeat = hand.Own?.Seat ?? 1;
        widgetOf = new int[hand.Seats.Count];
        foreach (var s in seats) s.SetActive(false);
        for (var i = 0; i < hand.Seats.Count; i++)
        {
            var seat = hand.Seats[i];
            var w = ((seat.Seat - ownSeat) % size + size) % size;
            widgetOf[i] = w;
            var view = seats[w];
            view.SetActive(true);
            view.LocalPosition = new Vector3(places[w], 0);
            view.objBet.LocalPosition = new Vector3(SeatLayout.BetPos(places[w]) * 0.75f, 0);
            view.txtName.Content = Tools.GetShortStr(seat.Nick, 12);
            for (var c = 0; c < 2; c++)
            {
                var card = view.cards[c];
                if (seat.HoleCards.Count == 2) card.UpdateCard(seat.HoleCards[c]);
                card.ShowCard(false);
            }
        }
        for (var i = 0; i < board.Length; i++)
            if (i < hand.Board.Count) board[i].UpdateCard(hand.Board[i]);
    }

    /// <summary>Draws one step of the replay of <paramref name="hand"/>.</summary>
    public void Draw(HandRecord hand, ReplayFrame frame)
    {
        for (var i = 0; i < frame.Seats.Length && i < widgetOf.Length; i++)
        {
            var s = frame.Seats[i];
            var seat = hand.Seats[i];
            var view = seats[widgetOf[i]];
            view.txtStack.Content = s.Stack.ToString2();
            view.txtAction.Content = s.Action;
            view.objBet.SetActive(s.Bet > 0);
            view.txtBet.Content = s.Bet.ToString2();
            // Own cards show from the deal; another's only at the end, and only when the table showed them.
            var known = seat.HoleCards.Count == 2 && (seat.PlayerId == hand.OwnId || (frame.ShowAll && seat.Shown));
            foreach (var card in view.cards)
            {
                card.SetActive(!s.Folded || seat.PlayerId == hand.OwnId);
                card.ShowCard(known);
                card.SetBlackColor(known && s.Folded);
            }
        }
        for (var i = 0; i < board.Length; i++)
        {
            board[i].SetActive(i < frame.BoardCards);
            board[i].ShowCard(i < frame.BoardCards);
        }
        txtPot.Content = frame.Pot > 0 ? "POT " + frame.Pot.ToString2() : "";
    }
}
