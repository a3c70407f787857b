using Quillrock.Protocol;
using Quillrock.Server.Net;

namespace Quillrock.Server.Social;

/// <summary>What a table chat relays: the content, or nothing (dropped quietly when both are null, refused with a text).</summary>
public readonly record struct ChatCheck(string? Content, string? Refusal)
{
    public static ChatCheck Relay(string content) => new(content, null);
    public static ChatCheck Drop => default;
    public static ChatCheck Refuse(string text) => new(null, text);
}

/// <summary>Table chat and private messages: what is relayed or stored of what a player typed or chose.</summary>
public static class ChatRules
{
    /// <summary>Chat kinds as the client numbers them.</summary>
    public const int Typed = 0, Phrase = 1, Emote = 2, Gift = 4;

    /// <summary>Ready-made phrases the client offers.</summary>
    public const int PhraseCount = 9;

    /// <summary>Emotes the client offers.</summary>
    public const int EmoteCount = 12;

    /// <summary>Longest private message, in UTF-16 units.</summary>
    public const int FriendMessageMax = 200;

    /// <summary>Private messages a conversation shows, newest first.</summary>
    public const int ConversationPage = 50;

    /// <summary>
    /// A table chat of kind <paramref name="kind"/> (not a gift): a typed line without control characters cut to
    /// <paramref name="maxUnits"/> at a whole character (an empty one is dropped), a phrase or emote by a valid index.
    /// </summary>
    public static ChatCheck Table(int kind, string content, int maxUnits) => kind switch
    {
        Typed => TypedLine(content, maxUnits),
        Phrase => Index(content, PhraseCount),
        Emote => Index(content, EmoteCount),
        _ => ChatCheck.Refuse(Game.ErrorTexts.UnknownChatType),
    };

    /// <summary>The text a private message stores, null when there is nothing to store; refused over 200 units.</summary>
    public static ChatCheck FriendMessage(string content)
    {
        var text = ClientText.WithoutControls(content);
        if (text.Length > FriendMessageMax) return ChatCheck.Refuse(SocialTexts.MessageLength);
        return string.IsNullOrWhiteSpace(text) ? ChatCheck.Drop : ChatCheck.Relay(text);
    }

    static ChatCheck TypedLine(string content, int maxUnits)
    {
        var line = TextUnits.CutWhole(ClientText.WithoutControls(content), maxUnits);
        return string.IsNullOrWhiteSpace(line) ? ChatCheck.Drop : ChatCheck.Relay(line);
    }

    static ChatCheck Index(string content, int count) =>
        Requests.TryInt(content, out var index) && index < count
            ? ChatCheck.Relay(Requests.Text(index))
            : ChatCheck.Refuse(Game.ErrorTexts.UnknownChatType);
}
