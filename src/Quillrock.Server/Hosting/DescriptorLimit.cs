using System.Runtime.InteropServices;

namespace Quillrock.Server.Hosting;

/// <summary>
/// The process's open-file limit. A server holds a descriptor per connection, so it raises its soft limit to the
/// hard one at start; what it can then hold decides its connection cap.
/// </summary>
public static partial class DescriptorLimit
{
    /// <summary>
    /// Descriptors kept back from connections: the runtime's own (it keeps every loaded assembly open, 200 and more for a
    /// server), the database, logs and content files; twice what is open now, and at least a twentieth of the limit.
    /// </summary>
    public static long Reserve(long limit) => Math.Max(limit / 20, 2L * OpenNow() + 64);

    // Counted in /proc; where that cannot be read, a server's usual count.
    static int OpenNow()
    {
        try { return Directory.GetFileSystemEntries("/proc/self/fd").Length; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return 256; }
    }

    /// <summary>Raises the soft limit to the hard limit where the system allows it; gives the soft limit in force (null where unknown).</summary>
    public static long? Raise()
    {
        if (!OperatingSystem.IsLinux()) return null;
        try
        {
            if (getrlimit(RlimitNofile, out var limit) != 0) return null;
            if (limit.Current < limit.Maximum)
            {
                var raised = limit with { Current = limit.Maximum == RlimInfinity ? NrOpen() : limit.Maximum };
                if (setrlimit(RlimitNofile, in raised) == 0) return (long)raised.Current;
            }
            return limit.Current == RlimInfinity ? long.MaxValue : (long)limit.Current;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>The most connections a process with <paramref name="limit"/> descriptors should hold.</summary>
    public static int ConnectionCap(long? limit) =>
        limit is { } l ? (int)Math.Clamp(l - Reserve(l), 16, 1_000_000) : 10_000;

    // Without an explicit hard limit the kernel's per-process ceiling applies.
    static ulong NrOpen()
    {
        try { return ulong.Parse(File.ReadAllText("/proc/sys/fs/nr_open").Trim(), System.Globalization.CultureInfo.InvariantCulture); }
        catch (Exception e) when (e is IOException or FormatException or UnauthorizedAccessException) { return 1_048_576; }
    }

    const int RlimitNofile = 7;
    const ulong RlimInfinity = ulong.MaxValue;

    [StructLayout(LayoutKind.Sequential)]
    record struct Rlimit(ulong Current, ulong Maximum);

    [LibraryImport("libc", SetLastError = true)]
    private static partial int getrlimit(int resource, out Rlimit limit);

    [LibraryImport("libc", SetLastError = true)]
    private static partial int setrlimit(int resource, in Rlimit limit);
}
