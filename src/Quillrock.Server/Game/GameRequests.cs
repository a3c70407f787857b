using Microsoft.Extensions.Logging;
using Quillrock.Server.Hosting;

namespace Quillrock.Server.Game;

/// <summary>Every feature's request rows in one dispatch table; a new feature adds its class here.</summary>
public static class GameRequests
{
    /// <summary>The game node's dispatch table over the running server's parts.</summary>
    public static RequestDispatch Build(ServerRuntime runtime, LoginRequests login) => new(
    [
        .. login.Rows,
        .. new TableRequests(runtime.Tables, runtime.Players).Rows,
        .. new ProfileRequests(runtime.Store).Rows,
        .. new StatsRequests(runtime.Store, runtime.Accounts, runtime.Bots).Rows,
    ]);
}
