using System.Collections.Concurrent;
using System.Security.Cryptography;
using System.Text;

namespace Quillrock.Server.Master;

/// <summary>
/// Issues and checks the session text the master hands out with a redirect: bound to the player code and the
/// game node's application id, expiring, and signed so that only this server can have made it.
/// Format: expiry (unix seconds) "." nonce "." base64url(HMAC-SHA256(key, code | app id | expiry | nonce)); the
/// random nonce makes every issued session a text of its own.
/// Only the newest session of a player is good. Once used it stays good while a connection of his holds it and
/// for <c>reconnectGrace</c> after the last one ended (the client's own reconnect), and never again after that.
/// A session from before a restart counts as ended when this run started.
/// </summary>
public sealed class SessionSigner(byte[] key, TimeProvider clock, TimeSpan lifetime, TimeSpan reconnectGrace)
{
    readonly ConcurrentDictionary<string, Issued> newest = new(StringComparer.Ordinal);
    readonly DateTimeOffset startedAt = clock.GetUtcNow();
    long issuedCount;

    /// <summary>The newest session of one player and how it is used.</summary>
    sealed class Issued(string text, long expires)
    {
        public readonly string Text = text;
        public readonly long Expires = expires;
        public int Holders;
        public bool Used;
        public DateTimeOffset EndedAt = DateTimeOffset.MaxValue;
    }

    /// <summary>A signed session for <paramref name="playerCode"/> at the node <paramref name="appId"/>; every older one of his stops working.</summary>
    public string Issue(string playerCode, string appId)
    {
        var expires = clock.GetUtcNow().Add(lifetime).ToUnixTimeSeconds();
        var nonce = Base64Url(RandomNumberGenerator.GetBytes(12));
        var text = expires.ToString(System.Globalization.CultureInfo.InvariantCulture) + "." + nonce + "." + Mac(playerCode, appId, expires, nonce);
        newest[playerCode] = new Issued(text, expires);
        if (Interlocked.Increment(ref issuedCount) % 1024 == 0) Forget(clock.GetUtcNow());
        return text;
    }

    /// <summary>
    /// True when <paramref name="session"/> may log <paramref name="playerCode"/> in now; the connection then holds it
    /// until <see cref="Release"/>.
    /// </summary>
    public bool Admit(string session, string playerCode, string appId)
    {
        if (!TryRead(session, playerCode, appId, out var expires)) return false;
        var now = clock.GetUtcNow();
        // A session signed before a restart is not in the book. Its use then is unknown, so it is taken as used and
        // ended at the start of this run: the client's own reconnect after the restart gets in, a replay later does not.
        var issued = newest.GetOrAdd(playerCode, static (_, s) => new Issued(s.session, s.expires) { Used = true, EndedAt = s.startedAt },
            (session, expires, startedAt));
        lock (issued)
        {
            if (issued.Text != session) return false;
            var good = issued.Holders > 0
                || (issued.Used ? now - issued.EndedAt <= reconnectGrace : now.ToUnixTimeSeconds() <= expires);
            if (!good) return false;
            issued.Used = true;
            issued.Holders++;
            return true;
        }
    }

    /// <summary>A connection that <see cref="Admit"/>ted <paramref name="session"/> ended.</summary>
    public void Release(string session, string playerCode)
    {
        if (!newest.TryGetValue(playerCode, out var issued)) return;
        lock (issued)
        {
            if (issued.Text != session || issued.Holders == 0) return;
            if (--issued.Holders == 0) issued.EndedAt = clock.GetUtcNow();
        }
    }

    // Entries past their expiry that nobody holds or may reconnect with can go: forgotten, their text fails its expiry anyway.
    void Forget(DateTimeOffset now)
    {
        foreach (var (code, issued) in newest)
        {
            bool spent;
            lock (issued) spent = issued.Expires < now.ToUnixTimeSeconds() && issued.Holders == 0 && (!issued.Used || now - issued.EndedAt > reconnectGrace);
            if (spent) newest.TryRemove(new KeyValuePair<string, Issued>(code, issued));
        }
    }

    /// <summary>True when <paramref name="session"/> carries this server's signature for this player and node; gives its expiry.</summary>
    bool TryRead(string session, string playerCode, string appId, out long expires)
    {
        expires = 0;
        var dot = session.IndexOf('.');
        var second = dot < 0 ? -1 : session.IndexOf('.', dot + 1);
        // The expiry is plain decimal digits without a leading zero: one session has exactly one spelling.
        if (dot is <= 0 or > 19 || second < 0 || session[0] == '0'
            || session.AsSpan(0, dot).IndexOfAnyExceptInRange('0', '9') >= 0
            || !long.TryParse(session.AsSpan(0, dot), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out expires))
            return false;
        var expected = Encoding.ASCII.GetBytes(Mac(playerCode, appId, expires, session[(dot + 1)..second]));
        var given = Encoding.ASCII.GetBytes(session[(second + 1)..]);
        return CryptographicOperations.FixedTimeEquals(expected, given);
    }

    string Mac(string playerCode, string appId, long expires, string nonce) =>
        Base64Url(HMACSHA256.HashData(key, Encoding.UTF8.GetBytes($"{playerCode}\n{appId}\n{expires}\n{nonce}")));

    static string Base64Url(byte[] bytes) => Convert.ToBase64String(bytes).TrimEnd('=').Replace('+', '-').Replace('/', '_');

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
