using System.Diagnostics;
using System.Text;
using System.Text.Json;

namespace Quillrock.Desktop.Tests;

/// <summary>The desktop client started as its own process on a display, with its inspection file and data folder in a temporary folder.</summary>
sealed class DesktopProcess : IDisposable
{
    readonly Process process;
    readonly StringBuilder output = new();

    /// <summary>
    /// Starts the client with a window that fills the screen (unless the arguments name a size), so the window's
    /// pixels are the screen's and xdotool can aim at what the inspection file reports.
    /// </summary>
    public DesktopProcess(XvfbDisplay display, string workFolder, params string[] arguments)
        : this(display, workFolder, (IReadOnlyList<string>)(arguments.Contains("--size") ? arguments : [.. arguments, "--size", $"{display.Width}x{display.Height}"]))
    {
    }

    /// <summary>Starts the client with a window that picks its own size (remembered, or fitted to the screen) and place.</summary>
    public static DesktopProcess AtOwnSize(XvfbDisplay display, string workFolder, params string[] arguments) =>
        new(display, workFolder, (IReadOnlyList<string>)arguments);

    DesktopProcess(XvfbDisplay display, string workFolder, IReadOnlyList<string> arguments)
    {
        DumpFile = Path.Combine(workFolder, "ui.json");
        KeepAdvertisementsAway(Path.Combine(workFolder, "data"));
        var dll = Path.Combine(AppContext.BaseDirectory, "Quillrock.Desktop.dll");
        var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        psi.ArgumentList.Add(dll);
        foreach (var a in arguments) psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = display.Display;
        psi.Environment["QUILLROCK_UI_DUMP"] = DumpFile;
        psi.Environment["QUILLROCK_DATA_DIR"] = Path.Combine(workFolder, "data");
        psi.Environment["ALSOFT_LOGLEVEL"] = "0";
        process = Process.Start(psi) ?? throw new InvalidOperationException("the desktop client did not start");
        process.OutputDataReceived += (_, e) => { lock (output) output.AppendLine(e.Data); };
        process.ErrorDataReceived += (_, e) => { lock (output) output.AppendLine(e.Data); };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    // A test that is not about advertisements must not meet a random interstitial on leaving a table: unless the
    // test wrote its own settings, no sandbox ad ever loads (and a leave then shows the lobby, as with no fill).
    static void KeepAdvertisementsAway(string dataDir)
    {
        var settings = Path.Combine(dataDir, "settings.json");
        if (File.Exists(settings)) return;
        Directory.CreateDirectory(dataDir);
        File.WriteAllText(settings, """{ "SandboxAds": { "FailedLoads": 2147483647 } }""");
    }

    /// <summary>The inspection file the client rewrites.</summary>
    public string DumpFile { get; }

    /// <summary>What the client printed so far (for failure messages).</summary>
    public string Output { get { lock (output) return output.ToString(); } }

    public bool HasExited => process.HasExited;

    /// <summary>Process id, for signals.</summary>
    public int Id => process.Id;

    /// <summary>Processor time the client (its embedded server included) has used so far.</summary>
    public TimeSpan CpuTime
    {
        get
        {
            process.Refresh();
            return process.TotalProcessorTime;
        }
    }

    public int ExitCode => process.ExitCode;

    /// <summary>Waits for the process to end by itself.</summary>
    public bool WaitForExit(TimeSpan timeout) => process.WaitForExit(timeout);

    /// <summary>Polls the inspection file until a condition on its nodes holds; the last document read, or null on timeout.</summary>
    public JsonDocument? WaitForDump(Func<JsonElement, bool> condition, TimeSpan timeout)
    {
        var end = DateTime.UtcNow + timeout;
        while (DateTime.UtcNow < end && !process.HasExited)
        {
            if (File.Exists(DumpFile))
            {
                try
                {
                    var doc = JsonDocument.Parse(File.ReadAllBytes(DumpFile));
                    if (condition(doc.RootElement)) return doc;
                    doc.Dispose();
                }
                catch (Exception e) when (e is JsonException or IOException) { }
            }
            Thread.Sleep(100);
        }
        return null;
    }

    /// <summary>The first node whose path ends with the given suffix, or null.</summary>
    public static JsonElement? Node(JsonElement dump, string pathSuffix)
    {
        foreach (var n in dump.GetProperty("nodes").EnumerateArray())
            if (n.GetProperty("path").GetString()!.EndsWith(pathSuffix, StringComparison.Ordinal)) return n;
        return null;
    }

    public void Dispose()
    {
        try { if (!process.HasExited) process.Kill(entireProcessTree: true); process.WaitForExit(5000); }
        catch (InvalidOperationException) { }
        process.Dispose();
    }
}
