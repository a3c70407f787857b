/*
 * Keeps the wording of the server's refusals and of a few notices in one place, so request code
 * names a constant instead of writing its own sentence. Before the login, LoginRequests wraps a
 * text with Requests.Error and sends it under ContactCode.errorMsg; a logged-in connection that
 * sends a second login gets its text through the session's Refuse. BuyInRange and BetTooSmall are
 * templates whose numbers must be filled in before sending. ReBought builds its text with the
 * invariant culture, so 12500 reads "Re-bought $12,500" whatever the host's locale. The class
 * holds no state, but constants are compiled into their callers, so another assembly sees a new
 * wording only once rebuilt.
 */
namespace Quillrock.Server.Game;

/// <summary>The texts a refused request gets back in <c>errorMsg</c>; the client shows them as they stand.</summary>
public static class ErrorTexts
{
    public const string BadBody = "The server could not read that request.";
    public const string BadNumber = "That request holds a number the server could not read.";
    /// <summary>
    /// Answers any code but test and login while the connection has no session, Token included; the
    /// connection stays open, so a login can still follow.
    /// </summary>
    public const string NotLoggedIn = "Please log in first.";
    public const string MasterOnly = "This server only answers the version check and the login.";
    /// <summary>
    /// Refuses a second login on the same connection only; a login on a new connection replaces the
    /// old session instead.
    /// </summary>
    public const string AlreadyLoggedIn = "You are already logged in.";
    /// <summary>
    /// Sent when PlayerCode.IsValid fails, before the session is looked at; the connection stays
    /// open for another try.
    /// </summary>
    public const string BadPlayerCode = "The login could not be read. Please log in again.";
    /// <summary>
    /// Covers both a wrong AppId and a session that Admit turns down; the connection closes once
    /// this is sent.
    /// </summary>
    public const string SessionInvalid = "Your login session is not valid or has expired. Please log in again.";
    public const string BadVersionCheck = "This copy of the game could not be verified. Please install it again.";
    public const string NoVersionCheck = "Please start the game again: it did not check its version with the server.";
    public const string NeedNewVersion = "This version of the game is too old. Please download the new version.";
    public const string TooManyLogins = "Too many logins from your address. Please wait a minute and try again.";
    /// <summary>
    /// Follows an AccountRefusedException from LoginAsync; the session text is released first, then
    /// the connection closes after this text.
    /// </summary>
    public const string TooManyAccounts = "Too many new accounts from your address. Please wait a minute and try again.";
    public const string StorageDown = "The server cannot save right now; play is paused.";
    public const string OtherPlayer = "That request names another player.";
    public const string UnknownStakes = "There is no table with these stakes.";
    public const string UnknownSeats = "Tables have 5 or 9 seats.";
    public const string UnknownSpeed = "Tables are normal or fast.";
    public const string UnknownTournament = "There is no such tournament.";
    public const string AlreadyInTournament = "You are already in a tournament.";
    public const string TournamentSeats = "Seats at a tournament are taken by entering it.";
    public const string NoSuchTable = "This table is closed. Please choose another one.";
    public const string NotAtTable = "You are not at a table.";
    public const string AlreadySeated = "You are already seated at this table.";
    public const string NotSeated = "You are not seated.";
    public const string SeatTaken = "That seat is taken. Please choose another one.";
    public const string NoSuchSeat = "There is no such seat at this table.";
    /// <summary>
    /// Composite format: {0} is the lowest buy-in and {1} the highest, so string.Format needs both,
    /// in that order.
    /// </summary>
    public const string BuyInRange = "The buy-in must be between {0} and {1} coins.";
    public const string NotEnoughCoins = "You do not have enough coins for this buy-in.";
    public const string UnknownDeskAction = "Unknown table action.";
    public const string NotInHand = "You are not playing this hand.";
    public const string NotYourTurn = "It is not your turn.";
    public const string UnknownBetType = "Unknown betting action.";
    public const string CannotCheck = "You cannot check: there is a bet to call.";
    /// <summary>
    /// {0} is the price of a call and {1} the smallest raise: with 200 and 400 it ends "call 200 or
    /// raise at least 400."
    /// </summary>
    public const string BetTooSmall = "That amount is not enough: call {0} or raise at least {1}.";
    public const string BetTooLarge = "You do not have that many chips.";
    public const string CannotRaise = "Raising is not open to you now: call or fold.";
    public const string UnknownChatType = "Unknown kind of chat message.";
    public const string ChatTooFast = "You are sending messages too fast.";
    public const string NoSuchPlayer = "There is no such player.";
    public const string BonusNotReady = "The bonus is not ready yet";
    public const string DailyBonusTaken = "You have collected today's bonus. Come back tomorrow.";
    public const string NoLevelPrize = "There is no level prize to collect yet.";
    public const string VideoLimit = "You have collected every video reward for today. Come back tomorrow.";
    public const string VideoTooSoon = "The next video reward is not ready yet.";
    public const string PrizeTypeTooLong = "That prize request is too long.";
    public const string RewardFailed = "Your reward could not be saved. Please try again.";
    public const string RewardTaken = "You have collected this reward already.";
    public const string UnknownRanking = "Rankings are by week or of all time.";
    /// <summary>
    /// The 16 repeats Nicknames.MaxLength by hand, so change both together. Characters are counted
    /// as runes: 16 emoji of two UTF-16 units each still pass.
    /// </summary>
    public const string BadNickname = "A nickname has 1 to 16 characters and no control characters.";
    public const string NotAvailable = "This feature is not available yet.";
    public const string UnknownRequest = "The server does not know that request.";
    public const string StoreNotAvailable = "The store is not available.";
    public const string PurchaseUnknownStore = "Purchases from that store are not accepted here.";
    public const string PurchaseNotVerified = "That purchase could not be verified.";
    public const string PurchaseUnknownProduct = "That product is not sold here.";
    public const string CoinsAtLimit = "Your coins cannot grow any further.";

    /// <summary>
    /// A notice, not the answer to a refused request; the count of two is plain text here and
    /// follows no constant.
    /// </summary>
    public const string StoodUpAway = "You were stood up after two missed turns. Press a free seat to sit again.";

    /// <summary>The notice of an automatic re-buy, once it is booked.</summary>
    public static string ReBought(long amount) => "Re-bought $" + amount.ToString("n0", System.Globalization.CultureInfo.InvariantCulture);
}
