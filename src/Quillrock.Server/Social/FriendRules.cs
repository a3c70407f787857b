namespace Quillrock.Server.Social;

/// <summary>What storage holds about two players, read in the same transaction as the change it decides.</summary>
/// <param name="Exists">The second player has an account.</param>
/// <param name="Friends">They are friends.</param>
/// <param name="Asked">The first has a pending request to the second.</param>
/// <param name="AskedBack">The second has a pending request to the first.</param>
/// <param name="FirstFriends">Friends of the first.</param>
/// <param name="SecondFriends">Friends of the second.</param>
public readonly record struct FriendPair(bool Exists, bool Friends, bool Asked, bool AskedBack, int FirstFriends, int SecondFriends);

/// <summary>The change a friend request or answer makes to the stored pair.</summary>
public enum FriendChange { None, StoreRequest, MakeFriends, DropRequest, EndFriendship }

/// <summary>A decision: the change to make, or the refusal text (and no change).</summary>
public readonly record struct FriendDecision(FriendChange Change, string? Refusal)
{
    public static FriendDecision Refuse(string text) => new(FriendChange.None, text);
    public static implicit operator FriendDecision(FriendChange change) => new(change, null);
}

/// <summary>Friend requests, answers and removals between a first and a second player.</summary>
public static class FriendRules
{
    /// <summary>Who a request from <paramref name="self"/> names: refused for himself, a bot, or text that is no account id.</summary>
    public static string? CheckTarget(long self, string target, bool isBot, out long targetId)
    {
        targetId = 0;
        if (isBot) return SocialTexts.BotRequest;
        if (!Net.Requests.TryAmount(target, out targetId)) return Game.ErrorTexts.NoSuchPlayer;
        return targetId == self ? SocialTexts.SelfRequest : null;
    }

    /// <summary>The first asks the second: a request back makes them friends, a repeat keeps the one request.</summary>
    public static FriendDecision Request(FriendPair pair, int cap)
    {
        if (!pair.Exists) return FriendDecision.Refuse(Game.ErrorTexts.NoSuchPlayer);
        if (pair.Friends) return FriendDecision.Refuse(SocialTexts.AlreadyFriends);
        if (pair.Asked) return FriendDecision.Refuse(SocialTexts.AlreadyAsked);
        if (Full(pair, cap) is { } full) return FriendDecision.Refuse(full);
        return pair.AskedBack ? FriendChange.MakeFriends : FriendChange.StoreRequest;
    }

    /// <summary>The second accepts the first's pending request.</summary>
    public static FriendDecision Accept(FriendPair pair, int cap)
    {
        if (!pair.Asked) return FriendDecision.Refuse(SocialTexts.NoRequest);
        // Seen from the one who accepts: he is the one whose cap speaks first.
        if (Full(pair with { FirstFriends = pair.SecondFriends, SecondFriends = pair.FirstFriends }, cap) is { } full)
            return FriendDecision.Refuse(full);
        return FriendChange.MakeFriends;
    }

    /// <summary>The second refuses the first's pending request, or, when they are friends, ends the friendship.</summary>
    public static FriendDecision Reject(FriendPair pair)
    {
        if (pair.Friends) return FriendChange.EndFriendship;
        return pair.Asked ? FriendChange.DropRequest : FriendDecision.Refuse(SocialTexts.NoRequest);
    }

    static string? Full(FriendPair pair, int cap)
    {
        if (pair.FirstFriends >= cap) return string.Format(System.Globalization.CultureInfo.InvariantCulture, SocialTexts.YouAtCap, cap);
        return pair.SecondFriends >= cap ? SocialTexts.TheyAtCap : null;
    }
}
