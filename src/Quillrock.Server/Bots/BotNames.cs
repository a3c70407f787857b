namespace Quillrock.Server.Bots;

/// <summary>Names and avatars for bots, so a table of them reads like a table of people.</summary>
public static class BotNames
{
    static readonly string[] names =
    [
        "Marta", "Jonas", "Lucia", "Tobias", "Aiko", "Rafael", "Ines", "Viktor", "Hannah", "Mateo", "Sofia", "Emil",
        "Clara", "Diego", "Freya", "Oskar", "Nadia", "Lars", "Yuki", "Pablo", "Greta", "Milan", "Elena", "Hugo",
        "Amara", "Felix", "Lena", "Marco", "Ruth", "Sven", "Alma", "Kenji", "Zoe", "Anton", "Ida", "Bruno",
    ];

    /// <summary>Built-in avatar numbers the client draws ("#" and a number).</summary>
    public const int Avatars = 8;

    /// <summary>A name for a bot, not one already at the table.</summary>
    public static string Pick(Random random, IReadOnlyCollection<string> taken)
    {
        for (var tries = 0; tries < 20; tries++)
        {
            var name = names[random.Next(names.Length)];
            if (!taken.Contains(name)) return name;
        }
        return names[random.Next(names.Length)] + random.Next(10, 99).ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
