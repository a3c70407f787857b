namespace Quillrock.Server.Tournaments;

/// <summary>A player out of the tournament (or its winner) with his finishing place and prize.</summary>
public sealed record Placement(string PlayerId, int Rank, long Prize);

/// <summary>
/// Finishing places. Players out in the same hand are placed by the chips they started that hand with, more chips
/// placing higher; players who started it with equal chips share the best of their places and split the prizes of
/// the places they cover equally.
/// </summary>
public static class TournamentPlacing
{
    /// <summary>
    /// Places the players <paramref name="out"/> (each with his chips at the start of the hand) while
    /// <paramref name="inBefore"/> players, them included, were still in. <paramref name="prizes"/> holds the prize of
    /// each paid place, first place first. Returns the placements, best place first.
    /// </summary>
    public static IReadOnlyList<Placement> PlaceOut(IReadOnlyList<(string PlayerId, long StartStack)> @out, int inBefore, IReadOnlyList<long> prizes)
    {
        if (@out.Count == 0) return [];
        if (@out.Count >= inBefore) throw new ArgumentException("somebody must be left in the tournament", nameof(@out));
        var placements = new List<Placement>(@out.Count);
        var place = inBefore - @out.Count + 1;
        foreach (var group in @out.GroupBy(p => p.StartStack).OrderByDescending(g => g.Key))
        {
            var members = group.ToList();
            long pool = 0;
            for (var p = place; p < place + members.Count; p++) pool += PrizeOf(p, prizes);
            // The coin that does not divide stays unpaid: no player may get more than the places he shares.
            var share = pool / members.Count;
            placements.AddRange(members.Select(m => new Placement(m.PlayerId, place, share)));
            place += members.Count;
        }
        return placements;
    }

    /// <summary>The winner: first place and its prize.</summary>
    public static Placement Winner(string playerId, IReadOnlyList<long> prizes) => new(playerId, 1, PrizeOf(1, prizes));

    /// <summary>Prize of <paramref name="place"/> (1 first); 0 out of the money.</summary>
    public static long PrizeOf(int place, IReadOnlyList<long> prizes) => place >= 1 && place <= prizes.Count ? prizes[place - 1] : 0;
}
