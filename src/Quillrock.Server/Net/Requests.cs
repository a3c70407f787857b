using Google.Protobuf;
using Quillrock.Protocol;
using Quillrock.Server.Game;
using TexasHoldem;

namespace Quillrock.Server.Net;

/// <summary>Decoding of request bodies: a body that does not decode is answered with <c>errorMsg</c>, never thrown further.</summary>
public static class Requests
{
    /// <summary>Decodes <paramref name="frame"/> as <typeparamref name="T"/>; on failure tells the client and gives null.</summary>
    public static T? Decode<T>(InboundFrame frame, MessageParser<T> parser, ClientConnection connection) where T : class, IMessage<T>
    {
        try
        {
            return parser.ParseFrom(frame.Body);
        }
        catch (InvalidProtocolBufferException)
        {
            connection.Fault("sent a request body that does not decode");
            connection.Send(ContactCode.errorMsg, Error(ErrorTexts.BadBody));
            return null;
        }
    }

    /// <summary>An <c>errorMsg</c> body.</summary>
    public static ErrorMessage Error(string text) => new() { ErrorMessage_ = text };

    /// <summary>Reads a decimal amount; false for anything but plain digits (an optional leading minus is refused too).</summary>
    public static bool TryAmount(string text, out long value) =>
        long.TryParse(text, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out value);

    /// <summary>Reads a small decimal integer such as a seat number or a status.</summary>
    public static bool TryInt(string text, out int value) =>
        int.TryParse(text, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out value);

    static readonly string[] cardTexts = Enumerable.Range(0, Quillrock.Poker.Card.Count).Select(c => c.ToString(System.Globalization.CultureInfo.InvariantCulture)).ToArray();

    /// <summary>The wire text of a card (its code), without making a new string each time.</summary>
    public static string CardText(Quillrock.Poker.Card card) => cardTexts[card.Code];

    /// <summary>Decimal text of an amount for the wire.</summary>
    public static string Text(long value) => value.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
