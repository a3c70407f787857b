using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using Google.Protobuf;
using Quillrock.Client.Net;
using Quillrock.Protocol;

namespace Quillrock.Client.Tests.Net;

using Client = Quillrock.Client.Net.Client;

/// <summary>Tests that touch the process-wide error notification or login state must not overlap.</summary>
[CollectionDefinition(nameof(ConnectionCollection), DisableParallelization = true)]
public sealed class ConnectionCollection;

/// <summary>Stands in for the network manager: records what the connection hands over and disconnects like the real one.</summary>
internal sealed class RecordingNetworkManager : INetworkManager
{
    public Client? client;
    public readonly BlockingCollection<(MsgType kind, byte code, byte[]? body)> received = new();
    public readonly ConcurrentQueue<string> log = new();
    public readonly ManualResetEventSlim connectFailed = new();
    public int disconnects;

    public void ReceiveMsg(MsgType msgType, byte msgCode, byte[]? content) => received.Add((msgType, msgCode, content));

    public void Disconnect()
    {
        Interlocked.Increment(ref disconnects);
        client?.CloseIsLisenMsg();
        client?.CloseIsSendHeart();
        client?.DisConnect();
    }

    public void SendMsg(IMessage protoMsg, ContactCode contactCode) => client!.SendMsg(protoMsg.ToByteArray(), (byte)contactCode);

    public void Print(string s)
    {
        log.Enqueue(s);
        if (s.StartsWith("Connect faild", StringComparison.Ordinal)) connectFailed.Set();
    }

    public (MsgType kind, byte code, byte[]? body) Next()
    {
        Assert.True(received.TryTake(out var record, ClientHarness.Patience), "nothing was delivered");
        return record;
    }
}

/// <summary>A heartbeat gap that passes only when the test says so.</summary>
internal sealed class SteppedHeartbeat
{
    private readonly SemaphoreSlim waiting = new(0);
    private readonly AutoResetEvent tick = new(false);
    public TimeSpan lastInterval;

    public bool Wait(TimeSpan interval, WaitHandle stop)
    {
        lastInterval = interval;
        waiting.Release();
        return WaitHandle.WaitAny([tick, stop]) == 0;
    }

    /// <summary>Blocks until the heartbeat loop sits in its wait, i.e. the previous pass is complete.</summary>
    public void AwaitWaiting() => Assert.True(waiting.Wait(ClientHarness.Patience), "the heartbeat loop never waited");

    /// <summary>Lets one gap pass and returns once the pass it started is over.</summary>
    public void Step()
    {
        tick.Set();
        AwaitWaiting();
    }
}

/// <summary>One client connected to a loopback listener, with the server's end of the socket in hand.</summary>
internal sealed class ClientHarness : IDisposable
{
    public static readonly TimeSpan Patience = TimeSpan.FromSeconds(10);

    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly ManualResetEventSlim errorRaised = new();
    private int errors;

    public readonly RecordingNetworkManager manager = new();
    public readonly SteppedHeartbeat heartbeat = new();
    public readonly Client client;
    public Socket? server;

    public ClientHarness()
    {
        listener.Start();
        client = new Client("127.0.0.1", ((IPEndPoint)listener.LocalEndpoint).Port, manager, heartbeat.Wait);
        manager.client = client;
        Client.del_errorNeedConnect += OnError;
    }

    public int Errors => Volatile.Read(ref errors);

    /// <summary>Connects, accepts, and takes the connected event off the queue.</summary>
    public ClientHarness Connected()
    {
        client.Connect("test");
        var accept = listener.AcceptSocketAsync();
        Assert.True(accept.Wait(Patience), "the client never connected");
        server = accept.Result;
        server.NoDelay = true;
        Assert.Equal((MsgType.connect, (byte)0, (byte[]?)null), manager.Next());
        return this;
    }

    public void Send(params byte[] bytes) => server!.Send(bytes);

    public void AwaitError() => Assert.True(errorRaised.Wait(Patience), "no error was raised");

    /// <summary>Waits for the receive thread to finish so nothing more can be delivered.</summary>
    public void AwaitReceiveEnd() => Assert.True(client.threadRec!.Join(Patience), "the receive thread did not end");

    /// <summary>Everything the client wrote until it closed its end.</summary>
    public byte[] ServerReadToEnd()
    {
        using var stream = new NetworkStream(server!, ownsSocket: false);
        using var all = new MemoryStream();
        stream.ReadTimeout = (int)Patience.TotalMilliseconds;
        stream.CopyTo(all);
        return all.ToArray();
    }

    private void OnError()
    {
        Interlocked.Increment(ref errors);
        errorRaised.Set();
    }

    public void Dispose()
    {
        Client.del_errorNeedConnect -= OnError;
        manager.client = null;
        client.CloseIsLisenMsg();
        client.CloseIsSendHeart();
        client.DisConnect();
        server?.Dispose();
        listener.Stop();
    }
}
