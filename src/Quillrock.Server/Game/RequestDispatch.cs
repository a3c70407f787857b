using Google.Protobuf;
using Quillrock.Protocol;
using Quillrock.Server.Net;

namespace Quillrock.Server.Game;

/// <summary>
/// The game node's one dispatch table, keyed by <see cref="ContactCode"/>. A code with no row is answered with
/// <see cref="ErrorTexts.NotAvailable"/> from here and nowhere else; a byte beyond the codes is an unknown request.
/// </summary>
public sealed class RequestDispatch
{
    readonly RequestRow?[] rows = new RequestRow?[MessageCatalogue.Contacts.Count];

    /// <summary>Builds the table; a code given two rows is a mistake caught at start.</summary>
    public RequestDispatch(IEnumerable<RequestRow> rows)
    {
        foreach (var row in rows)
        {
            if (this.rows[(int)row.Code] is not null) throw new ArgumentException($"{row.Code} has two handlers.", nameof(rows));
            this.rows[(int)row.Code] = row;
        }
    }

    /// <summary>True when <paramref name="code"/> has a handler.</summary>
    public bool Handles(ContactCode code) => rows[(int)code] is not null;

    /// <summary>Decodes the frame and runs its handler for <paramref name="session"/>, or answers why it cannot.</summary>
    public ValueTask DispatchAsync(PlayerSession session, InboundFrame frame)
    {
        if (!MessageCatalogue.TryGetContact(frame.Code, out var route))
        {
            session.Refuse(ErrorTexts.UnknownRequest);
            return ValueTask.CompletedTask;
        }
        if (rows[frame.Code] is not { } row)
        {
            session.Refuse(ErrorTexts.NotAvailable);
            return ValueTask.CompletedTask;
        }
        if (!row.Decodes) return row.Handle(session, null);
        IMessage body;
        try
        {
            body = route.Request!.Parser.ParseFrom(frame.Body);
        }
        catch (InvalidProtocolBufferException)
        {
            session.Refuse(ErrorTexts.BadBody);
            return ValueTask.CompletedTask;
        }
        return row.Handle(session, body);
    }
}
