using System.IO.Compression;
using System.Text;

namespace Quillrock.Client.Session;

/// <summary>Gzip packing of bytes and of texts carried as Base64, for content that travels or is stored packed.</summary>
public static class Compression
{
    const int PieceSize = 4096;

    /// <summary>The gzip form of <paramref name="data"/>.</summary>
    public static byte[] Compress(byte[] data)
    {
        try
        {
            using var output = new MemoryStream();
            using (var gzip = new GZipStream(output, CompressionLevel.Optimal, leaveOpen: true))
                gzip.Write(data, 0, data.Length);
            return output.ToArray();
        }
        catch (Exception e) { throw new InvalidDataException(e.Message, e); }
    }

    /// <summary>The bytes packed in the gzip stream <paramref name="data"/>.</summary>
    public static byte[] Decompress(byte[] data)
    {
        try
        {
            using var gzip = new GZipStream(new MemoryStream(data), CompressionMode.Decompress);
            using var output = new MemoryStream();
            var piece = new byte[PieceSize];
            int read;
            while ((read = gzip.Read(piece, 0, piece.Length)) > 0)
                output.Write(piece, 0, read);
            return output.ToArray();
        }
        catch (Exception e) { throw new InvalidDataException(e.Message, e); }
    }

    /// <summary>Base64 of the gzip form of the UTF-8 text.</summary>
    public static string CompressString(string str)
    {
        try { return Convert.ToBase64String(Compress(Encoding.UTF8.GetBytes(str))); }
        catch (InvalidDataException) { throw; }
        catch (Exception e) { throw new InvalidDataException(e.Message, e); }
    }

    /// <summary>The text packed by <see cref="CompressString"/>.</summary>
    public static string DecompressString(string str)
    {
        try { return Encoding.UTF8.GetString(Decompress(Convert.FromBase64String(str))); }
        catch (InvalidDataException) { throw; }
        catch (Exception e) { throw new InvalidDataException(e.Message, e); }
    }

    /// <summary>Writes the gzip form of one file into another.</summary>
    public static void CompressFile(string sourceFile, string destinationFile) =>
        File.WriteAllBytes(destinationFile, Compress(File.ReadAllBytes(sourceFile)));

    /// <summary>Writes the unpacked bytes of a gzip file into another.</summary>
    public static void DecompressFile(string sourceFile, string destinationFile) =>
        File.WriteAllBytes(destinationFile, Decompress(File.ReadAllBytes(sourceFile)));
}
