namespace Quillrock.Poker;

/// <summary>
/// Who posts which blind each hand. The big blind moves exactly one seat: to the next player after last
/// hand's big blind who is in the game or waiting for it. The small blind goes to last hand's big blind's seat
/// and the button to last hand's small blind's seat, so a player who left makes a dead small blind or a dead
/// button rather than letting someone skip the big blind. Heads-up the button posts the small blind.
/// Players sitting out owe the blinds that pass them; a player coming in (new players owe a big blind) either
/// waits until the big blind reaches him, then owes nothing, or posts what he owes at once, but not from the
/// button's or the small blind's seat.
/// </summary>
public static class BlindRule
{
    /// <summary>
    /// Plans the next hand from last hand's positions (null for a table's first hand, when everybody not sitting
    /// out is dealt in and the button goes to <paramref name="firstButton"/> or the next player after it).
    /// Null when fewer than two players can be dealt in.
    /// </summary>
    public static BlindPlan? Plan(BlindPositions? previous, IReadOnlyList<BlindSeat> seats, int firstButton)
    {
        ArgumentNullException.ThrowIfNull(seats);
        var ordered = seats.OrderBy(s => s.Seat).ToList();
        if (ordered.Select(s => s.Seat).Distinct().Count() != ordered.Count) throw new ArgumentException("a seat appears twice", nameof(seats));
        var candidates = ordered.Where(s => s.Standing != SeatStanding.SittingOut).Select(s => s.Seat).ToList();
        if (candidates.Count < 2) return null;
        return previous is { } last ? Following(last, ordered, candidates) : First(ordered, candidates, firstButton);
    }

    private static BlindPlan First(List<BlindSeat> ordered, List<int> candidates, int firstButton)
    {
        var button = candidates.Contains(firstButton) ? firstButton : After(candidates, firstButton);
        var positions = candidates.Count == 2
            ? new BlindPositions(button, button, After(candidates, button))
            : new BlindPositions(button, After(candidates, button), After(candidates, After(candidates, button)));
        var owed = ordered.ToDictionary(s => s.Seat, s => candidates.Contains(s.Seat) ? MissedBlinds.None : s.Owed);
        return new BlindPlan(positions, candidates, [], owed, []);
    }

    private static BlindPlan Following(BlindPositions last, List<BlindSeat> ordered, List<int> candidates)
    {
        var bigBlind = After(candidates, last.BigBlind);
        var smallBlind = last.BigBlind;
        var button = last.SmallBlind;
        var span = Math.Max(ordered[^1].Seat, Math.Max(last.Button, Math.Max(last.SmallBlind, last.BigBlind))) + 1;
        int Round(int from, int seat) => (seat - from + span) % span;

        var dealtIn = new List<int>();
        var extra = new List<ExtraBlind>();
        var waiting = new List<int>();
        foreach (var s in ordered)
        {
            if (s.Seat == bigBlind || s.Standing == SeatStanding.Playing) dealtIn.Add(s.Seat);
            else if (s.Standing == SeatStanding.PostingNow && !s.Owed.Any) dealtIn.Add(s.Seat);
            else if (s.Standing == SeatStanding.PostingNow)
            {
                // From the button round to the small blind he would play the button's seats without paying a big blind first.
                if (Round(button, s.Seat) <= Round(button, smallBlind)) waiting.Add(s.Seat);
                else
                {
                    dealtIn.Add(s.Seat);
                    if (s.Owed.Big) extra.Add(new ExtraBlind(s.Seat, ExtraBlindKind.LiveBigBlind));
                    if (s.Owed.Small) extra.Add(new ExtraBlind(s.Seat, ExtraBlindKind.DeadSmallBlind));
                }
            }
        }

        // Waiting for the big blind cannot leave one player alone: with fewer than two, a new game begins.
        if (dealtIn.Count < 2) return First(ordered, candidates, last.Button);
        if (dealtIn.Count == 2)
        {
            var other = dealtIn[0] == bigBlind ? dealtIn[1] : dealtIn[0];
            (button, smallBlind) = (other, other);
        }
        else if (button == bigBlind)
        {
            // After heads-up the small blind had the button too: it goes to the player dealt in before the small blind.
            button = dealtIn.Where(seat => seat != bigBlind && seat != smallBlind).MaxBy(seat => Round(smallBlind, seat));
        }

        var owed = new Dictionary<int, MissedBlinds>();
        foreach (var s in ordered)
        {
            if (dealtIn.Contains(s.Seat)) owed[s.Seat] = MissedBlinds.None;
            else if (s.Standing != SeatStanding.SittingOut) owed[s.Seat] = s.Owed;
            else if (Round(last.BigBlind, s.Seat) > 0 && Round(last.BigBlind, s.Seat) < Round(last.BigBlind, bigBlind))
                owed[s.Seat] = new MissedBlinds(Small: true, Big: true); // the big blind passed him
            else if (s.Seat == last.BigBlind)
                owed[s.Seat] = s.Owed with { Small = true }; // the small blind was his
            else owed[s.Seat] = s.Owed;
        }
        return new BlindPlan(new BlindPositions(button, smallBlind, bigBlind), dealtIn, extra, owed, waiting);
    }

    /// <summary>The first of <paramref name="seats"/> (in seat order) after <paramref name="seat"/>, going round.</summary>
    private static int After(List<int> seats, int seat)
    {
        var index = seats.FindIndex(s => s > seat);
        return seats[index < 0 ? 0 : index];
    }
}
