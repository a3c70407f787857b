using System.Security.Cryptography;

namespace Quillrock.Client.Session;

/// <summary>The digest the version check sends so the server can tell our builds from others.</summary>
public static class MD5Util
{
    /// <summary>MD5 of <paramref name="source"/> as 32 lowercase hexadecimal digits.</summary>
    public static string Encrypt(byte[] source) => Convert.ToHexStringLower(MD5.HashData(source));
}
