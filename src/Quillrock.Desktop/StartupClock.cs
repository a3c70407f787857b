using System.Diagnostics;
using System.Globalization;
using Quillrock.Client.Session;

namespace Quillrock.Desktop;

/// <summary>
/// Times the start-up for the bench: milliseconds from process start to the login screen, and from the guest
/// button to the lobby. Each line of the timing file is a moment's name and its milliseconds since process start.
/// </summary>
public sealed class StartupClock : Quillrock.Engine.Node
{
    static readonly HashSet<string> seen = [];
    static readonly List<string> pending = [];
    static string? file;
    static DateTime processStart;

    /// <summary>Starts recording into <paramref name="timingFile"/> (nothing when null).</summary>
    public static void Begin(long launcherTimestamp, string? timingFile, Quillrock.Engine.EngineHost host)
    {
        if (timingFile is null) return;
        file = timingFile;
        using var self = Process.GetCurrentProcess();
        processStart = self.StartTime;
        File.WriteAllText(file, "");
        Write("launcher", (DateTime.Now - processStart).TotalMilliseconds
            - Stopwatch.GetElapsedTime(launcherTimestamp).TotalMilliseconds);
        Milestones.Reached += OnReached;
        host.Scenes.ActiveSceneChanged += (_, scene) => OnReached("scene:" + scene.Name);
        Quillrock.Client.Net.NetworkManager.instance?.del_connectServer.Add(() => OnReached("connected"));
        host.Root.Add(new StartupClock());
        OnReached("boot");
    }

    // The first time only: later logins (after a change of account) are not start-up.
    static void OnReached(string name)
    {
        if (seen.Add(name)) pending.Add(name);
    }

    // A moment counts at the end of the frame that shows it; the window draws that frame next.
    protected override void LateUpdate()
    {
        if (pending.Count == 0) return;
        var ms = (DateTime.Now - processStart).TotalMilliseconds;
        foreach (var name in pending) Write(name, ms);
        pending.Clear();
    }

    static void Write(string name, double ms) =>
        File.AppendAllText(file!, name + " " + ms.ToString("F1", CultureInfo.InvariantCulture) + "\n");
}
