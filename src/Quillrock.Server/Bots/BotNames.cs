namespace Quillrock.Server.Bots;

/// <summary>Names and avatars for bots, so a table of them reads like a table of people.</summary>
public static class BotNames
{
    static readonly string[] women =
    [
        "Marta", "Lucia", "Aiko", "Ines", "Hannah", "Sofia", "Clara", "Freya", "Nadia", "Yuki", "Greta", "Elena",
        "Amara", "Lena", "Ruth", "Alma", "Zoe", "Ida",
    ];

    static readonly string[] men =
    [
        "Jonas", "Tobias", "Rafael", "Viktor", "Mateo", "Emil", "Diego", "Oskar", "Lars", "Pablo", "Milan", "Hugo",
        "Felix", "Marco", "Sven", "Kenji", "Anton", "Bruno",
    ];

    /// <summary>A name for a bot of the sex its portrait shows, not one already at the table.</summary>
    public static string Pick(Random random, IReadOnlyCollection<string> taken, bool woman)
    {
        var names = woman ? women : men;
        for (var tries = 0; tries < 20; tries++)
        {
            var name = names[random.Next(names.Length)];
            if (!taken.Contains(name)) return name;
        }
        return names[random.Next(names.Length)] + random.Next(10, 99).ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
