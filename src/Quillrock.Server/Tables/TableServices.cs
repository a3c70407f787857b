using Microsoft.Extensions.Logging;
using Quillrock.Server.Bots;
using Quillrock.Server.Hosting;
using Quillrock.Server.Accounts;
using Quillrock.Server.Game;
using Quillrock.Server.Storage;

namespace Quillrock.Server.Tables;

/// <summary>What every table needs from the rest of the server.</summary>
public sealed record TableServices(IWallet Wallet, BotDirectory Bots, bool BotsEnabled, TablePacing Pacing, int ChatMaxLength,
    ILogger Log, TimeProvider Clock, LatencyProbe BetLatency, IPlayerDirectory Players, StorageHealth Storage);
