using Microsoft.Extensions.Logging;
using Quillrock.Protocol;
using Quillrock.Server.Hosting;
using Quillrock.Server.Shop;

namespace Quillrock.Server.Game;

/// <summary>Every feature's request rows in one dispatch table; a new feature adds its class here.</summary>
public static class GameRequests
{
    /// <summary>The game node's dispatch table over the running server's parts.</summary>
    public static RequestDispatch Build(ServerRuntime runtime, LoginRequests login, ILogger log)
    {
        var shop = new ShopRequests(runtime.Wallet, runtime.Store, SandboxReceipt.KeyFromSetting(runtime.Options.SandboxStoreKey), log);
        login.LoggedIn += session => _ = shop.AnnounceAdFlagAsync(session);
        login.LoggedIn += session => _ = runtime.Rewards.VisitAsync(session);
        login.LoggedIn += runtime.Social.AfterLogin;
        login.LoggedIn += runtime.Tournaments.LoggedIn;
        return new(
        [
            .. login.Rows,
            .. new TableRequests(runtime.Tables, runtime.Tournaments, runtime.Players).Rows,
            .. new ProfileRequests(runtime.Store).Rows,
            .. new StatsRequests(runtime.Store, runtime.Accounts, runtime.Bots).Rows,
            .. new RankRequests(runtime.Store, runtime.Clock).Rows,
            .. shop.Rows,
            .. runtime.Rewards.Rows,
            .. runtime.Social.Rows,
        ]);
    }
}
