/*
 * Turns pairs of option name and value into server options, starting from the defaults and copying
 * the record with one change per pair. Parse stops at the first bad pair and returns null with an
 * error text; on success the error is null. Checked options use case guards, with Port doing the
 * range check for the three ports.
 */
using System.Globalization;
using System.Net;
using Quillrock.Server.Net;

namespace Quillrock.Server.Hosting;

/// <summary>Reads the server's command line into <see cref="ServerOptions"/>.</summary>
public static class CommandLine
{
    /// <summary>What the command line accepts.</summary>
    public const string Usage =
        "usage: Quillrock.Server [--data-dir DIR] [--content-dir DIR] [--master-port 4433] [--game-port 4434] [--http-port 4435] " +
        "[--listen 127.0.0.1] [--advertise 127.0.0.1] [--bots on|off] [--session-secret BASE64] [--store-key BASE64] [--min-version 1.0.0] " +
        "[--content-version 1.0.1] [--app-name NAME] [--pacing normal|quick] [--max-connections N] [--exempt-loopback on|off] [--starting-coins 50000] [--invite-alphabet 32CHARS]";

    /// <summary>The options, or null with <paramref name="error"/> saying what is wrong.</summary>
    public static ServerOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        // Options not named keep these defaults, so an empty command line is valid. When a name is
        // repeated, the last value wins.
        var o = new ServerOptions();
        error = null;
        for (var i = 0; i < args.Count; i++)
        {
            var name = args[i];
            // Checked before the name is looked at, so even an unknown name in last place is
            // reported as needing a value.
            if (i + 1 >= args.Count) { error = $"{name} needs a value"; return null; }
            // Steps past the value, whatever it looks like: in "--app-name --bots" the text
            // "--bots" becomes the name.
            var value = args[++i];
            switch (name)
            {
                // A relative folder is resolved against the current directory now, so a later
                // change of directory doesn't move it.
                case "--data-dir": o = o with { DataDir = Path.GetFullPath(value) }; break;
                case "--content-dir": o = o with { ContentDir = Path.GetFullPath(value) }; break;
                // A value that fails its guard matches no case and falls to the default, so
                // "--master-port 70000" is reported there with its name and value.
                case "--master-port" when Port(value) is { } p: o = o with { MasterPort = p }; break;
                case "--game-port" when Port(value) is { } p: o = o with { GamePort = p }; break;
                case "--http-port" when Port(value) is { } p: o = o with { HttpPort = p }; break;
                case "--listen" when IPAddress.TryParse(value, out var a): o = o with { ListenAddress = a }; break;
                case "--advertise": o = o with { Advertise = value }; break;
                case "--bots" when value is "on" or "off": o = o with { Bots = value == "on" }; break;
                case "--session-secret": o = o with { SessionSecret = value }; break;
                case "--store-key": o = o with { SandboxStoreKey = value }; break;
                case "--min-version": o = o with { MinimumVersion = value }; break;
                case "--content-version": o = o with { ContentVersion = value }; break;
                case "--app-name": o = o with { AppName = value }; break;
                case "--pacing" when value is "normal" or "quick": o = o with { Pacing = value == "quick" ? TablePacing.Quick : TablePacing.Normal }; break;
                // Plain digits only: a sign, a space or a separator fails the parse, and 0 fails
                // the second test.
                case "--max-connections" when int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var m) && m > 0:
                    o = o with { MaxConnections = m }; break;
                case "--exempt-loopback" when value is "on" or "off": o = o with { ExemptLoopback = value == "on" }; break;
                case "--starting-coins" when Requests.TryAmount(value, out var coins) && coins > 0: o = o with { StartingCoins = coins }; break;
                // The inner copy keeps the other social settings as they are.
                case "--invite-alphabet": o = o with { Social = o.Social with { InviteAlphabet = value } }; break;
                default: error = $"unknown option or bad value: {name} {value}"; return null;
            }
        }
        return o;
    }

    /// <summary>
    /// Gives null for anything but plain digits from 0 to 65535. A minus sign fails the parse, so
    /// no lower bound is tested; 65536 parses but is over the limit.
    /// </summary>
    static int? Port(string text) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var p) && p <= 65535 ? p : null;
}
