using System.Net.Sockets;
using System.Text;
using Quillrock.Client.Session;
using Quillrock.Protocol;
using TexasHoldem;

namespace Quillrock.Client.Net;

/// <summary>
/// The one TCP connection to the game server: asynchronous connect, whole-frame writes under one lock, a
/// receive thread that cuts the byte stream into frames and a heartbeat thread while logged in. Everything
/// inbound goes to the network manager's queue; this class calls no game code.
/// </summary>
public sealed class Client
{
    /// <summary>Gap between heartbeats while logged in.</summary>
    public static readonly TimeSpan HeartInterval = TimeSpan.FromSeconds(10);

    /// <summary>Raised on a worker thread when a send or receive fails, so the manager can start reconnecting.</summary>
    public static event Action? del_errorNeedConnect;

    private static readonly TimeSpan ThreadEndWait = TimeSpan.FromSeconds(5);
    private static readonly AuthReq Heartbeat = new();
    private static readonly string[] SentLines = Enumerable.Range(0, 256).Select(code => "sent " + code).ToArray();

    /// <summary>Server address; the manager changes it before a redirect's <see cref="Connect"/>.</summary>
    public string IP;

    /// <summary>Server port; the manager changes it before a redirect's <see cref="Connect"/>.</summary>
    public int port;

    private TcpClient? tcpcz;
    private BinaryReader? br;
    private BinaryWriter? bw;

    // Receive-thread state: a frame boundary is needReadLength 0.
    private int needReadLength;
    private byte curMsgType;
    private byte curMsgCode;
    private byte[] BytesContent = [];
    private readonly byte[] headerBytes = new byte[FrameCodec.HeaderLength];

    private volatile bool isLisenMsg;
    private volatile bool isSendHeart;

    // Each Connect starts a new generation; threads and completions of an older one stand down quietly.
    private volatile int generation;
    private ManualResetEvent heartStop = new(false);

    private readonly Lock writeLock = new();
    private readonly Lock connectLock = new();
    private byte[] writeBuffer = new byte[256];

    private readonly INetworkManager networkManager;
    private readonly HeartbeatWait heartbeatWait;

    /// <summary>Stores the address; nothing is opened until <see cref="Connect"/>.</summary>
    /// <param name="networkManager">the manager to report to; the running <see cref="INetworkManager.instance"/> when omitted</param>
    /// <param name="heartbeatWait">how the heartbeat waits out its gap; tests step it by hand</param>
    public Client(string ip, int port, INetworkManager? networkManager = null, HeartbeatWait? heartbeatWait = null)
    {
        IP = ip;
        this.port = port;
        this.networkManager = networkManager ?? INetworkManager.instance
            ?? throw new InvalidOperationException("A Client needs a network manager: set INetworkManager.instance first.");
        this.heartbeatWait = heartbeatWait ?? ((interval, stop) => !stop.WaitOne(interval));
    }

    /// <summary>The receive thread of the current connection, if one was started.</summary>
    public Thread? threadRec { get; private set; }

    /// <summary>The heartbeat thread of the current connection, if one was started.</summary>
    public Thread? threadHeart { get; private set; }

    /// <summary>Starts a fresh connection to (<see cref="IP"/>, <see cref="port"/>), replacing any earlier one.</summary>
    /// <param name="debug">names the caller in the log</param>
    public void Connect(string debug)
    {
        lock (connectLock)
        {
            LoginPanel.loginState = 0;
            generation++;
            heartStop.Set();
            tcpcz?.Close();

            var socket = new TcpClient();
            tcpcz = socket;
            networkManager.Print($"connect {IP}:{port} ({debug})");
            try
            {
                socket.BeginConnect(IP, port, ConnectCallback, (socket, generation));
            }
            catch (Exception e)
            {
                networkManager.Print("Connect faild: " + e.Message);
            }
        }
    }

    /// <summary>Completion of the asynchronous connect: sets up the reader, writer and both threads.</summary>
    private void ConnectCallback(IAsyncResult result)
    {
        var (socket, connectGeneration) = ((TcpClient, int))result.AsyncState!;
        try
        {
            socket.EndConnect(result);
        }
        catch (Exception e)
        {
            networkManager.Print("Connect faild: " + e.Message);
            return;
        }
        if (!socket.Connected) return;

        // At most one receive and one heartbeat thread per Client: the previous connection's must be gone.
        if (!WaitForThreadsToEnd())
        {
            networkManager.Print("Connect faild: the previous connection's threads are still running");
            socket.Close();
            return;
        }

        lock (connectLock)
        {
            if (connectGeneration != generation)
            {
                socket.Close();
                return;
            }

            var stream = socket.GetStream();
            br = new BinaryReader(stream, Encoding.UTF8, leaveOpen: true);
            bw = new BinaryWriter(stream, Encoding.UTF8, leaveOpen: true);
            needReadLength = 0;
            BytesContent = [];

            networkManager.ReceiveMsg(MsgType.connect, 0, null);
            networkManager.Print($"connected {IP}:{port}");

            isLisenMsg = true;
            threadRec = new Thread(() => ReceiveData(connectGeneration)) { IsBackground = true, Name = "Client receive" };
            threadRec.Start();

            var stop = heartStop = new ManualResetEvent(false);
            isSendHeart = true;
            threadHeart = new Thread(() => SendHeart(connectGeneration, stop)) { IsBackground = true, Name = "Client heartbeat" };
            threadHeart.Start();
        }
    }

