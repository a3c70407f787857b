using System.Buffers;
using System.IO.Pipelines;
using System.Threading.Channels;
using Google.Protobuf;
using Microsoft.AspNetCore.Connections;
using Microsoft.Extensions.Logging;
using Quillrock.Protocol;

namespace Quillrock.Server.Net;

/// <summary>
/// One client's TCP connection: frames in from the pipe, frames out through a bounded queue. A reader too slow
/// to keep up is disconnected rather than buffered without limit; silence longer than the idle timeout ends
/// the connection (checked by <see cref="IdleSweeper"/>).
/// </summary>
public sealed class ClientConnection
{
    readonly ConnectionContext context;
    readonly Channel<byte[]> outbound;
    readonly ILogger log;
    long lastHeard = Environment.TickCount64;
    int closed;

    /// <summary>Wraps an accepted connection with an outbound queue of at most <paramref name="queueLimit"/> frames.</summary>
    public ClientConnection(ConnectionContext context, int queueLimit, ILogger log)
    {
        this.context = context;
        this.log = log;
        outbound = Channel.CreateBounded<byte[]>(new BoundedChannelOptions(queueLimit)
        {
            SingleReader = true, FullMode = BoundedChannelFullMode.Wait,
        });
    }

    /// <summary>Connection id for logs.</summary>
    public string Id => context.ConnectionId;

    /// <summary>Remote address for logs.</summary>
    public string Remote => context.RemoteEndPoint?.ToString() ?? "?";

    /// <summary>Milliseconds (Environment.TickCount64) at which the last frame arrived.</summary>
    public long LastHeard => Volatile.Read(ref lastHeard);

    /// <summary>True once the connection is closing.</summary>
    public bool IsClosed => Volatile.Read(ref closed) != 0;

    /// <summary>Queues an answer or notice (frame kind response).</summary>
    public void Send(ContactCode code, IMessage? body) => Enqueue(FrameCodec.Encode(MsgType.response, (byte)code, body ?? Nothing));

    /// <summary>Queues a table event (frame kind broadcast).</summary>
    public void Broadcast(BroadcastCode code, IMessage? body) => Enqueue(FrameCodec.Encode(MsgType.broadcast, (byte)code, body ?? Nothing));

    // Encodes to an empty body.
    static readonly TexasHoldem.JoinRsp Nothing = new();

    /// <summary>Queues a frame built elsewhere (shared by several receivers).</summary>
    public void Enqueue(byte[] frame)
    {
        if (IsClosed) return;
        if (!outbound.Writer.TryWrite(frame))
        {
            log.LogWarning("Connection {Id} from {Remote} does not read its frames; disconnecting", Id, Remote);
            Abort();
        }
    }

    /// <summary>Sends what is queued, then closes.</summary>
    public void CloseAfterSending()
    {
        if (Interlocked.Exchange(ref closed, 1) != 0) return;
        outbound.Writer.TryComplete();
    }

    /// <summary>Closes at once, dropping what is queued.</summary>
    public void Abort()
    {
        Interlocked.Exchange(ref closed, 1);
        outbound.Writer.TryComplete();
        context.Abort(new ConnectionAbortedException("closed by the server"));
    }

    /// <summary>Runs the connection until it ends: each whole frame goes to <paramref name="onFrame"/> in order.</summary>
    public async Task RunAsync(Func<InboundFrame, ValueTask> onFrame)
    {
        var writer = Task.Run(WriteLoop);
        var input = context.Transport.Input;
        try
        {
            while (!IsClosed)
            {
                var result = await input.ReadAsync().ConfigureAwait(false);
                var buffer = result.Buffer;
                var malformed = false;
                while (true)
                {
                    FrameHeader header;
                    ReadOnlySequence<byte> body;
                    try
                    {
                        if (!FrameCodec.TryReadFrame(ref buffer, out header, out body)) break;
                    }
                    catch (FrameFormatException)
                    {
                        malformed = true;
                        break;
                    }
                    if (header.Kind != MsgType.request)
                    {
                        malformed = true;
                        break;
                    }
                    Volatile.Write(ref lastHeard, Environment.TickCount64);
                    await onFrame(new InboundFrame(header.Kind, header.Code, body)).ConfigureAwait(false);
                    if (IsClosed) break;
                }
                input.AdvanceTo(buffer.Start, buffer.End);
                if (malformed)
                {
                    log.LogInformation("Connection {Id} from {Remote} sent a malformed frame; closing", Id, Remote);
                    Abort();
                    break;
                }
                if (result.IsCompleted || result.IsCanceled) break;
            }
        }
        catch (Exception e) when (e is ConnectionResetException or ConnectionAbortedException or IOException or OperationCanceledException or InvalidOperationException)
        {
            // The peer went away or we aborted; nothing to report.
        }
        finally
        {
            outbound.Writer.TryComplete();
            Interlocked.Exchange(ref closed, 1);
            await input.CompleteAsync().ConfigureAwait(false);
            try { await writer.ConfigureAwait(false); } catch (Exception) { /* writer errors end with the connection */ }
        }
    }

    async Task WriteLoop()
    {
        var output = context.Transport.Output;
        var reader = outbound.Reader;
        try
        {
            while (await reader.WaitToReadAsync().ConfigureAwait(false))
            {
                while (reader.TryRead(out var frame)) output.Write(frame);
                var flushed = await output.FlushAsync().ConfigureAwait(false);
                if (flushed.IsCompleted || flushed.IsCanceled) break;
            }
        }
        catch (Exception e) when (e is IOException or ConnectionResetException or ConnectionAbortedException or OperationCanceledException or InvalidOperationException)
        {
        }
        finally
        {
            await output.CompleteAsync().ConfigureAwait(false);
            // A graceful close ends the read loop too, once everything queued is out.
            if (IsClosed)
            {
                try { context.Transport.Input.CancelPendingRead(); }
                catch (InvalidOperationException) { /* the read side already finished */ }
            }
        }
    }
}
