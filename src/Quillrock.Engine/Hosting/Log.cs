namespace Quillrock.Engine;

/// <summary>Severity of a log line.</summary>
public enum LogLevel { Info, Warning, Error }

/// <summary>
/// The app's debug log: one line per event. Listeners (the on-screen log viewer, the log file, the console) subscribe
/// to <see cref="Written"/>; it may be raised on any thread.
/// </summary>
public static class Log
{
    /// <summary>Raised for every line, on the thread that wrote it.</summary>
    public static event Action<LogLevel, string>? Written;

    /// <summary>Writes an informational line.</summary>
    public static void Info(string message) => Written?.Invoke(LogLevel.Info, message);

    /// <summary>Writes a warning line.</summary>
    public static void Warning(string message) => Written?.Invoke(LogLevel.Warning, message);

    /// <summary>Writes an error line, with the exception's type, message and stack when there is one.</summary>
    public static void Error(string message, Exception? error = null) =>
        Written?.Invoke(LogLevel.Error, error == null ? message : $"{message}: {error}");
}
