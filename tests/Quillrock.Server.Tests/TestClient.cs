using System.Net.Sockets;
using System.Threading.Channels;
using Google.Protobuf;
using Quillrock.Protocol;
using TexasHoldem;

namespace Quillrock.Server.Tests;

/// <summary>A protocol client over real loopback TCP that records every frame the server sends.</summary>
public sealed class TestClient : IAsyncDisposable
{
    static readonly TimeSpan Patience = TimeSpan.FromSeconds(20);

    readonly TcpClient tcp;
    readonly NetworkStream stream;
    readonly Channel<Frame> inbox = Channel.CreateUnbounded<Frame>();
    readonly Thread reader;

    TestClient(TcpClient tcp)
    {
        this.tcp = tcp;
        stream = tcp.GetStream();
        reader = new Thread(Read) { IsBackground = true };
        reader.Start();
    }

    /// <summary>Every frame received so far is kept here too, in order.</summary>
    public List<Frame> Seen { get; } = [];

    /// <summary>True once the server closed the connection.</summary>
    public bool Closed => inbox.Reader.Completion.IsCompleted;

    public static async Task<TestClient> ConnectAsync(int port)
    {
        var tcp = new TcpClient();
        await tcp.ConnectAsync(System.Net.IPAddress.Loopback, port);
        tcp.NoDelay = true;
        return new TestClient(tcp);
    }

    void Read()
    {
        try
        {
            while (FrameCodec.ReadFrame(stream) is { } frame) inbox.Writer.TryWrite(frame);
        }
        catch (Exception) { }
        inbox.Writer.TryComplete();
    }

    public void Send(ContactCode code, IMessage message) => SendRaw(FrameCodec.Encode(MsgType.request, (byte)code, message));

    public void SendRaw(byte[] bytes)
    {
        stream.Write(bytes);
        stream.Flush();
    }

    /// <summary>The next frame, or null when the connection closed.</summary>
    public async Task<Frame?> NextAsync(TimeSpan? patience = null)
    {
        using var cts = new CancellationTokenSource(patience ?? Patience);
        try
        {
            if (!await inbox.Reader.WaitToReadAsync(cts.Token)) return null;
            inbox.Reader.TryRead(out var f);
            Seen.Add(f);
            return f;
        }
        catch (OperationCanceledException)
        {
            throw new TimeoutException("no frame from the server in time");
        }
    }

    /// <summary>Skips frames until one of <paramref name="kind"/>/<paramref name="code"/> arrives and decodes it.</summary>
    public async Task<T> ExpectAsync<T>(MsgType kind, byte code, MessageParser<T> parser, TimeSpan? patience = null) where T : IMessage<T>
    {
        var deadline = DateTime.UtcNow + (patience ?? Patience);
        while (true)
        {
            var left = deadline - DateTime.UtcNow;
            if (left <= TimeSpan.Zero) throw new TimeoutException($"no {kind} {code} in time");
            var f = await NextAsync(left) ?? throw new IOException($"connection closed while waiting for {kind} {code}");
            if (f.Kind == kind && f.Code == code) return parser.ParseFrom(f.Body);
        }
    }

    public Task<T> ExpectAsync<T>(ContactCode code, MessageParser<T> parser, TimeSpan? patience = null) where T : IMessage<T> =>
        ExpectAsync(MsgType.response, (byte)code, parser, patience);

    /// <summary>Waits for the server to close the connection (frames until then are skipped).</summary>
    public async Task<bool> WaitClosedAsync(TimeSpan patience)
    {
        try
        {
            while (await NextAsync(patience) is not null) { }
            return true;
        }
        catch (TimeoutException) { return false; }
    }

    public ValueTask DisposeAsync()
    {
        tcp.Dispose();
        return ValueTask.CompletedTask;
    }
}
