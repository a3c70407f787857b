using System.Globalization;

namespace Quillrock.Server.Hosting;

/// <summary>
/// Keeps a data folder to one server: two servers over one database would each hand back the chips the other
/// still has in play. The lock is the operating system's (it goes with the process, even after kill -9); a
/// note beside it names the holder for the one refused.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    const string LockName = "server.lock", HolderName = "server.holder";
    readonly FileStream file;
    readonly string holderPath;

    DataFolderLock(FileStream file, string holderPath)
    {
        this.file = file;
        this.holderPath = holderPath;
    }

    /// <summary>Takes the folder's lock; throws <see cref="DataFolderInUseException"/> naming the holder when another process has it.</summary>
    public static DataFolderLock Take(string dataDir)
    {
        Directory.CreateDirectory(dataDir);
        var lockPath = Path.Combine(dataDir, LockName);
        var holderPath = Path.Combine(dataDir, HolderName);
        FileStream file;
        try
        {
            file = new FileStream(lockPath, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (IOException)
        {
            throw new DataFolderInUseException(dataDir, Holder(holderPath));
        }
        using var self = System.Diagnostics.Process.GetCurrentProcess();
        var note = string.Create(CultureInfo.InvariantCulture, $"process {Environment.ProcessId} ({self.ProcessName}) on {Environment.MachineName}, since {DateTime.UtcNow:yyyy-MM-dd HH:mm:ss} UTC");
        File.WriteAllText(holderPath, note);
        return new DataFolderLock(file, holderPath);
    }

    static string Holder(string holderPath)
    {
        try { return File.ReadAllText(holderPath).Trim(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return "another process"; }
    }

    /// <summary>Lets the folder go.</summary>
    public void Dispose()
    {
        try { File.Delete(holderPath); } catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        file.Dispose();
    }
}

/// <summary>Another server runs over this data folder.</summary>
public sealed class DataFolderInUseException(string dataDir, string holder)
    : IOException($"The data folder {dataDir} is in use by {holder}; stop that server or give this one another --data-dir.")
{
    /// <summary>Who holds the folder, as its note says.</summary>
    public string Holder { get; } = holder;
}
