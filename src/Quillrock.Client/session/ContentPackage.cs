using System.Text.Json;

namespace Quillrock.Client.Session;

/// <summary>
/// A downloadable content package: named text assets, packed with gzip. Packages carry data only; nothing in
/// one is ever run.
/// </summary>
public sealed class ContentPackage
{
    /// <summary>Largest unpacked package accepted, so a hostile server cannot exhaust memory.</summary>
    public const int MaxUnpackedBytes = 16 * 1024 * 1024;

    /// <summary>The package's assets by name.</summary>
    public IReadOnlyDictionary<string, string> Assets { get; }

    /// <summary>Makes a package from its assets.</summary>
    public ContentPackage(IReadOnlyDictionary<string, string> assets) => Assets = assets;

    /// <summary>The packed bytes, as stored on the content server and in the package folder.</summary>
    public byte[] ToBytes() => Compression.Compress(JsonSerializer.SerializeToUtf8Bytes(Assets));

    /// <summary>Reads packed bytes; anything that is not a package raises <see cref="InvalidDataException"/>.</summary>
    public static ContentPackage FromBytes(byte[] packed)
    {
        var json = Compression.Decompress(packed);
        if (json.Length > MaxUnpackedBytes) throw new InvalidDataException("content package too large");
        try
        {
            var assets = JsonSerializer.Deserialize<Dictionary<string, string>>(json)
                ?? throw new InvalidDataException("empty content package");
            return new ContentPackage(assets);
        }
        catch (JsonException e) { throw new InvalidDataException(e.Message, e); }
    }
}
