namespace Quillrock.Server.Tournaments;

/// <summary>One entrant of a tournament: a player or a bot at a seat, his chips and, once out, his place.</summary>
public sealed class Entrant(string playerId, int seat, bool isBot)
{
    /// <summary>Player (or bot) id.</summary>
    public string PlayerId { get; } = playerId;

    /// <summary>Seat number, 1 first.</summary>
    public int Seat { get; } = seat;

    /// <summary>True for a bot: it paid nothing and is paid nothing.</summary>
    public bool IsBot { get; } = isBot;

    /// <summary>Tournament chips in front of him.</summary>
    public long Stack { get; internal set; }

    /// <summary>Chips he started the running hand with (0 when he is not in it).</summary>
    public long HandStartStack { get; internal set; }

    /// <summary>His place once he is out (or has won); null while he plays.</summary>
    public Placement? Placed { get; internal set; }

    /// <summary>Still playing: not placed.</summary>
    public bool IsIn => Placed is null;
}

/// <summary>
/// The rules of one tournament table without its messages: who sits where while it waits, the chips and the
/// blind level once it runs, and who is placed where as players go out. Time comes in from the caller.
/// </summary>
public sealed class TournamentRun(TournamentTier tier)
{
    readonly Entrant?[] seats = new Entrant?[tier.Format.Seats];
    DateTimeOffset startedAt;
    IReadOnlyList<long> prizes = tier.Kind == TournamentKind.Spin ? [] : tier.Prizes();

    /// <summary>The tier played.</summary>
    public TournamentTier Tier { get; } = tier;

    /// <summary>Waiting for entrants, running, or over.</summary>
    public TournamentStage Stage { get; private set; }

    /// <summary>The spin's drawn multiplier; 0 before the draw and at a sit-and-go.</summary>
    public int SpinMultiplier { get; private set; }

    /// <summary>Prize of each paid place, first place first (a spin's only after the draw).</summary>
    public IReadOnlyList<long> Prizes => prizes;

    /// <summary>Seated entrants in seat order.</summary>
    public IEnumerable<Entrant> Entrants => seats.OfType<Entrant>();

    /// <summary>Entrants still playing.</summary>
    public int PlayersIn => seats.Count(e => e is { IsIn: true });

    /// <summary>True when every seat is taken.</summary>
    public bool IsFull => seats.All(e => e is not null);

    /// <summary>The seats nobody holds, 1 first.</summary>
    public IReadOnlyList<int> FreeSeats() => Enumerable.Range(1, seats.Length).Where(n => seats[n - 1] is null).ToArray();

    /// <summary>The entrant with this id, or null.</summary>
    public Entrant? Find(string playerId) => seats.FirstOrDefault(e => e?.PlayerId == playerId);

    /// <summary>An entrant takes a free seat while the table waits.</summary>
    public Entrant Seat(string playerId, int seat, bool isBot)
    {
        if (Stage != TournamentStage.Waiting) throw new InvalidOperationException("the tournament has started");
        if (seat < 1 || seat > seats.Length || seats[seat - 1] is not null) throw new ArgumentException($"seat {seat} is not free", nameof(seat));
        if (Find(playerId) is not null) throw new ArgumentException($"{playerId} is seated already", nameof(playerId));
        return (seats[seat - 1] = new Entrant(playerId, seat, isBot))!;
    }

    /// <summary>An entrant gives his seat up before the start; false when he holds none.</summary>
    public bool Unseat(string playerId)
    {
        if (Stage != TournamentStage.Waiting) throw new InvalidOperationException("the tournament has started");
        if (Find(playerId) is not { } e) return false;
        seats[e.Seat - 1] = null;
        return true;
    }

    /// <summary>
    /// Starts the full table at <paramref name="at"/>: every entrant gets the starting stack; a spin's prize is
    /// the buy-in times <paramref name="spinMultiplier"/>.
    /// </summary>
    public void Start(DateTimeOffset at, int spinMultiplier = 0)
    {
        if (Stage != TournamentStage.Waiting || !IsFull) throw new InvalidOperationException("only a full waiting table starts");
        if (Tier.Kind == TournamentKind.Spin)
        {
            if (spinMultiplier <= 0) throw new ArgumentOutOfRangeException(nameof(spinMultiplier), "a spin needs its drawn prize");
            SpinMultiplier = spinMultiplier;
            prizes = Tier.SpinPrizes(spinMultiplier);
        }
        foreach (var e in Entrants) e.Stack = Tier.Format.StartingStack;
        startedAt = at;
        Stage = TournamentStage.Running;
    }

    /// <summary>The blind level at <paramref name="at"/>.</summary>
    public BlindPosition BlindsAt(DateTimeOffset at) => Tier.Format.Blinds.At(at - startedAt);

    /// <summary>The entrants dealt into the next hand (everyone still in), remembering the chips each starts it with.</summary>
    public IReadOnlyList<Entrant> BeginHand()
    {
        RequireRunning();
        var dealt = Entrants.Where(e => e.IsIn).ToList();
        foreach (var e in Entrants) e.HandStartStack = e.IsIn ? e.Stack : 0;
        return dealt;
    }

    /// <summary>
    /// The hand is over with these stacks by seat: the players left without chips are placed (by the chips they
    /// started it with), and when one player is left he wins. Returns the new placements, best place first.
    /// </summary>
    public IReadOnlyList<Placement> EndHand(IReadOnlyDictionary<int, long> stacksBySeat)
    {
        RequireRunning();
        foreach (var (seat, stack) in stacksBySeat)
            if (seats[seat - 1] is { IsIn: true } e) e.Stack = stack;
        var inBefore = PlayersIn;
        var broke = Entrants.Where(e => e.IsIn && e.Stack == 0).Select(e => (e.PlayerId, e.HandStartStack)).ToList();
        var placed = TournamentPlacing.PlaceOut(broke, inBefore, prizes).ToList();
        foreach (var p in placed) Find(p.PlayerId)!.Placed = p;
        placed.AddRange(CrownIfLast());
        return placed;
    }

    /// <summary>A player walks away from the running tournament: he takes the lowest place still open at once.</summary>
    public IReadOnlyList<Placement> Forfeit(string playerId)
    {
        RequireRunning();
        if (Find(playerId) is not { IsIn: true } e) return [];
        var place = new Placement(playerId, PlayersIn, TournamentPlacing.PrizeOf(PlayersIn, prizes));
        e.Placed = place;
        e.Stack = 0;
        return [place, .. CrownIfLast()];
    }

    IEnumerable<Placement> CrownIfLast()
    {
        if (PlayersIn != 1) yield break;
        var winner = Entrants.Single(e => e.IsIn);
        winner.Placed = TournamentPlacing.Winner(winner.PlayerId, prizes);
        Stage = TournamentStage.Over;
        yield return winner.Placed;
    }

    void RequireRunning()
    {
        if (Stage != TournamentStage.Running) throw new InvalidOperationException("the tournament is not running");
    }
}

/// <summary>Where a tournament table is in its life.</summary>
public enum TournamentStage
{
    /// <summary>Taking entrants.</summary>
    Waiting,
    /// <summary>Dealing hands.</summary>
    Running,
    /// <summary>Every entrant placed.</summary>
    Over,
}
