using Quillrock.Protocol;
using TexasHoldem;

namespace Quillrock.Server.Bots;

/// <summary>A bot seated at a table, with the results it piled up (shown when a player looks at its details).</summary>
public sealed class BotPlayer(string id, string nick, int avatar, int seed)
{
    /// <summary>Wire id; starts with "b" so it never meets an account id.</summary>
    public string Id { get; } = id;
    /// <summary>Display name.</summary>
    public string Nick { get; } = nick;
    /// <summary>Avatar text: one of the built-in portraits.</summary>
    public string Icon { get; } = BuiltInAvatars.Icon(avatar);
    /// <summary>Wire sex value: the one its portrait shows, so its sex mark matches its face.</summary>
    public string Sex { get; } = BuiltInAvatars.SexOf(avatar);
    /// <summary>The bot's own dice, used only by its table.</summary>
    public Random Random { get; } = new(seed);

    /// <summary>How a table describes the bot to its players (the table adds seat, stack and status).</summary>
    public PlayerInfo Profile() => new() { PlayerId = Id, PlayerNick = Nick, PlayerIcon = Icon, PlayerSex = Sex, Level = "1" };

    /// <summary>Hands dealt in.</summary>
    public long HandsPlayed;
    /// <summary>Hands it won chips in.</summary>
    public long HandsWon;
    /// <summary>Largest amount won in one hand.</summary>
    public long BiggestPot;
    /// <summary>Best category shown (0 none).</summary>
    public int BestRank;
    /// <summary>Card codes of that hand.</summary>
    public string[] BestCards = [];
}
