/*
 * Turns a finished HandRecord into text in one forward pass over a single StringBuilder: header,
 * seats, blinds, streets, showdown, then a summary line for each seat. Write drives the pass and
 * the private helpers format cards, street headings, roles and fold points. Action wording comes
 * from HandReplay.Describe, so changing it there changes replay captions as well. Nothing is kept
 * between calls, and the record is only read.
 */
using System.Globalization;
using System.Text;
using Quillrock.Client.Table;
using Quillrock.Poker;

namespace Quillrock.Client.History;

/// <summary>
/// Writes hands in the plain-text hand-history layout that hand trackers read ("… Hand #n: Hold'em No Limit
/// (sb/bb) - date", the seats, the streets, the showdown and the summary), play-money amounts without a currency.
/// </summary>
public static class HandHistoryText
{
    /// <summary>The text of one hand, ending with a blank line.</summary>
    public static string Write(HandRecord hand)
    {
        var w = new StringBuilder();
        var inv = CultureInfo.InvariantCulture;
        w.Append(inv, $"PokerStars Hand #{hand.HandNo}: Hold'em No Limit ({hand.SmallBlind}/{hand.BigBlind}) - {hand.StartedUtc.ToString("yyyy/MM/dd HH:mm:ss", inv)} UTC\n");
        // A dead button leaves ButtonId empty, so no seat matches and the table line ends without
        // naming a button.
        var button = hand.SeatOf(hand.ButtonId);
        w.Append(inv, $"Table 'Quillrock {hand.DeskId}' {hand.MaxSeats}-max");
        w.Append(button != null ? $" Seat #{button.Seat} is the button\n" : "\n");
        foreach (var s in hand.Seats) w.Append(inv, $"Seat {s.Seat}: {s.Nick} ({s.StartStack} in chips)\n");
        foreach (var a in hand.Actions.Where(a => a.Kind is ActionKind.SmallBlind or ActionKind.BigBlind))
            w.Append(inv, $"{NickOf(hand, a.PlayerId)}: {HandReplay.Describe(a)}\n");
        w.Append("*** HOLE CARDS ***\n");
        if (hand.Own is { HoleCards.Count: 2 } own) w.Append(inv, $"Dealt to {own.Nick} [{Cards(own.HoleCards)}]\n");
        var street = Street.Preflop;
        foreach (var a in hand.Actions.Where(a => a.Kind is not (ActionKind.SmallBlind or ActionKind.BigBlind)))
        {
            // Catches up one street at a time, so a jump from Preflop to Turn writes the Flop
            // heading before the Turn one.
            for (; street < a.Street; street++) StreetLine(w, hand, street + 1);
            w.Append(inv, $"{NickOf(hand, a.PlayerId)}: {HandReplay.Describe(a)}\n");
        }
        // Streets dealt without any action still need their headings: after a preflop all-in with
        // five board cards, street is still Preflop here and the loop writes Flop, Turn and River.
        var last = HandRecorder.StreetOf(hand.Board.Count);
        if (hand.Board.Count > 0) for (; street < last; street++) StreetLine(w, hand, street + 1);
        foreach (var s in hand.Seats.Where(s => s.Returned > 0))
            w.Append(inv, $"Uncalled bet ({s.Returned}) returned to {s.Nick}\n");
        if (hand.Showdown)
        {
            w.Append("*** SHOW DOWN ***\n");
            foreach (var s in hand.Seats.Where(s => s.Shown && s.HoleCards.Count == 2))
                w.Append(inv, $"{s.Nick}: shows [{Cards(s.HoleCards)}]{HandName(s)}\n");
        }
        foreach (var s in hand.Seats.Where(s => s.Won > 0))
            w.Append(inv, $"{s.Nick} collected {s.Won} from pot\n");
        w.Append("*** SUMMARY ***\n");
        // TotalPot sums the winnings, so uncalled chips listed above are not part of it.
        w.Append(inv, $"Total pot {hand.TotalPot} | Rake 0\n");
        if (hand.Board.Count > 0) w.Append(inv, $"Board [{Cards(hand.Board)}]\n");
        foreach (var s in hand.Seats)
        {
            w.Append(inv, $"Seat {s.Seat}: {s.Nick}{Role(hand, s)} ");
            // The fold test comes first, so a folded seat reads as folded even if its cards were
            // shown.
            if (s.Folded) w.Append(inv, $"folded {FoldedWhen(hand, s)}");
            else if (s.Shown && s.HoleCards.Count == 2) w.Append(inv, $"showed [{Cards(s.HoleCards)}] and {(s.Won > 0 ? $"won ({s.Won})" : "lost")}{HandName(s, " with")}");
            else w.Append(s.Won > 0 ? $"collected ({s.Won})" : "mucked");
            w.Append('\n');
        }
        w.Append('\n');
        return w.ToString();
    }

    /// <summary>The text of several hands, oldest first, as one file holds a session.</summary>
    public static string WriteAll(IEnumerable<HandRecord> hands) =>
        string.Concat(hands.OrderBy(h => h.StartedUtc).Select(h => Write(h) + "\n"));

    /// <summary>A card code as trackers write it ("As", "Td").</summary>
    public static string CardName(string code) => CardCode.Parse(code).ToString();

    static string Cards(IEnumerable<string> codes) => string.Join(' ', codes.Select(CardName));

    static void StreetLine(StringBuilder w, HandRecord hand, Street street)
    {
        // n is the board size once the street is dealt; a shorter board gets no heading.
        var n = street switch { Street.Flop => 3, Street.Turn => 4, _ => 5 };
        if (hand.Board.Count < n) return;
        var name = street.ToString().ToUpperInvariant();
        // Later streets bracket the earlier cards apart from the new one: on the Turn n is 4, so
        // Board[0..2] come first and Board[3] stands alone.
        w.Append(street == Street.Flop
            ? $"*** {name} *** [{Cards(hand.Board.Take(3))}]\n"
            : $"*** {name} *** [{Cards(hand.Board.Take(n - 1))}] [{CardName(hand.Board[n - 1])}]\n");
    }

    static string NickOf(HandRecord hand, string id) => hand.SeatOf(id)?.Nick ?? id;

    static string HandName(SeatRecord s, string lead = "") =>
        CardCode.HandName(s.HandCategory) is { } name ? $"{lead} ({name})" : "";

    /// <summary>
    /// The button is tested before the blinds, so a dealer who also posted the small blind is
    /// labelled only as the button.
    /// </summary>
    static string Role(HandRecord hand, SeatRecord s)
    {
        if (s.PlayerId == hand.ButtonId) return " (button)";
        foreach (var a in hand.Actions)
            if (a.PlayerId == s.PlayerId && a.Kind == ActionKind.SmallBlind) return " (small blind)";
            else if (a.PlayerId == s.PlayerId && a.Kind == ActionKind.BigBlind) return " (big blind)";
        return "";
    }

    static string FoldedWhen(HandRecord hand, SeatRecord s)
    {
        // A seat can be marked folded by its status alone, with no fold action recorded; it then
        // reads "before Flop", as a preflop fold does.
        var fold = hand.Actions.Find(a => a.PlayerId == s.PlayerId && a.Kind == ActionKind.Fold);
        return fold == null || fold.Street == Street.Preflop ? "before Flop" : "on the " + fold.Street;
    }
}
