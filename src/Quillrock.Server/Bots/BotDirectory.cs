using System.Collections.Concurrent;
using Quillrock.Protocol;

namespace Quillrock.Server.Bots;

/// <summary>Creates bots and finds a seated bot by id (for its details panel).</summary>
public sealed class BotDirectory
{
    readonly ConcurrentDictionary<string, BotPlayer> bots = new();
    long next;

    /// <summary>A new bot with a name not in <paramref name="taken"/>.</summary>
    public BotPlayer Create(IReadOnlyCollection<string> taken)
    {
        var n = Interlocked.Increment(ref next);
        var seed = Random.Shared.Next();
        var random = new Random(seed);
        var avatar = random.Next(BuiltInAvatars.Count);
        var bot = new BotPlayer("b" + n.ToString(System.Globalization.CultureInfo.InvariantCulture),
            BotNames.Pick(random, taken, BuiltInAvatars.IsFemale(avatar)), avatar, seed);
        bots[bot.Id] = bot;
        return bot;
    }

    /// <summary>Forgets a bot that left its table.</summary>
    public void Remove(BotPlayer bot) => bots.TryRemove(bot.Id, out _);

    /// <summary>A seated bot by id.</summary>
    public BotPlayer? Find(string id) => bots.GetValueOrDefault(id);
}
