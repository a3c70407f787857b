using Quillrock.Server.Hosting;

namespace Quillrock.Server;

/// <summary>The server as a command: starts everything, runs until Ctrl+C or SIGTERM, then stops cleanly.</summary>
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
        await using var server = await GameServer.StartAsync(options);
        var stop = new TaskCompletionSource();
        Console.CancelKeyPress += (_, e) => { e.Cancel = true; stop.TrySetResult(); };
        using var term = System.Runtime.InteropServices.PosixSignalRegistration.Create(System.Runtime.InteropServices.PosixSignal.SIGTERM,
            c => { c.Cancel = true; stop.TrySetResult(); });
        await stop.Task;
        await server.StopAsync();
        return 0;
    }
}
