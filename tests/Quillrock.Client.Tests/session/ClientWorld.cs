using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using Google.Protobuf;
using Quillrock.Client.Net;
using Quillrock.Client.Session;
using Quillrock.Client.Tests.Net;
using Quillrock.Client.UI;
using Quillrock.Engine;
using Quillrock.Protocol;

namespace Quillrock.Client.Tests.Session;

/// <summary>A wall clock the test sets by hand, in local time with no offset.</summary>
internal sealed class ManualClock(DateTime start) : TimeProvider
{
    public DateTime Now = start;
    public override DateTimeOffset GetUtcNow() => new(DateTime.SpecifyKind(Now, DateTimeKind.Utc));
    public override TimeZoneInfo LocalTimeZone => TimeZoneInfo.Utc;
}

/// <summary>A loopback listener that plays the server: records every frame the client writes and can answer.</summary>
internal sealed class FakeServer : IDisposable
{
    readonly TcpListener listener = new(IPAddress.Loopback, 0);
    readonly CancellationTokenSource stop = new();
    readonly ConcurrentQueue<Socket> sockets = new();
    public readonly BlockingCollection<Frame> frames = new();
    public int connections;

    public FakeServer()
    {
        listener.Start();
        _ = AcceptLoop();
    }

    public int Port => ((IPEndPoint)listener.LocalEndpoint).Port;

    async Task AcceptLoop()
    {
        while (!stop.IsCancellationRequested)
        {
            Socket socket;
            try { socket = await listener.AcceptSocketAsync(stop.Token); }
            catch (Exception) { return; }
            Interlocked.Increment(ref connections);
            sockets.Enqueue(socket);
            _ = Task.Run(() => ReadLoop(socket));
        }
    }

    void ReadLoop(Socket socket)
    {
        try
        {
            using var stream = new NetworkStream(socket, ownsSocket: false);
            while (FrameCodec.ReadFrame(stream) is { } frame) frames.Add(frame);
        }
        catch (Exception) { }
    }

    /// <summary>The next frame the client wrote with this code, stepping the client's frames (about real time) while waiting.</summary>
    public T Next<T>(ContactCode code, HeadlessHost host) where T : IMessage<T>, new()
    {
        var deadline = DateTime.UtcNow + ClientHarness.Patience;
        while (DateTime.UtcNow < deadline)
        {
            if (frames.TryTake(out var frame, 15))
            {
                if (frame.Code == (byte)code) return new MessageParser<T>(() => new T()).ParseFrom(frame.Body);
                continue;
            }
            host.Step();
        }
        throw new Xunit.Sdk.XunitException($"the client never sent {code}");
    }

    /// <summary>True when no frame with this code arrives while the client runs a short while.</summary>
    public bool NothingWith(ContactCode code, TimeSpan wait, HeadlessHost host)
    {
        var deadline = DateTime.UtcNow + wait;
        while (DateTime.UtcNow < deadline)
        {
            if (frames.TryTake(out var frame, 15))
            {
                if (frame.Code == (byte)code) return false;
                continue;
            }
            host.Step();
        }
        return true;
    }

    public void Dispose()
    {
        stop.Cancel();
        listener.Stop();
        while (sockets.TryDequeue(out var s)) s.Dispose();
    }
}

/// <summary>
/// The client's app-wide objects on a headless host with in-memory preferences, talking to a fake server (or to
/// a closed port when none is wanted).
/// </summary>
internal sealed class ClientWorld : IDisposable
{
    public readonly HeadlessHost host = new();
    public readonly GameData data;
    public readonly NetworkManager network;
    public readonly MySceneManager scenes;
    public readonly FakeServer? server;
    public readonly ManualClock clock = new(new DateTime(2026, 12, 23, 10, 0, 0));

    public ClientWorld(bool withServer = false, Action<IPreferenceStore>? seed = null)
    {
        Preferences.Store = new MemoryPreferenceStore();
        seed?.Invoke(Preferences.Store);
        LoginPanel.loginState = 0;
        LoginPanel.instance = null;
        FacebookManager.instance = null;
        AssetBundleManager.instance = null;
        Quillrock.Client.Lobby.LobbyManager.instance = null;
        Quillrock.Client.Table.RoomManager.instance = null; // a table screen left by another test counts as shown
        Application.PersistentDataPath = Directory.CreateTempSubdirectory("quillrock-test").FullName;
        if (withServer) server = new FakeServer();
        NetworkManager.MASTER_SERVER_IP = "127.0.0.1";
        NetworkManager.MASTER_SERVER_PORT = server?.Port ?? ClosedPort();

        var root = host.Root;
        data = root.Add(new GameData());
        network = root.Add(new NetworkManager { clock = clock, random = new Random(3) });
        scenes = root.Add(new MySceneManager());
        root.Add(new GameManager());
        AnimTool.isConnected = network.IsConnected;
        // Table tests put a recorder here; this world sends for real.
        Quillrock.Client.Table.TableNet.Send = (message, code) => NetworkManager.instance.SendMsg(message, code);
        host.Step();
    }

    /// <summary>A loopback port nobody listens on, so connects fail fast.</summary>
    static int ClosedPort()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    /// <summary>Steps frames until the condition holds (the network works on real threads).</summary>
    public void StepUntil(Func<bool> condition, string what)
    {
        var deadline = DateTime.UtcNow + ClientHarness.Patience;
        while (!condition())
        {
            if (DateTime.UtcNow > deadline) throw new Xunit.Sdk.XunitException("timed out waiting for " + what);
            host.Step();
            Thread.Sleep(15); // about real time: the reconnect check must not outrun a slow connect
        }
    }

    public bool IsTipShown => TipPanel.instance!.tipPanel.Active;
    public string TipText => TipPanel.instance!.txtNormalTip.Content;
    public bool IsFullMaskShown => AnimTool.instance!.fullScreenMask?.ActiveInHierarchy == true;

    public void Dispose()
    {
        network.Disconnect();
        server?.Dispose();
    }
}
