namespace Quillrock.Poker;

/// <summary>Splits the chips put in into a main pot and side pots by all-in levels.</summary>
internal static class PotBuilder
{
    /// <summary>Pots from each player's contribution; only players who have not folded are eligible.</summary>
    public static List<Pot> Build(IReadOnlyList<HandPlayer> players, Func<HandPlayer, long> contribution)
    {
        var levels = players.Where(p => !p.Folded).Select(contribution).Where(c => c > 0).Distinct().Order().ToList();
        var pots = new List<Pot>();
        var previous = 0L;
        for (var i = 0; i < levels.Count; i++)
        {
            var level = levels[i];
            var last = i == levels.Count - 1;
            var amount = 0L;
            foreach (var p in players)
            {
                var c = contribution(p);
                // Folded chips above the last live level cannot be matched by anyone; they belong to the top pot.
                amount += (last ? c : Math.Min(c, level)) - Math.Min(c, previous);
            }
            var eligible = players.Where(p => !p.Folded && contribution(p) >= level).Select(p => p.Seat).ToList();
            pots.Add(new Pot(amount, eligible));
            previous = level;
        }
        if (levels.Count == 0)
        {
            var dead = players.Sum(contribution);
            if (dead > 0) pots.Add(new Pot(dead, players.Where(p => !p.Folded).Select(p => p.Seat).ToList()));
        }
        return pots;
    }
}
