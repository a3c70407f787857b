using Quillrock.Engine;

namespace Quillrock.Client.Table;

/// <summary>
/// The places where the table reaches panels owned by the social screens (gifts, chat emotes, friends,
/// player details). Those screens fill these in when they are built; until then the table shows nothing
/// for them and logs the press.
/// </summary>
public static class TablePanels
{
    /// <summary>Picture of a gift by number and group (special or normal); null when unknown.</summary>
    public static Func<GiftRef, Sprite?>? GiftPicture;

    /// <summary>Opens the gift panel aimed at a player.</summary>
    public static Action<string>? OpenGiftPanel;

    /// <summary>Opens the friends panel to invite someone to the free seat.</summary>
    public static Action? OpenFriendInvite;

    /// <summary>Quick-chat phrase for the sender's sex and the phrase index.</summary>
    public static Func<int, int, string>? SexChatText;

    /// <summary>Makes the emote animation of an index; null when unknown.</summary>
    public static Func<int, Node?>? EmoteTemplate;

    /// <summary>Opens the coin shop (buy-in with too few coins, an empty stack after standing up).</summary>
    public static Action? OpenShop;

    /// <summary>Opens the table chat from the chat button.</summary>
    public static Action? OpenChat;

    /// <summary>Enters the same kind of tournament again from the end panel.</summary>
    public static Action? ReplayChampion;

    internal static void Missing(string what) => Log.Info($"table: {what} is not available yet");
}
