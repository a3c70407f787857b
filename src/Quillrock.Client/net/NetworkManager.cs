using System.Globalization;
using Google.Protobuf;
using Quillrock.Client.Session;
using Quillrock.Client.UI;
using Quillrock.Engine;
using Quillrock.Protocol;

namespace Quillrock.Client.Net;

/// <summary>
/// The one object through which the client talks to the game server: owns the connection, reconnects after a
/// failure, and hands inbound frames to the routing on the main thread, one per displayed frame.
/// </summary>
public partial class NetworkManager : Node, INetworkManager
{
    /// <summary>The manager of the running client.</summary>
    public static NetworkManager instance = null!;

    /// <summary>Port of the master server, where every fresh connection starts.</summary>
    public const int MasterPort = 4433;

    /// <summary>Master server address; a setting, loopback until the host names another.</summary>
    public static string MASTER_SERVER_IP = "127.0.0.1";
    /// <summary>Developer server addresses, settings like the master address.</summary>
    public static string TEST_IP = "127.0.0.1", LOCAL_TEST_IP = "127.0.0.1", PUBLIC_TEST_IP = "127.0.0.1";
    /// <summary>Master server port; a setting so an embedded server on a free port can be reached.</summary>
    public static int MASTER_SERVER_PORT = MasterPort;

    const string CheckTaskName = "CheckConnection";
    const float FirstCheckDelay = 1f, CheckInterval = 2.3f;
    const double AwayLimitMinutes = 5;

    /// <summary>Address of the server the client talks to now.</summary>
    public string ip = MASTER_SERVER_IP;
    /// <summary>Port of that server as decimal text.</summary>
    public string port = MASTER_SERVER_PORT.ToString(CultureInfo.InvariantCulture);
    /// <summary>The connection object; replaced when a reconnect goes back to the master.</summary>
    public Client? client;
    /// <summary>The connected event, raised on the main thread in order with the inbound messages.</summary>
    public readonly Signal del_connectServer = new();

    /// <summary>Raised once the game node's login is complete and the profile is filled: what must follow every login hooks here.</summary>
    public readonly Signal del_LoggedIn = new();
    /// <summary>Inbound records, oldest first; guarded by its own lock.</summary>
    public readonly List<MsgRecord> listMsgQue = new();
    /// <summary>Application id handed out by a login redirect; empty while talking to the master.</summary>
    public string appId = "";
    /// <summary>Status of the last version-check answer.</summary>
    public VersionCheck versionCheck;
    /// <summary>The login screen's waiting mask, given by the login screen.</summary>
    public Node? objMask;
    /// <summary>Set right after the player changed account; cleared by the login buttons.</summary>
    public bool isLogoOut;
    /// <summary>When the app last lost focus, kept to the minute; null when none.</summary>
    public DateTime? time;
    /// <summary>Set after a long absence: connection errors no longer start the reconnect check.</summary>
    public bool isOverTime;

    /// <summary>Wall clock for the absence rule; tests put a fixed one in.</summary>
    public TimeProvider clock = TimeProvider.System;
    /// <summary>Source of the random avatar a first login picks.</summary>
    public Random random = Random.Shared;

    readonly Lock queueLock = new();
    int errorPending;

    /// <summary>Creates the manager for the master address; it connects when it starts.</summary>
    public NetworkManager()
    {
        instance = this;
        INetworkManager.instance = this;
        ip = MASTER_SERVER_IP;
        port = MASTER_SERVER_PORT.ToString(CultureInfo.InvariantCulture);
        del_connectServer.Add(OnConnectServer);
        BuildRoutes();
    }

    protected override void Awake() => Client.del_errorNeedConnect += ErrorNeedConnect;

    protected override void Start()
    {
        client = NewClient(ip, int.Parse(port, CultureInfo.InvariantCulture));
        client.Connect("Start");
        RepeatCheckConnection();
    }

    protected override void Update()
    {
        if (Interlocked.Exchange(ref errorPending, 0) != 0 && !isOverTime)
            RepeatCheckConnection();
        DoMsg();
    }

    protected override void OnDestroy()
    {
        Client.del_errorNeedConnect -= ErrorNeedConnect;
        Disconnect();
    }

    /// <summary>True when a connection is up and the machine reports a network.</summary>
    public bool IsConnected() => client is not null && client.IsConnected() && Tools.IsConnectNetwork();

