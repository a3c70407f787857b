using Quillrock.Protocol;

namespace Quillrock.Desktop.Platform;

/// <summary>The key the sandbox store and the practice server share, made once and kept readable by this user only.</summary>
public static class SandboxStoreKey
{
    /// <summary>File of the generated key in the practice server's data folder.</summary>
    public const string FileName = "sandbox-store.key";

    /// <summary>The configured key, else the one kept in <paramref name="folder"/> (made on first use).</summary>
    public static string LoadOrCreate(string configured, string folder)
    {
        if (configured.Length > 0) return configured;
        var path = Path.Combine(folder, FileName);
        if (File.Exists(path))
        {
            var stored = File.ReadAllText(path).Trim();
            if (SandboxReceipt.KeyFromSetting(stored).Length >= 32) return stored;
        }
        var key = SandboxReceipt.NewKeySetting();
        Directory.CreateDirectory(folder);
        var temp = path + ".tmp";
        var create = new FileStreamOptions { Mode = FileMode.Create, Access = FileAccess.Write };
        if (!OperatingSystem.IsWindows()) create.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        using (var f = new StreamWriter(new FileStream(temp, create)))
            f.Write(key);
        File.Move(temp, path, overwrite: true);
        return key;
    }
}
