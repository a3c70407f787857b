using Quillrock.Engine;

namespace Quillrock.Client.History;

/// <summary>
/// Writes the kept hands as text files for hand trackers, one file per client session
/// ("quillrock-hands-SESSION.txt"), into the folder the player chose or "hand-histories" in the data folder.
/// </summary>
public static class HandExporter
{
    /// <summary>Preference key of the folder the player chose.</summary>
    public const string FolderKey = "handHistoryFolder";

    /// <summary>The folder used when the player chose none.</summary>
    public static string DefaultFolder => System.IO.Path.Combine(Application.PersistentDataPath, "hand-histories");

    /// <summary>The folder the next export writes to.</summary>
    public static string Folder
    {
        get
        {
            var chosen = Preferences.GetString(FolderKey);
            return chosen.Length > 0 ? chosen : DefaultFolder;
        }
    }

    /// <summary>
    /// Checks a folder the player typed: it must be a full path. Empty means the default. Returns the error
    /// to show, or null when it was taken.
    /// </summary>
    public static string? ChooseFolder(string typed)
    {
        var folder = typed.Trim();
        if (folder.Length == 0) { Preferences.DeleteKey(FolderKey); return null; }
        if (!System.IO.Path.IsPathFullyQualified(folder) || folder.IndexOfAny(System.IO.Path.GetInvalidPathChars()) >= 0)
            return "Please give the full path of a folder";
        Preferences.SetString(FolderKey, System.IO.Path.GetFullPath(folder));
        return null;
    }

    /// <summary>The file of one session in <paramref name="folder"/>.</summary>
    public static string FileOf(string folder, string sessionId) => System.IO.Path.Combine(folder, $"quillrock-hands-{sessionId}.txt");

    /// <summary>
    /// Writes every session of <paramref name="hands"/> to its file in <paramref name="folder"/>, replacing an
    /// earlier export of it; returns the files written. Runs off the main thread.
    /// </summary>
    public static List<string> Export(IReadOnlyList<HandRecord> hands, string folder)
    {
        Directory.CreateDirectory(folder);
        var files = new List<string>();
        foreach (var session in hands.GroupBy(h => h.SessionId))
        {
            var file = FileOf(folder, session.Key.Length > 0 ? session.Key : "earlier");
            var temp = file + ".tmp";
            File.WriteAllText(temp, HandHistoryText.WriteAll(session));
            File.Move(temp, file, overwrite: true);
            files.Add(file);
        }
        return files;
    }
}
