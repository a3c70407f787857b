using System.Security.Cryptography;
using System.Text;
using TexasHoldem;

namespace Quillrock.Server.Master;

/// <summary>Answers the client's version check: its digest must match, old content versions must download anew.</summary>
public sealed class VersionCheck(string appName, string minimumVersion, string contentVersion)
{
    /// <summary>The answer to one <c>AuthReq</c>; null when the request fails its digest (refused).</summary>
    public AuthRsp? Answer(AuthReq request)
    {
        if (appName.Length > 0 && request.AppName != appName) return null;
        if (!string.Equals(request.AppCheck, Digest(request.AppName, request.AppVersion), StringComparison.Ordinal)) return null;
        var status = IsBelow(request.AppVersion, minimumVersion) ? AuthRsp.Types.AppStatus.Needdown : AuthRsp.Types.AppStatus.Normal;
        return new AuthRsp { AppStatus = status, FreshVersion = contentVersion };
    }

    /// <summary>MD5 of the name's and the version's UTF-8 bytes, as 32 lowercase hex digits.</summary>
    public static string Digest(string name, string version) =>
        Convert.ToHexStringLower(MD5.HashData(Encoding.UTF8.GetBytes(name + version)));

    /// <summary>True when <paramref name="version"/> is older than <paramref name="minimum"/>; an unreadable version counts as older.</summary>
    public static bool IsBelow(string version, string minimum)
    {
        if (!TryParts(version, out var v)) return true;
        if (!TryParts(minimum, out var m)) return false;
        for (var i = 0; i < Math.Max(v.Length, m.Length); i++)
        {
            var a = i < v.Length ? v[i] : 0;
            var b = i < m.Length ? m[i] : 0;
            if (a != b) return a < b;
        }
        return false;
    }

    static bool TryParts(string text, out int[] parts)
    {
        var pieces = text.Split('.');
        parts = new int[pieces.Length];
        for (var i = 0; i < pieces.Length; i++)
            if (!int.TryParse(pieces[i], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out parts[i]))
                return false;
        return pieces.Length > 0;
    }
}
