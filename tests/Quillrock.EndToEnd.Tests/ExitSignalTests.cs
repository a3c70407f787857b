using System.Diagnostics;
using Quillrock.Desktop.Tests;

namespace Quillrock.EndToEnd.Tests;

/// <summary>Ctrl+C and SIGTERM end the running client as its close button does: at once, its practice server stopped in order.</summary>
public sealed class ExitSignalTests : IDisposable
{
    readonly string work = Directory.CreateTempSubdirectory("quillrock-signal-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(work, recursive: true); } catch (IOException) { }
    }

    [Theory]
    [InlineData("INT")]
    [InlineData("TERM")]
    public void A_signal_ends_the_client_cleanly(string signal)
    {
        if (!XvfbDisplay.Available) Assert.Skip("Xvfb is not installed (.ci/run installs it)");
        using var display = XvfbDisplay.Start();
        using var app = new DesktopProcess(display, work);
        using var login = app.WaitForDump(d => DesktopProcess.Node(d, "LoginPanel/btnLoginVisitor") != null, TimeSpan.FromSeconds(90));
        Assert.True(login != null, "the login screen never appeared: " + app.Output);
        // The practice server is up and holds its data folder.
        var holder = Path.Combine(work, "data", "server", "server.holder");
        Assert.True(File.Exists(holder), "the practice server holds no data folder: " + app.Output);

        var sent = Stopwatch.StartNew();
        using (var kill = Process.Start("kill", $"-{signal} {app.Id}")) kill.WaitForExit();
        Assert.True(app.WaitForExit(TimeSpan.FromSeconds(10)), $"SIG{signal} did not end the client: " + app.Output);
        TestContext.Current.TestOutputHelper?.WriteLine($"SIG{signal}: the client ended {sent.ElapsedMilliseconds} ms after the signal");
        Assert.Equal(0, app.ExitCode);
        // Stopped the way the close button stops it: the server let its folder go.
        Assert.False(File.Exists(holder), "the practice server did not stop in order: " + app.Output);
    }
}
