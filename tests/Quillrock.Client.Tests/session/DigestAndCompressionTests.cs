/*
 * Checks the MD5 text form and the gzip helpers used for strings, byte arrays and files. Digests
 * are compared with known values or with the platform's own MD5. Compression is checked by
 * packing, unpacking and comparing with the input, and bad input must surface as
 * InvalidDataException.
 */
using System.Security.Cryptography;
using System.Text;
using Quillrock.Client.Session;

namespace Quillrock.Client.Tests.Session;

public class DigestAndCompressionTests
{
    [Theory]
    [InlineData("", "d41d8cd98f00b204e9800998ecf8427e")]
    [InlineData("abc", "900150983cd24fb0d6963f7d28e17f72")]
    [InlineData("The quick brown fox jumps over the lazy dog", "9e107d9d372bb6826bd81d3542a419d6")]
    public void Encrypt_writes_32_lowercase_hex_digits_in_byte_order(string text, string expected) =>
        Assert.Equal(expected, MD5Util.Encrypt(Encoding.UTF8.GetBytes(text)));

    /// <summary>
    /// Name and version are hashed as one run of characters, so even a single space between them
    /// yields a different digest.
    /// </summary>
    [Fact]
    public void Version_check_digest_joins_name_and_version_without_separator()
    {
        var joined = MD5Util.Encrypt(Encoding.UTF8.GetBytes("Quillrock Hold'em" + "1.0.1"));
        var separated = MD5Util.Encrypt(Encoding.UTF8.GetBytes("Quillrock Hold'em 1.0.1"));
        Assert.Equal(Convert.ToHexStringLower(MD5.HashData(Encoding.UTF8.GetBytes("Quillrock Hold'em1.0.1"))), joined);
        Assert.NotEqual(joined, separated);
    }

    [Theory]
    [InlineData("")]
    [InlineData("hello")]
    [InlineData("请先同意《用户协议》！ ♠♥♦♣")]
    public void Text_round_trips_through_gzip_and_base64(string text) =>
        Assert.Equal(text, Compression.DecompressString(Compression.CompressString(text)));

    [Fact]
    public void Bytes_larger_than_one_read_piece_round_trip()
    {
        var data = new byte[20_000];
        // The fixed seed repeats the same data on each run, and random bytes hardly shrink, so the
        // packed form stays large as well.
        new Random(7).NextBytes(data);
        var packed = Compression.Compress(data);
        Assert.Equal(0x1f, packed[0]); // gzip magic
        Assert.Equal(0x8b, packed[1]);
        Assert.Equal(data, Compression.Decompress(packed));
    }

    /// <summary>
    /// The first text fails at Base64 decoding and the second at gzip, yet both must arrive as the
    /// same exception type, carrying the inner error's message.
    /// </summary>
    [Theory]
    [InlineData("not base64 at all!")]
    [InlineData("aGVsbG8=")] // valid Base64, but not a gzip stream
    public void Unpacking_bad_text_raises_an_error_with_the_cause(string text)
    {
        var error = Assert.Throws<InvalidDataException>(() => Compression.DecompressString(text));
        Assert.NotNull(error.InnerException);
        Assert.Equal(error.InnerException!.Message, error.Message);
    }

    /// <summary>
    /// The source is left in place and the result goes to a third name, so the comparison reads
    /// what was unpacked.
    /// </summary>
    [Fact]
    public void Files_pack_and_unpack()
    {
        var dir = Directory.CreateTempSubdirectory();
        try
        {
            var source = Path.Combine(dir.FullName, "a.txt");
            File.WriteAllText(source, "content packages");
            Compression.CompressFile(source, source + ".gz");
            Compression.DecompressFile(source + ".gz", source + ".out");
            Assert.Equal("content packages", File.ReadAllText(source + ".out"));
        }
        finally { dir.Delete(true); }
    }
}
