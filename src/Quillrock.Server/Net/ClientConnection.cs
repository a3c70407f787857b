using System.Buffers;
using System.IO.Pipelines;
using System.Threading.Channels;
using Google.Protobuf;
using Microsoft.AspNetCore.Connections;
using Quillrock.Protocol;

namespace Quillrock.Server.Net;

/// <summary>
/// One client's TCP connection: frames in from the pipe at a bounded rate, frames out through a queue bounded
/// in bytes. A reader too slow to keep up is disconnected rather than buffered without limit; silence longer
/// than the idle timeout ends the connection (checked by <see cref="IdleSweeper"/>).
/// </summary>
public sealed class ClientConnection
{
    readonly ConnectionContext context;
    readonly ConnectionPolicy policy;
    readonly Channel<byte[]> outbound = Channel.CreateUnbounded<byte[]>(new UnboundedChannelOptions { SingleReader = true });
    readonly Lock queueLock = new();
    readonly RequestRate rate;
    long queuedBytes;
    long queuedFrames, writtenFrames;
    byte[]? lastAnswer;
    long lastAnswerNumber;
    long lastHeard;
    int closed;
    int faultLogged;

    /// <summary>Wraps an accepted connection under <paramref name="policy"/>.</summary>
    public ClientConnection(ConnectionContext context, ConnectionPolicy policy)
    {
        this.context = context;
        this.policy = policy;
        rate = new RequestRate(policy.RequestsPerSecond, policy.RequestBurst);
        lastHeard = policy.Clock.GetTimestamp();
    }

    /// <summary>Connection id for logs.</summary>
    public string Id => context.ConnectionId;

    /// <summary>Remote address for logs.</summary>
    public string Remote => context.RemoteEndPoint?.ToString() ?? "?";

    /// <summary>The peer's address, for limits per address; null when the transport has none.</summary>
    public System.Net.IPAddress? RemoteAddress => (context.RemoteEndPoint as System.Net.IPEndPoint)?.Address;

    /// <summary>Timestamp (of the server's clock) at which the last frame arrived.</summary>
    public long LastHeard => Volatile.Read(ref lastHeard);

    /// <summary>True once the connection is closing.</summary>
    public bool IsClosed => Volatile.Read(ref closed) != 0;

    /// <summary>Queues an answer or notice (frame kind response); one identical to the answer still waiting is not queued again.</summary>
    public void Send(ContactCode code, IMessage? body) => Enqueue(FrameCodec.Encode(MsgType.response, (byte)code, body ?? Nothing), answer: true);

    /// <summary>Queues a table event (frame kind broadcast).</summary>
    public void Broadcast(BroadcastCode code, IMessage? body) => Enqueue(FrameCodec.Encode(MsgType.broadcast, (byte)code, body ?? Nothing));

    // Encodes to an empty body.
    static readonly TexasHoldem.JoinRsp Nothing = new();

    /// <summary>Queues a frame built elsewhere (shared by several receivers).</summary>
    public void Enqueue(byte[] frame) => Enqueue(frame, answer: false);

    void Enqueue(byte[] frame, bool answer)
    {
        if (IsClosed) return;
        lock (queueLock)
        {
            // A client that falls behind while asking the same again and again gets the answer once while it waits.
            if (answer && lastAnswer is not null && Interlocked.Read(ref queuedBytes) >= policy.OutboundByteLimit / 16
                && lastAnswerNumber > Interlocked.Read(ref writtenFrames) && lastAnswer.AsSpan().SequenceEqual(frame))
                return;
            if (Interlocked.Read(ref queuedBytes) + frame.Length > policy.OutboundByteLimit)
            {
                Fault($"does not read its frames ({policy.OutboundByteLimit} bytes waiting); disconnected");
                Abort();
                return;
            }
            if (!outbound.Writer.TryWrite(frame)) return;
            Interlocked.Add(ref queuedBytes, frame.Length);
            var number = ++queuedFrames;
            if (answer) (lastAnswer, lastAnswerNumber) = (frame, number);
        }
    }

    /// <summary>Reports a protocol fault of this connection (logged at most once for it).</summary>
    public void Fault(string fault) => policy.Errors.Report(this, fault);

    /// <summary>True the first time only: a connection's faults take one log line at most.</summary>
    internal bool TakeFaultLine() => Interlocked.Exchange(ref faultLogged, 1) == 0;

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
                string? malformed = null;
                var throttled = 0L;
                while (true)
                {
                    FrameHeader header;
                    ReadOnlySequence<byte> body;
                    try
                    {
                        if (!FrameCodec.TryReadFrame(ref buffer, out header, out body)) break;
                    }
                    catch (FrameFormatException e)
                    {
                        malformed = "sent a malformed frame (" + e.Message + "); closed";
                        break;
                    }
                    if (header.Kind != MsgType.request)
                    {
                        malformed = "sent a frame that is not a request; closed";
                        break;
                    }
                    Volatile.Write(ref lastHeard, policy.Clock.GetTimestamp());
                    await onFrame(new InboundFrame(header.Kind, header.Code, body)).ConfigureAwait(false);
                    if (IsClosed) break;
                    if ((throttled = rate.Take(Environment.TickCount64)) > 0) break;
                }
                // Throttled, the frames left are whole ones already here: the next read must give them back at once.
                if (throttled > 0) input.AdvanceTo(buffer.Start);
                else input.AdvanceTo(buffer.Start, buffer.End);
                if (malformed is not null)
                {
                    Fault(malformed);
                    Abort();
                    break;
                }
                if (result.IsCompleted || result.IsCanceled) break;
                // Past its rate the connection is simply read later: nothing is lost, the sender is slowed down.
                if (throttled > 0) await Task.Delay(TimeSpan.FromMilliseconds(throttled)).ConfigureAwait(false);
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
                long batch = 0;
                while (reader.TryRead(out var frame))
                {
                    output.Write(frame);
                    batch += frame.Length;
                    Interlocked.Increment(ref writtenFrames);
                }
                var flushed = await output.FlushAsync().ConfigureAwait(false);
                // Bytes count as held until the socket took them, so a reader that stops reading stops the queue too.
                Interlocked.Add(ref queuedBytes, -batch);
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
