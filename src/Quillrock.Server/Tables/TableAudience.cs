using Google.Protobuf;
using Quillrock.Protocol;
using Quillrock.Server.Accounts;
using Quillrock.Server.Game;

namespace Quillrock.Server.Tables;

/// <summary>Someone at a table, watching or seated: who he is and where his frames go. Tables add their own fields.</summary>
public class TableMember(PlayerSession session)
{
    /// <summary>His session now (a reconnect replaces it).</summary>
    public PlayerSession Session { get; set; } = session;

    /// <summary>Wire id of the player.</summary>
    public string PlayerId => Session.PlayerId;

    /// <summary>His live account.</summary>
    public PlayerAccount Account => Session.Account;

    /// <summary>When he last chatted at the table (the clock's timestamp).</summary>
    public long LastChat { get; set; } = long.MinValue / 2;
}

/// <summary>
/// Everyone at one table who hears what happens there: a frame to one member, one frame encoded once for all, or
/// each member's own view where it differs (his hole cards). Used only inside the table's mailbox. While a coin move
/// is being committed, frames wait here in order, so nobody hears of coins before they are on disk.
/// </summary>
public sealed class TableAudience<T>(Action<Action> post) where T : TableMember
{
    readonly Dictionary<string, T> members = [];
    readonly Queue<Held> held = new();
    TaskCompletionSource? released;
    int commits;

    /// <summary>One frame kept back until the commits before it are done.</summary>
    readonly record struct Held(PlayerSession To, byte[]? Frame, ContactCode Code, IMessage? Body);

    /// <summary>The members, in no particular order.</summary>
    public Dictionary<string, T>.ValueCollection Members => members.Values;

    /// <summary>Members at the table.</summary>
    public int Count => members.Count;

    /// <summary>The member with <paramref name="playerId"/>, if he is here.</summary>
    public bool TryGet(string playerId, out T member) => members.TryGetValue(playerId, out member!);

    /// <summary>True when <paramref name="playerId"/> is a member.</summary>
    public bool Contains(string playerId) => members.ContainsKey(playerId);

    /// <summary>Adds a member (or replaces the one with his id).</summary>
    public void Add(T member) => members[member.PlayerId] = member;

    /// <summary>Removes a member; he hears nothing more from the table.</summary>
    public bool Remove(string playerId) => members.Remove(playerId);

    /// <summary>An answer or notice to one session (a member, or one who just left).</summary>
    public void Send(PlayerSession to, ContactCode code, IMessage? body)
    {
        if (commits > 0) held.Enqueue(new Held(to, null, code, body));
        else to.Send(code, body);
    }

    /// <summary>A frame made for one session alone.</summary>
    public void SendFrame(PlayerSession to, byte[] frame) => Enqueue(to, frame);

    /// <summary>A response frame to every member, encoded once.</summary>
    public void SendAll(ContactCode code, IMessage body) => Deliver(FrameCodec.Encode(MsgType.response, (byte)code, body));

    /// <summary>A broadcast frame to every member, encoded once.</summary>
    public void BroadcastAll(BroadcastCode code, IMessage body) => Deliver(FrameCodec.Encode(MsgType.broadcast, (byte)code, body));

    /// <summary>
    /// Every member gets his own frame where <paramref name="own"/> gives one, else the frame <paramref name="shared"/>
    /// makes, which is encoded once and only when somebody needs it.
    /// </summary>
    public void SendEach(Func<T, byte[]?> own, Func<byte[]> shared)
    {
        byte[]? common = null;
        foreach (var m in members.Values) Enqueue(m.Session, own(m) ?? (common ??= shared()));
    }

    /// <summary>Keeps every later frame back until <paramref name="committed"/> completes (a coin move reaching the disk).</summary>
    public void HoldUntil(Task committed)
    {
        if (committed.IsCompleted && commits == 0) return;
        commits++;
        committed.ContinueWith(static (_, state) =>
        {
            var (audience, post) = ((TableAudience<T>, Action<Action>))state!;
            post(audience.Release);
        }, (this, post), CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
    }

    /// <summary>Completes once no frame is held back any more (a closing table waits for it before its members are sent away).</summary>
    public Task Released()
    {
        if (commits == 0) return Task.CompletedTask;
        released ??= new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        return released.Task;
    }

    void Release()
    {
        if (--commits > 0) return;
        while (held.TryDequeue(out var h))
        {
            if (h.Frame is { } frame) h.To.Connection.Enqueue(frame);
            else h.To.Send(h.Code, h.Body);
        }
        released?.SetResult();
        released = null;
    }

    void Deliver(byte[] frame)
    {
        foreach (var m in members.Values) Enqueue(m.Session, frame);
    }

    void Enqueue(PlayerSession to, byte[] frame)
    {
        if (commits > 0) held.Enqueue(new Held(to, frame, default, null));
        else to.Connection.Enqueue(frame);
    }
}