    /// <summary>Sends one message; requests made while disconnected are dropped, the heartbeat never is.</summary>
    public void SendMsg(IMessage protoMsg, ContactCode contactCode)
    {
        if (contactCode != ContactCode.test)
        {
            if (!IsConnected()) return;
            if (contactCode == ContactCode.joinRoom) AnimTool.instance?.ShowFullMask(true);
        }
        Print("send " + contactCode);
        PrintProtoMsg(protoMsg);
        client?.SendMsg(protoMsg.ToByteArray(), (byte)contactCode);
    }

    /// <summary>Called by the connection on its worker threads: queues one record for the main thread.</summary>
    public void ReceiveMsg(MsgType msgType, byte msgCode, byte[]? content)
    {
        lock (queueLock)
            listMsgQue.Add(new MsgRecord(msgType, msgCode, content));
    }

    /// <summary>Handles the oldest queued record, if any; a failing handler is logged and its record dropped.</summary>
    public void DoMsg()
    {
        MsgRecord record;
        lock (queueLock)
        {
            if (listMsgQue.Count == 0) return;
            record = listMsgQue[0];
            listMsgQue.RemoveAt(0);
        }

        try
        {
            switch (record.msgType)
            {
                case MsgType.request or MsgType.response:
                    OnResponse(record.msgCode, record.content ?? []);
                    break;
                case MsgType.broadcast:
                    OnBroadcast(record.msgCode, record.content ?? []);
                    break;
                case MsgType.connect:
                    del_connectServer.Invoke();
                    break;
            }
        }
        catch (Exception e)
        {
            Print($"message {record.msgType} {record.msgCode} failed: {e.GetType().Name}: {e.Message}");
        }
        finally
        {
            if (record.msgCode is (byte)ContactCode.roomInfo or (byte)ContactCode.playerInfo or (byte)ContactCode.HistoryPlayer)
                AnimTool.instance?.ShowFullMask(false);
        }
    }

    /// <summary>Number of records waiting; for screens and tests that need to know the queue drained.</summary>
    public int QueuedCount
    {
        get { lock (queueLock) return listMsgQue.Count; }
    }

    /// <summary>Moves to another server (the login redirect).</summary>
    public void Connect(string ip, string port)
    {
        Social.SocialRouting.OnConnect();
        this.ip = ip;
        this.port = port;
        var portNumber = int.Parse(port, CultureInfo.InvariantCulture);
        if (client is null) client = NewClient(ip, portNumber);
        else { client.IP = ip; client.port = portNumber; }
        client.Connect("Connect");
    }

    /// <summary>Schedules the periodic check (1 s, then every 2.3 s) unless it runs already or the link is up.</summary>
    public void RepeatCheckConnection()
    {
        if (IsInvoking(CheckTaskName) || IsConnected()) return;
        InvokeRepeating(CheckTaskName, CheckConnection, FirstCheckDelay, CheckInterval);
    }

    /// <summary>Stops the periodic check.</summary>
    public void CancelInvokeConnection()
    {
        CancelInvoke(CheckTaskName);
    }

    /// <summary>One periodic check: reconnects when the network is there but the link is not.</summary>
    public void CheckConnection()
    {
        if (!Tools.IsConnectNetwork() || (client is not null && client.IsConnected())) return;
        client?.DisConnect();
        ConnectToServer();
    }

    /// <summary>Starts a new connection; without a redirect in hand it always goes back to the master server.</summary>
    public void ConnectToServer()
    {
        if (appId.Length == 0)
        {
            StopLoops(client);
            ip = MASTER_SERVER_IP;
            port = MASTER_SERVER_PORT.ToString(CultureInfo.InvariantCulture);
            client = NewClient(ip, MASTER_SERVER_PORT);
        }
        client!.Connect("ConnectToServer");
        isOverTime = false;
        AnimTool.instance?.ShowFullMask(true);
        TipPanel.instance?.ShowTipPanelWithString("", null, false);
    }

    /// <summary>Writes a connection note to the log.</summary>
    public void ConnectInfo(string value) => Print(value);

    /// <summary>Closes everything: both loops end, the periodic check stops, the socket closes.</summary>
    public void Disconnect()
    {
        StopLoops(client);
        CancelInvokeConnection();
        client?.DisConnect();
    }

