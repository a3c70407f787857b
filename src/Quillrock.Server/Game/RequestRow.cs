using Google.Protobuf;
using Quillrock.Protocol;

namespace Quillrock.Server.Game;

/// <summary>
/// One row of the game node's dispatch table: a request code and its handler. The body is decoded as the
/// request type <see cref="MessageCatalogue"/> gives the code, so client and server cannot disagree about it.
/// </summary>
public sealed record RequestRow
{
    RequestRow(ContactCode code, Func<PlayerSession, IMessage?, ValueTask> handle, bool decodes)
    {
        Code = code;
        Handle = handle;
        Decodes = decodes;
    }

    /// <summary>The request code this row answers.</summary>
    public ContactCode Code { get; }

    /// <summary>The handler; it gets the decoded body (null for a row that does not decode).</summary>
    public Func<PlayerSession, IMessage?, ValueTask> Handle { get; }

    /// <summary>False for heartbeats, whose bodies nobody reads.</summary>
    public bool Decodes { get; }

    /// <summary>A row whose handler may wait (for the store, say); requests of one connection still run in order.</summary>
    public static RequestRow For<T>(ContactCode code, Func<PlayerSession, T, ValueTask> handle) where T : class, IMessage<T>
    {
        var route = MessageCatalogue.Contacts[(int)code];
        if (route.Request?.ClrType != typeof(T))
            throw new ArgumentException($"{code} carries {route.Request?.ClrType.Name ?? "no request"}, not {typeof(T).Name}.", nameof(handle));
        return new RequestRow(code, (session, body) => handle(session, (T)body!), decodes: true);
    }

    /// <summary>A row whose handler answers at once (or posts to a table).</summary>
    public static RequestRow For<T>(ContactCode code, Action<PlayerSession, T> handle) where T : class, IMessage<T> =>
        For<T>(code, (session, body) =>
        {
            handle(session, body);
            return ValueTask.CompletedTask;
        });

    /// <summary>A code that only proves the connection is alive: nothing is decoded or answered.</summary>
    public static RequestRow Silent(ContactCode code) => new(code, static (_, _) => ValueTask.CompletedTask, decodes: false);
}
