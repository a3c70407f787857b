using Microsoft.Extensions.Logging;
using Quillrock.Server.Game;
using Quillrock.Server.Hosting;
using Quillrock.Server.Net;

namespace Quillrock.Server.Social;

/// <summary>
/// Friends, private chat, mail and invitations on one game node: their dispatch rows, and what a player is sent
/// after his login (friend list, whereabouts, requests, unread counts, mail).
/// </summary>
public sealed class SocialFeatures
{
    readonly ILogger log;

    /// <summary>Builds every part over the running server and starts following logouts.</summary>
    public SocialFeatures(ServerRuntime runtime, ILogger log)
    {
        this.log = log;
        // A mistyped alphabet stops the start with a clear message instead of misreading every code.
        var options = runtime.Options.Social with { InviteAlphabet = Protocol.ShareCodeUtils.CheckedAlphabet(runtime.Options.Social.InviteAlphabet) };
        Presence = new FriendPresence(runtime.Players, runtime.Store, log);
        Unread = new UnreadNotices(runtime.Store, runtime.Players);
        Friends = new FriendRequests(runtime.Store, runtime.Players, runtime.Bots, Presence, options, runtime.Clock);
        Chats = new FriendChatRequests(runtime.Store, Unread, runtime.Clock);
        Mail = new MailRequests(runtime.Store, runtime.Wallet, runtime.Players, runtime.Clock);
        Invitations = new InvitationRedeemer(runtime.Store, runtime.Wallet, Mail, options, runtime.Clock);
        runtime.Players.Changed += OnPresence;
    }

    /// <summary>Whereabouts and the friends of online players.</summary>
    public FriendPresence Presence { get; }
    /// <summary>Unread counts of private messages.</summary>
    public UnreadNotices Unread { get; }
    /// <summary>Friend requests, answers, players met, invitations.</summary>
    public FriendRequests Friends { get; }
    /// <summary>Private messages.</summary>
    public FriendChatRequests Chats { get; }
    /// <summary>Reward mail.</summary>
    public MailRequests Mail { get; }
    /// <summary>Invitation codes, redeemed through the prize request.</summary>
    public InvitationRedeemer Invitations { get; }

    /// <summary>The dispatch rows of every social feature.</summary>
    public IEnumerable<RequestRow> Rows => [.. Friends.Rows, .. Chats.Rows, .. Mail.Rows];

    void OnPresence(Presence presence)
    {
        if (presence.Kind == PresenceKind.LoggedOut && Requests.TryAmount(presence.PlayerId, out var account)) Unread.Forget(account);
    }

    readonly HashSet<Task> sending = [];

    /// <summary>
    /// After a login, without holding back the player's first requests: the friend list, whereabouts and requests, the
    /// unread counts, then the mail.
    /// </summary>
    public void AfterLogin(PlayerSession session)
    {
        var task = AfterLoginAsync(session);
        lock (sending) sending.Add(task);
        _ = task.ContinueWith(done => { lock (sending) sending.Remove(done); }, TaskScheduler.Default);
    }

    /// <summary>Completes when the lists being sent after logins are out; the server waits for it before closing the store.</summary>
    public Task DrainAsync()
    {
        lock (sending) return Task.WhenAll([.. sending]);
    }

    // A store that fails is logged; the login stands.
    async Task AfterLoginAsync(PlayerSession session)
    {
        try
        {
            // A new connection of the same player starts from nothing: he gets every count again.
            Unread.Forget(session.Account.Id);
            await Presence.SendListsAsync(session).ConfigureAwait(false);
            await Unread.PushAsync(session.Account.Id).ConfigureAwait(false);
            await Mail.SendAfterLoginAsync(session, Random.Shared.Next(100)).ConfigureAwait(false);
        }
        catch (Exception e)
        {
            log.LogError(e, "The social lists of player {Player} could not be sent after his login", session.PlayerId);
        }
    }
}
