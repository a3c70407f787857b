using System.Security.Cryptography;
using System.Text;

namespace Quillrock.Server.Master;

/// <summary>
/// Issues and checks the session text the master hands out with a redirect: bound to the player code and the
/// game node's application id, expiring, and signed so that only this server can have made it.
/// Format: expiry (unix seconds) "." base64url(HMAC-SHA256(key, code | app id | expiry)).
/// </summary>
public sealed class SessionSigner(byte[] key, TimeProvider clock, TimeSpan lifetime)
{
    /// <summary>A signed session for <paramref name="playerCode"/> at the node <paramref name="appId"/>.</summary>
    public string Issue(string playerCode, string appId)
    {
        var expires = clock.GetUtcNow().Add(lifetime).ToUnixTimeSeconds();
        return expires.ToString(System.Globalization.CultureInfo.InvariantCulture) + "." + Mac(playerCode, appId, expires);
    }

    /// <summary>True when <paramref name="session"/> was issued here for this player and node and has not expired.</summary>
    public bool Verify(string session, string playerCode, string appId)
    {
        var dot = session.IndexOf('.');
        if (dot <= 0 || !long.TryParse(session.AsSpan(0, dot), System.Globalization.NumberStyles.None,
                System.Globalization.CultureInfo.InvariantCulture, out var expires))
            return false;
        if (clock.GetUtcNow().ToUnixTimeSeconds() > expires) return false;
        var expected = Encoding.ASCII.GetBytes(Mac(playerCode, appId, expires));
        var given = Encoding.ASCII.GetBytes(session[(dot + 1)..]);
        return CryptographicOperations.FixedTimeEquals(expected, given);
    }

    string Mac(string playerCode, string appId, long expires)
    {
        var data = Encoding.UTF8.GetBytes($"{playerCode}\n{appId}\n{expires}");
        return Convert.ToBase64String(HMACSHA256.HashData(key, data)).TrimEnd('=').Replace('+', '-').Replace('/', '_');
    }

    /// <summary>The signing key: the configured text, else one generated once and kept (owner-only) in the data folder.</summary>
    public static byte[] LoadOrCreateKey(string? configured, string dataDir)
    {
        if (!string.IsNullOrWhiteSpace(configured))
        {
            try { return Convert.FromBase64String(configured); }
            catch (FormatException) { return Encoding.UTF8.GetBytes(configured); }
        }
        var path = Path.Combine(dataDir, "session.key");
        if (File.Exists(path))
        {
            var stored = File.ReadAllBytes(path);
            if (stored.Length >= 32) return stored;
        }
        var key = RandomNumberGenerator.GetBytes(32);
        Directory.CreateDirectory(dataDir);
        var temp = path + ".tmp";
        var create = new FileStreamOptions { Mode = FileMode.Create, Access = FileAccess.Write };
        // The key stays readable by the server's own user only.
        if (!OperatingSystem.IsWindows()) create.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        using (var f = new FileStream(temp, create))
            f.Write(key);
        File.Move(temp, path, overwrite: true);
        return key;
    }
}