    /// <summary>A send or receive failed somewhere: reconnect unless the player has been away too long.</summary>
    void ErrorNeedConnect() => Interlocked.Exchange(ref errorPending, 1);

    void OnConnectServer()
    {
        var tip = TipPanel.instance;
        if (tip is not null && tip.tipPanel.ActiveInHierarchy && tip.txtNormalTip.Content.Contains('断'))
            tip.ShowTipPanelWithString("", null, false);
    }

    /// <summary>Focus lost or regained: long absences send the player back to the login.</summary>
    public void OnApplicationFocus(bool hasFocus)
    {
        if (!hasFocus)
        {
            var now = clock.GetLocalNow().DateTime;
            time = new DateTime(now.Year, now.Month, now.Day, now.Hour, now.Minute, 0, now.Kind);
            return;
        }
        if (time is null) return;

        if (!GetTimeInfo(time.Value) || LoginPanel.instance?.IsShown == true)
        {
            DropOldestRanking();
            return;
        }
        isOverTime = true;
        TipPanel.instance?.ShowTipPanelWithString("You are disconnected, please login again",
            () => UISettingPanel.instance?.OnBtnChangeUser(), true);
        time = null;
    }

    void DropOldestRanking()
    {
        lock (queueLock)
        {
            var index = listMsgQue.FindIndex(r => r.msgCode == (byte)ContactCode.ranking);
            if (index >= 0) listMsgQue.RemoveAt(index);
        }
    }

    /// <summary>True when more than five minutes have passed since <paramref name="dt"/>.</summary>
    public bool GetTimeInfo(DateTime dt) => (clock.GetLocalNow().DateTime - dt).TotalMinutes > AwayLimitMinutes;

    /// <summary>After 0.35 s, handles the "download a new version" answer.</summary>
    public void WaitForShow() => Invoke(() => MySceneManager.instance?.VersionCheckNeedDownload(), 0.35f);

    /// <summary>While a new version is demanded, lifts the wait mask a login raised, testing every 0.5 s.</summary>
    public void WaitForClose()
    {
        void Poll()
        {
            if (MySceneManager.instance?.isNeedDownload == true) AnimTool.instance?.ShowFullMask(false);
            else Invoke(Poll, 0.5f);
        }
        Invoke(Poll, 0.5f);
    }

    /// <summary>Developer keys: Z drops the connection, F2 starts the check.</summary>
    public void OnDeveloperKey(DeveloperKey key)
    {
        if (key == DeveloperKey.Z) Disconnect();
        else if (key == DeveloperKey.F2) RepeatCheckConnection();
    }

    /// <summary>Logs a message in text form while message dumps are on.</summary>
    public void PrintProtoMsg(IMessage msg)
    {
        if (OperatingSystem.IsWindows() || ErrorDisplay.isOpen) Print(msg.ToString() ?? "");
    }

    /// <summary>One line to the log.</summary>
    public void Print(string s) => Log.Info(s);

    Client NewClient(string address, int portNumber)
    {
        var sink = new ClientSink(this);
        return sink.owner = new Client(address, portNumber, sink);
    }

    /// <summary>
    /// Stands between one connection object and the manager, so a connection that has been replaced (its
    /// connect completing late) is closed at once and feeds nothing into the queue.
    /// </summary>
    sealed class ClientSink(NetworkManager manager) : INetworkManager
    {
        public Client? owner;

        bool IsCurrent => ReferenceEquals(manager.client, owner);

        public void ReceiveMsg(MsgType msgType, byte msgCode, byte[]? content)
        {
            if (IsCurrent) manager.ReceiveMsg(msgType, msgCode, content);
            else StopAndClose();
        }

        public void Disconnect()
        {
            if (IsCurrent) manager.Disconnect();
            else StopAndClose();
        }

        public void SendMsg(IMessage protoMsg, ContactCode contactCode)
        {
            if (IsCurrent) manager.SendMsg(protoMsg, contactCode);
        }

        public void Print(string s) => manager.Print(s);

        void StopAndClose()
        {
            StopLoops(owner);
            owner?.DisConnect();
        }
    }

    static void StopLoops(Client? c)
    {
        c?.CloseIsLisenMsg();
        c?.CloseIsSendHeart();
    }
}

/// <summary>The keys that drive the connection by hand on a desktop build.</summary>
public enum DeveloperKey { Z, F2 }
