using System.Globalization;

namespace Quillrock.LoadTest;

/// <summary>What one load run does; every run is bounded in players and time and talks to loopback only.</summary>
public sealed record LoadOptions
{
    public const int MaxSeconds = 900;

    public int Players { get; init; } = 100;
    public int Seconds { get; init; } = 30;
    public int MasterPort { get; init; } = 4433;
    public int HttpPort { get; init; } = 4435;
    /// <summary>Longest think time before an action, in milliseconds (each action waits a random part of it).</summary>
    public int ThinkMs { get; init; } = 300;
    /// <summary>Players that ask and never read (0: a normal run); the run then measures what the server holds for them.</summary>
    public int Silent { get; init; }
    /// <summary>"table" plays hands; "social" plays them while chatting, giving gifts and writing to a friend; "rewards" spins the wheel and takes the daily bonus and video prizes.</summary>
    public string Mode { get; init; } = "table";
    /// <summary>Seat actions at a time while filling the tables.</summary>
    public int Lanes { get; init; } = 12;

    public const string Usage = "usage: Quillrock.LoadTest --players N --seconds S [--master-port 4433] [--http-port 4435] [--think-ms 300] [--silent N] [--mode table|social|rewards]";

    /// <summary>Reads the command line; <paramref name="maxPlayers"/> follows the descriptors this process may hold (a socket each).</summary>
    public static LoadOptions? Parse(string[] args, int maxPlayers, out string? error)
    {
        var o = new LoadOptions();
        error = null;
        for (var i = 0; i < args.Length; i += 2)
        {
            if (i + 1 >= args.Length) { error = $"{args[i]} needs a value"; return null; }
            if (args[i] == "--mode")
            {
                if (args[i + 1] is not ("table" or "rewards" or "social")) { error = $"--mode is table, rewards or social, not {args[i + 1]}"; return null; }
                o = o with { Mode = args[i + 1] };
                continue;
            }
            if (!int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out var v)) { error = $"{args[i]}: not a number"; return null; }
            switch (args[i])
            {
                case "--players" when v >= 2 && v <= maxPlayers: o = o with { Players = v }; break;
                case "--seconds" when v is >= 1 and <= MaxSeconds: o = o with { Seconds = v }; break;
                case "--master-port" when v is > 0 and <= 65535: o = o with { MasterPort = v }; break;
                case "--http-port" when v is > 0 and <= 65535: o = o with { HttpPort = v }; break;
                case "--think-ms" when v <= 10_000: o = o with { ThinkMs = v }; break;
                case "--silent" when v >= 1 && v <= maxPlayers: o = o with { Silent = v }; break;
                default: error = $"unknown option or value out of range: {args[i]} {args[i + 1]}"; return null;
            }
        }
        return o;
    }
}
