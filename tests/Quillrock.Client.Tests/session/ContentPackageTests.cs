/*
 * Checks that ContentPackage survives a trip through bytes and that malformed input, including an
 * empty array, ends in InvalidDataException.
 */
using Quillrock.Client.Session;

namespace Quillrock.Client.Tests.Session;

public class ContentPackageTests
{
    [Fact]
    public void A_package_round_trips_its_assets()
    {
        var package = new ContentPackage(new Dictionary<string, string> { ["luafix"] = "note", ["lobbyMessage"] = "Welcome" });
        var read = ContentPackage.FromBytes(package.ToBytes());
        Assert.Equal(package.Assets, read.Assets);
    }

    [Theory]
    [InlineData(new byte[] { 1, 2, 3 })]
    [InlineData(new byte[0])]
    public void Bytes_that_are_not_a_package_are_refused(byte[] bytes) =>
        Assert.Throws<InvalidDataException>(() => ContentPackage.FromBytes(bytes));

    /// <summary>
    /// The bytes unpack cleanly to a JSON array, so the refusal has to come from the step after
    /// decompression, which needs named assets.
    /// </summary>
    [Fact]
    public void Gzip_of_something_other_than_assets_is_refused() =>
        Assert.Throws<InvalidDataException>(() => ContentPackage.FromBytes(Compression.Compress("[1,2]"u8.ToArray())));
}
