using System.Runtime.InteropServices;
using Quillrock.Engine;

namespace Quillrock.Desktop;

/// <summary>
/// Ctrl+C in the terminal and SIGTERM from the desktop session or a service manager end the game the way its
/// close button does: the window's loop stops, then the practice server returns chips and writes everything out.
/// </summary>
public sealed class ExitSignals : IDisposable
{
    readonly PosixSignalRegistration[] registrations;

    /// <summary>Until disposed, SIGINT and SIGTERM call <paramref name="exit"/> instead of killing the process.</summary>
    public ExitSignals(Action exit)
    {
        registrations = [.. new[] { PosixSignal.SIGINT, PosixSignal.SIGTERM }.Select(signal => PosixSignalRegistration.Create(signal, context =>
        {
            context.Cancel = true;
            Log.Info($"{context.Signal} received: leaving");
            exit();
        }))];
    }

    /// <summary>Gives the signals back their default action.</summary>
    public void Dispose()
    {
        foreach (var r in registrations) r.Dispose();
    }
}