    /// <summary>Writes one request frame carrying <paramref name="msg"/>; a failure disconnects and raises <see cref="del_errorNeedConnect"/>.</summary>
    /// <exception cref="ArgumentOutOfRangeException">the body does not fit in a frame; nothing is written</exception>
    public void SendMsg(byte[] msg, byte contactCode)
    {
        int frameLength = FrameCodec.FrameLength(msg.Length);
        Exception? failure = null;
        lock (writeLock)
        {
            var writer = bw;
            if (writer is not null && IsConnected())
            {
                try
                {
                    if (writeBuffer.Length < frameLength) writeBuffer = new byte[frameLength];
                    FrameCodec.Write(writeBuffer, MsgType.request, contactCode, msg);
                    writer.Write(writeBuffer, 0, frameLength);
                    writer.Flush();
                    networkManager.Print(SentLines[contactCode]);
                    return;
                }
                catch (Exception e)
                {
                    failure = e;
                }
            }
        }

        networkManager.Print(failure is null
            ? "not connected: request " + contactCode + " dropped"
            : "send failed: " + failure.Message);
        networkManager.Disconnect();
        del_errorNeedConnect?.Invoke();
    }

    /// <summary>Body of the receive thread: cuts frames off the socket until the loop flag clears or the connection fails.</summary>
    private void ReceiveData(int myGeneration)
    {
        var reader = br;
        try
        {
            while (isLisenMsg && myGeneration == generation && reader is not null)
            {
                if (needReadLength == 0)
                {
                    ReadHeader(reader);
                    var header = FrameCodec.ReadHeader(headerBytes);
                    curMsgType = (byte)header.Kind;
                    curMsgCode = header.Code;
                    needReadLength = header.BodyLength;
                    BytesContent = needReadLength == 0 ? [] : new byte[needReadLength];
                }
                else
                {
                    int got = reader.Read(BytesContent, BytesContent.Length - needReadLength, needReadLength);
                    if (got == 0) throw new EndOfStreamException("the server closed the connection inside a frame");
                    needReadLength -= got;
                }

                if (needReadLength == 0)
                    networkManager.ReceiveMsg((MsgType)curMsgType, curMsgCode, BytesContent);
            }
        }
        catch (Exception e)
        {
            needReadLength = 0;
            BytesContent = [];
            // A close we asked for (the flag cleared, a newer connection, DisConnect) is no failure.
            if (!isLisenMsg || myGeneration != generation || br != reader) return;
            networkManager.Print("receive failed: " + e.Message);
            networkManager.Disconnect();
            del_errorNeedConnect?.Invoke();
        }
    }

    private void ReadHeader(BinaryReader reader)
    {
        int got = 0;
        while (got < headerBytes.Length)
        {
            int n = reader.Read(headerBytes, got, headerBytes.Length - got);
            if (n == 0)
                throw new EndOfStreamException(got == 0
                    ? "the server closed the connection"
                    : "the server closed the connection inside a frame header");
            got += n;
        }
    }

    /// <summary>Body of the heartbeat thread: every <see cref="HeartInterval"/>, an empty <see cref="AuthReq"/> under code test while logged in.</summary>
    private void SendHeart(int myGeneration, WaitHandle stop)
    {
        try
        {
            while (isSendHeart && myGeneration == generation)
            {
                if (!heartbeatWait(HeartInterval, stop)) return;
                if (!isSendHeart || myGeneration != generation) return;
                if (LoginPanel.loginState == 2) networkManager.SendMsg(Heartbeat, ContactCode.test);
            }
        }
        catch (Exception e)
        {
            networkManager.Print("heartbeat failed: " + e.Message);
        }
    }

    /// <summary>Ends the receive loop at its next pass; the manager's <c>Disconnect</c> calls it before closing the socket.</summary>
    public void CloseIsLisenMsg() => isLisenMsg = false;

    /// <summary>Ends the heartbeat loop, waking it from its wait.</summary>
    public void CloseIsSendHeart()
    {
        isSendHeart = false;
        heartStop.Set();
    }

    /// <summary>Lets the heartbeat loop run again; it does not start a thread.</summary>
    public void OpenIsSendHeart() => isSendHeart = true;

    /// <summary>True when the socket exists and reports connected.</summary>
    public bool IsConnected()
    {
        try
        {
            return tcpcz?.Client?.Connected == true;
        }
        catch (ObjectDisposedException)
        {
            return false;
        }
    }

    /// <summary>Closes a connected socket, which also ends a blocked read; the loops end when the manager clears their flags.</summary>
    public void DisConnect()
    {
        if (!IsConnected()) return;
        br = null;
        tcpcz?.Close();
    }

    private bool WaitForThreadsToEnd()
    {
        var receive = threadRec;
        var heart = threadHeart;
        return (receive is null || receive == Thread.CurrentThread || receive.Join(ThreadEndWait))
            && (heart is null || heart == Thread.CurrentThread || heart.Join(ThreadEndWait));
    }
}

/// <summary>Waits out one heartbeat gap; returns false when <paramref name="stop"/> was signalled first.</summary>
public delegate bool HeartbeatWait(TimeSpan interval, WaitHandle stop);
