using Microsoft.Extensions.Logging;
using Quillrock.Client.Session;
using Quillrock.Engine;
using Quillrock.Server.Hosting;

namespace Quillrock.Desktop;

/// <summary>The practice server the client starts for itself: loopback only, free ports, data under the client's data folder.</summary>
public static class EmbeddedServer
{
    /// <summary>The practice server's data folder inside the client's.</summary>
    public static string DataDirOf(string dataDir) => Path.Combine(dataDir, "server");

    /// <summary>
    /// Starts the server with its data in "server" under <paramref name="dataDir"/>, holding the sandbox store's
    /// key, and publishes the content packages; new accounts get <paramref name="startingCoins"/> when given, invitation
    /// codes are read with <paramref name="inviteAlphabet"/> when given.
    /// </summary>
    public static Task<GameServer> StartAsync(string dataDir, string storeKey, long? startingCoins = null, string? inviteAlphabet = null)
    {
        var defaults = new ServerOptions();
        var options = defaults with
        {
            StartingCoins = startingCoins ?? defaults.StartingCoins,
            DataDir = DataDirOf(dataDir),
            SandboxStoreKey = storeKey,
            MasterPort = 0,
            GamePort = 0,
            HttpPort = 0,
            Advertise = "127.0.0.1",
            // Its one player reconnects from loopback as often as the link drops; only the per-address limits are off.
            ExemptLoopback = true,
            // Codes the client makes are read with the client's alphabet.
            Social = defaults.Social with { InviteAlphabet = inviteAlphabet ?? defaults.Social.InviteAlphabet },
        };
        PublishContent(options.ContentDir);
        return GameServer.StartAsync(options, logging => logging.SetMinimumLevel(Microsoft.Extensions.Logging.LogLevel.Warning));
    }

    /// <summary>Writes the client's content packages where the server serves them, unless they are there already.</summary>
    public static void PublishContent(string contentDir)
    {
        var folder = Path.Combine(contentDir, AssetBundleManager.PlatformFolder);
        Directory.CreateDirectory(folder);
        Write(Path.Combine(folder, AssetBundleEnum.lobbyscene + ".ab"), new Dictionary<string, string>
        {
            ["lobbyMessage"] = "No-limit cash tables from $25/$50 to $5B/$10B, with bots when the room is quiet",
        });
        Write(Path.Combine(folder, AssetBundleEnum.lua + ".ab"), new Dictionary<string, string>
        {
            ["luafix"] = "content " + Application.Version + ": no fixes",
        });
    }

    static void Write(string file, Dictionary<string, string> assets)
    {
        if (File.Exists(file)) return;
        var temp = file + ".part";
        File.WriteAllBytes(temp, new ContentPackage(assets).ToBytes());
        File.Move(temp, file, overwrite: true);
    }
}
