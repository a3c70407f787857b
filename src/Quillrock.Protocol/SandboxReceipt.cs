using System.Buffers;
using System.Buffers.Text;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Quillrock.Protocol;

/// <summary>
/// A purchase receipt of the sandbox store, which stands in for a real app store on the desktop. The store
/// signs it with a key the game server also holds, so the server can tell a real purchase from a made-up one.
/// Token: base64url(JSON {txn, product, player, issued}) "." base64url(HMAC-SHA256(key, first part)).
/// </summary>
public sealed record SandboxReceipt(
    [property: JsonPropertyName("txn")] string Txn,
    [property: JsonPropertyName("product")] string Product,
    [property: JsonPropertyName("player")] string Player,
    [property: JsonPropertyName("issued")] long Issued)
{
    /// <summary>Longest token the server reads; anything longer is refused unread.</summary>
    public const int MaxTokenLength = 2048;

    const int MacLength = 32;

    /// <summary>The signed token of this receipt.</summary>
    public string Sign(ReadOnlySpan<byte> key)
    {
        var payload = Base64Url.EncodeToString(JsonSerializer.SerializeToUtf8Bytes(this, ReceiptJson.Default.SandboxReceipt));
        Span<byte> mac = stackalloc byte[MacLength];
        HMACSHA256.HashData(key, Encoding.ASCII.GetBytes(payload), mac);
        return payload + "." + Base64Url.EncodeToString(mac);
    }

    /// <summary>The receipt a token carries when its signature is this key's; null for anything else.</summary>
    public static SandboxReceipt? Verify(string token, ReadOnlySpan<byte> key)
    {
        if (key.IsEmpty || token.Length is 0 or > MaxTokenLength) return null;
        var dot = token.IndexOf('.');
        if (dot <= 0) return null;
        var payload = token.AsSpan(0, dot);
        Span<byte> given = stackalloc byte[MacLength + 3];
        var signature = token.AsSpan(dot + 1);
        if (Base64Url.DecodeFromChars(signature, given, out var read, out var givenLength) != OperationStatus.Done
            || read != signature.Length || givenLength != MacLength)
            return null;

        Span<byte> payloadBytes = stackalloc byte[payload.Length];
        var ascii = Encoding.ASCII.GetBytes(payload, payloadBytes);
        Span<byte> expected = stackalloc byte[MacLength];
        HMACSHA256.HashData(key, payloadBytes[..ascii], expected);
        if (!CryptographicOperations.FixedTimeEquals(expected, given[..MacLength])) return null;

        try
        {
            var json = Base64Url.DecodeFromChars(payload);
            var receipt = JsonSerializer.Deserialize(json, ReceiptJson.Default.SandboxReceipt);
            return receipt is { Txn.Length: > 0, Product.Length: > 0, Player.Length: > 0 } ? receipt : null;
        }
        catch (Exception e) when (e is FormatException or JsonException)
        {
            // Signed by our key but not a receipt: treat it as garbled.
            return null;
        }
    }

    /// <summary>The signing key a setting names: base64 text, else the text's own bytes.</summary>
    public static byte[] KeyFromSetting(string? setting)
    {
        if (string.IsNullOrWhiteSpace(setting)) return [];
        try { return Convert.FromBase64String(setting); }
        catch (FormatException) { return Encoding.UTF8.GetBytes(setting); }
    }

    /// <summary>A fresh random key as setting text, for a practice server and its client.</summary>
    public static string NewKeySetting() => Convert.ToBase64String(RandomNumberGenerator.GetBytes(32));
}

[JsonSerializable(typeof(SandboxReceipt))]
[JsonSourceGenerationOptions(UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow)]
sealed partial class ReceiptJson : JsonSerializerContext;
