/*
 * Checks signed purchase receipts: a receipt is turned into a token by Sign and comes back from
 * Verify only when signature, form and content all hold, otherwise as null. A token is the
 * base64url of the JSON payload, a dot, and the base64url of an HMAC-SHA256. Signed builds such
 * tokens by hand from arbitrary JSON, so that the refusals that lie behind the signature check can
 * be reached too.
 */
using System.Buffers.Text;
using System.Security.Cryptography;
using System.Text;

namespace Quillrock.Protocol.Tests;

public class SandboxReceiptTests
{
    static readonly byte[] Key = SandboxReceipt.KeyFromSetting("c2FuZGJveC1zdG9yZS1rZXktZm9yLXRlc3RzLW9ubHkh");
    static readonly SandboxReceipt Receipt = new("txn-7f3a", "qrok_coin_0p99", "42", 1_766_000_000);

    [Fact]
    public void ASignedReceiptReadsBackWhole()
    {
        Assert.Equal(Receipt, SandboxReceipt.Verify(Receipt.Sign(Key), Key));
    }

    static string Signed(string json, byte[] key)
    {
        var payload = Base64Url.EncodeToString(Encoding.UTF8.GetBytes(json));
        // The HMAC covers the encoded payload text, not the raw JSON bytes; signing the JSON
        // itself would make each of these cases fail on the signature instead of on its content.
        return payload + "." + Base64Url.EncodeToString(HMACSHA256.HashData(key, Encoding.ASCII.GetBytes(payload)));
    }

    public static TheoryData<string, string> Refused()
    {
        var good = Receipt.Sign(Key);
        var dot = good.IndexOf('.');
        // This one is signed with the same Key but for another product; its payload is later
        // joined to the signature of the good token.
        var otherKey = new SandboxReceipt("txn-7f3a", "qrok_coin_199p99", "42", 1).Sign(Key);
        return new()
        {
            { "empty", "" },
            { "no signature", good[..dot] },
            { "no payload", good[dot..] },
            { "signature of another key", Receipt.Sign(Encoding.UTF8.GetBytes("another key")) },
            { "payload swapped under a valid signature", otherKey[..otherKey.IndexOf('.')] + good[dot..] },
            { "one character of the signature changed", good[..^1] + (good[^1] == 'A' ? 'B' : 'A') },
            { "signature cut short", good[..^4] },
            { "signature not base64url", good[..(dot + 1)] + "!!!!" },
            { "longer than the limit", good + new string('A', SandboxReceipt.MaxTokenLength) },
            { "signed but not JSON", Signed("not json", Key) },
            { "signed but a field missing", Signed("""{"txn":"t","product":"p","issued":1}""", Key) },
            { "signed but an empty transaction", Signed("""{"txn":"","product":"p","player":"1","issued":1}""", Key) },
            { "signed but an unknown field", Signed("""{"txn":"t","product":"p","player":"1","issued":1,"coins":9}""", Key) },
        };
    }

    /// <summary>
    /// The label is only the failure message. Verify must answer null for every case rather than
    /// throw, even for bad base64url or JSON.
    /// </summary>
    [Theory]
    [MemberData(nameof(Refused))]
    public void AnythingButAWholeReceiptOfThisKeyIsRefused(string why, string token)
    {
        Assert.True(SandboxReceipt.Verify(token, Key) is null, why);
    }

    /// <summary>
    /// An empty key refuses even a receipt signed with the real one, and a blank setting yields an
    /// empty key, so a server with no key configured accepts no receipts.
    /// </summary>
    [Fact]
    public void WithoutAKeyNothingVerifies()
    {
        Assert.Null(SandboxReceipt.Verify(Receipt.Sign(Key), []));
        Assert.Empty(SandboxReceipt.KeyFromSetting("  "));
    }

    /// <summary>
    /// The exclamation mark is not a base64 character, so the second setting falls back to its own
    /// characters: n is 110, o is 111 and so on.
    /// </summary>
    [Theory]
    [InlineData("AAECAw==", new byte[] { 0, 1, 2, 3 })]
    [InlineData("not base64!", new byte[] { 110, 111, 116, 32, 98, 97, 115, 101, 54, 52, 33 })]
    public void AKeySettingIsBase64ElseItsOwnBytes(string setting, byte[] key)
    {
        Assert.Equal(key, SandboxReceipt.KeyFromSetting(setting));
    }
}
