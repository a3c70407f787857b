using Quillrock.Server.Hosting;

namespace Quillrock.Server;

/// <summary>
/// The server as a command: starts everything, runs until Ctrl+C or SIGTERM, then stops cleanly. A data folder
/// another server holds, or a port that is taken, ends it at once with one line and exit code 1.
/// </summary>
internal static class ServerProgram
{
    static async Task<int> Main(string[] args)
    {
        var options = CommandLine.Parse(args, out var error);
        if (options is null)
        {
            Console.Error.WriteLine(error);
            Console.Error.WriteLine(CommandLine.Usage);
            return 2;
        }
        GameServer started;
        try
        {
            started = await GameServer.StartAsync(options);
        }
        catch (Exception e) when (e is DataFolderInUseException or PortInUseException)
        {
            Console.Error.WriteLine(e.Message);
            return 1;
        }
        await using var server = started;
        var stop = new TaskCompletionSource();
        Console.CancelKeyPress += (_, e) => { e.Cancel = true; stop.TrySetResult(); };
        using var term = System.Runtime.InteropServices.PosixSignalRegistration.Create(System.Runtime.InteropServices.PosixSignal.SIGTERM,
            c => { c.Cancel = true; stop.TrySetResult(); });
        await stop.Task;
        await server.StopAsync();
        return 0;
    }
}
