/*
 * Fixed sentences a player reads when a social request is turned down, and the wording of the
 * system's reward mails. InvitationRedeemer and MailRequests hand refusals to the session, while
 * MailRules puts the mail texts into the mails it builds. Texts containing {0} must be formatted
 * before they are sent.
 */
namespace Quillrock.Server.Social;

/// <summary>Texts of friends, chat, gifts, mail and invitations: refusals in <c>errorMsg</c> and the system's mails.</summary>
public static class SocialTexts
{
    public const string SelfRequest = "You cannot add yourself as a friend.";
    public const string BotRequest = "This player cannot be added as a friend.";
    public const string AlreadyFriends = "You are friends already.";
    public const string AlreadyAsked = "You have already sent this player a friend request.";
    /// <summary>
    /// The {0} takes the number of friends: 200 gives "You have 200 friends, the most you can
    /// have."
    /// </summary>
    public const string YouAtCap = "You have {0} friends, the most you can have.";
    public const string TheyAtCap = "This player has as many friends as he can have.";
    public const string NoRequest = "There is no friend request from this player.";
    public const string NotFriends = "This player is not your friend.";
    public const string InviteTooSoon = "You have invited this friend a moment ago.";
    public const string InviteFromTable = "Sit at a cash table to invite a friend.";
    public const string FriendOffline = "Your friend is not online.";
    public const string TableClosed = "That table is closed now.";
    public const string TournamentTable = "Tournament tables cannot be joined this way.";
    public const string ChatFromSeat = "Only seated players can chat at the table.";
    public const string MessageLength = "Length need less than 200";
    public const string UnknownGift = "There is no such gift.";
    public const string GiftFromSeat = "Only seated players can send gifts.";
    public const string NoGiftTarget = "Nobody you chose is seated at this table.";
    public const string GiftCoins = "You do not have enough coins for this gift.";
    /// <summary>
    /// Answers an unreadable mail id and a mail not found for this account, as well as a claim the
    /// wallet did not pay.
    /// </summary>
    public const string NoSuchMail = "This mail is gone: it was opened already.";
    /// <summary>
    /// Covers both a code that cannot be decoded and one whose decoded owner has no profile.
    /// </summary>
    public const string BadInviteCode = "Failed to Submit,Please enter the correct code";
    public const string OwnInviteCode = "This is your own invitation code.";
    /// <summary>
    /// Sent whenever the redeemer's reward is not paid, including when his recorded redemption
    /// names another owner.
    /// </summary>
    public const string InviteUsed = "You have already used an invitation code.";

    public const string MailSender = "System";
    public const string WelcomeText = "Welcome to this game!";
    public const string LuckyText = "Have a good time,Good Luck!";
    /// <summary>
    /// MailRules formats this with the redeemer's nick, so a literal brace added here must be
    /// doubled. Otherwise formatting throws, before the redemption is recorded.
    /// </summary>
    public const string InvitationText = "{0} joined with your invitation code. Here is your reward!";
}
