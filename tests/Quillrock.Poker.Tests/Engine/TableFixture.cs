namespace Quillrock.Poker.Tests.Engine;

/// <summary>Builds hands with known cards: seats numbered 0..n-1, hole cards per seat, then the board.</summary>
internal static class TableFixture
{
    public static HandEngine Start(long smallBlind, int button, long[] stacks, string[]? holes = null, string? board = null)
    {
        var seats = stacks.Select((stack, seat) => new SeatStack(seat, stack)).ToList();
        var deck = holes is null ? Deck.Seeded(1) : StackedDeck(button, holes, board ?? "");
        return HandEngine.Start(seats, button, smallBlind, deck);
    }

    /// <summary>Orders the cards the way the engine deals: one at a time from the seat left of the button, twice.</summary>
    public static Deck StackedDeck(int button, string[] holes, string board)
    {
        var n = holes.Length;
        var parsed = holes.Select(Card.ParseMany).ToArray();
        var top = new List<Card>();
        for (var round = 0; round < 2; round++)
            for (var i = 1; i <= n; i++)
                top.Add(parsed[(button + i) % n][round]);
        top.AddRange(Card.ParseMany(board));
        return Deck.Stacked(top);
    }

    public static void Accept(this HandEngine engine, int seat, PlayerAction action, long amount = 0)
    {
        var result = engine.Act(seat, action, amount);
        Assert.True(result.Accepted, $"seat {seat} {action} {amount} refused: {result.Refusal}");
    }

    public static long Chips(this HandEngine engine) => engine.Players.Sum(p => p.Stack) + engine.TotalPot;

    public static long StackOf(this HandEngine engine, int seat) => engine.Players.Single(p => p.Seat == seat).Stack;
}
