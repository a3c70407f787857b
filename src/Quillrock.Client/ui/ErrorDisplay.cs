using System.Collections.Concurrent;
using System.Globalization;
using System.Text;
using Quillrock.Engine;

namespace Quillrock.Client.UI;

/// <summary>
/// The on-screen log viewer of debugging builds: every log line with its time, also written to "log.txt" in the
/// data folder. It exists only while the debug switch <see cref="isOpen"/> is on.
/// </summary>
public sealed partial class ErrorDisplay : Node
{
    /// <summary>The debug switch: the log viewer and the message dumps of the network manager (off).</summary>
    public static bool isOpen;

    /// <summary>The running viewer, set when it is created.</summary>
    public static ErrorDisplay? instance;

    /// <summary>The log collected so far.</summary>
    public readonly StringBuilder m_logs = new();

    // Log lines may come from any thread; they are shown on the main thread.
    private readonly ConcurrentQueue<string> incoming = new();
    private readonly Action<LogLevel, string> onLog;

    /// <summary>Creates the viewer and makes it the one <see cref="instance"/> reaches.</summary>
    public ErrorDisplay()
    {
        instance = this;
        onLog = (_, line) => incoming.Enqueue(line);
        BuildLayout();
    }

    protected override void Awake()
    {
        if (!isOpen)
        {
            Destroy();
            return;
        }
        txtError = FindInChildren<Text>(includeInactive: true) ?? txtError;
        txtError.Content = "已开启error打印";
        Log.Written += onLog;
    }

    protected override void OnDestroy()
    {
        Log.Written -= onLog;
        if (instance == this) instance = null;
    }

    protected override void Update()
    {
        if (incoming.IsEmpty)
            return;
        while (incoming.TryDequeue(out var line))
            m_logs.Append(DateTime.Now.ToString("t", CultureInfo.CurrentCulture)).Append("  ").Append(line).Append('\n');
        var all = m_logs.ToString();
        txtError.Content = all;
        try
        {
            File.WriteAllText(System.IO.Path.Combine(Application.PersistentDataPath, "log.txt"), all);
        }
        catch (IOException e)
        {
            incoming.Enqueue("log.txt not written: " + e.Message); // shown next frame, never rethrown
        }
        catch (UnauthorizedAccessException e)
        {
            incoming.Enqueue("log.txt not written: " + e.Message);
        }
    }

    /// <summary>Drops the oldest 70 % of the log and shows the rest.</summary>
    public void OnBtnClearError()
    {
        m_logs.Remove(0, m_logs.Length * 7 / 10);
        txtError.Content = m_logs.ToString();
    }

    /// <summary>Shows or hides the log text.</summary>
    public void OnBtnShowError() => txtError.SetActive(!txtError.Active);
}
