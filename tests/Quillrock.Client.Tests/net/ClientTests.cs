/*
 * Tests the socket client against a real loopback connection: framing of incoming and outgoing
 * bytes, the heartbeat, and the error path. ClientHarness supplies the server's end of the socket,
 * a manager that queues whatever is delivered, and a heartbeat whose gaps pass only on request.
 * Connected must run before bytes are exchanged, and it already takes the connected event off the
 * queue. Tests that read everything the client wrote must first close the client, because that
 * read ends only when the connection does.
 */
using Google.Protobuf;
using Quillrock.Client.Net;
using Quillrock.Client.Session;
using Quillrock.Protocol;
using TexasHoldem;

namespace Quillrock.Client.Tests.Net;

using Client = Quillrock.Client.Net.Client;

/// <summary>
/// LoginPanel.loginState and the client's error event are static, so tests running side by side
/// would disturb each other's counts.
/// </summary>
[Collection(nameof(ConnectionCollection))]
public class ClientTests
{
    /// <summary>
    /// A frame with no body: a two-byte length, high byte first, then kind, code and two reserved
    /// bytes. The length counts the four header bytes after it plus the body, hence 4 here.
    /// </summary>
    private static readonly byte[] Heartbeat = [0x00, 0x04, 0x00, 0x00, 0x00, 0x00];

    private static byte[] Frame(MsgType kind, byte code, IMessage message) => FrameCodec.Encode(kind, code, message);

    private static byte[] BetFrame => Frame(MsgType.broadcast, (byte)BroadcastCode.betInfo, new BetInfo { Pool = "300", Delaytime = "1.5" });

    [Fact]
    public void ConnectResetsTheLoginStateAndQueuesTheConnectedEventFirst()
    {
        // Starts from a non-zero state so that the reset is visible. The harness itself checks
        // that the connected event is first in the queue.
        LoginPanel.loginState = 2;
        using var harness = new ClientHarness().Connected();

        Assert.Equal(0, LoginPanel.loginState);
        Assert.True(harness.client.IsConnected());
    }

    [Fact]
    public void TwoFramesInOneSegmentArriveInOrder()
    {
        using var harness = new ClientHarness().Connected();
        var error = Frame(MsgType.response, (byte)ContactCode.errorMsg, new ErrorMessage { ErrorMessage_ = "full" });

        harness.Send([.. error, .. BetFrame]);

        var first = harness.manager.Next();
        var second = harness.manager.Next();
        Assert.Equal((MsgType.response, (byte)ContactCode.errorMsg), (first.kind, first.code));
        Assert.Equal("full", ErrorMessage.Parser.ParseFrom(first.body).ErrorMessage_);
        Assert.Equal((MsgType.broadcast, (byte)BroadcastCode.betInfo), (second.kind, second.code));
        Assert.Equal("1.5", BetInfo.Parser.ParseFrom(second.body).Delaytime);
    }

    /// <summary>
    /// The cuts fall inside the length, right after it, within the header, between header and body,
    /// inside the body, and one byte before the end.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(4)]
    [InlineData(6)]
    [InlineData(9)]
    [InlineData(-1)]
    public void FrameSplitAcrossSegmentsIsDeliveredOnceWhole(int cut)
    {
        using var harness = new ClientHarness().Connected();
        var frame = BetFrame;
        var at = cut < 0 ? frame.Length + cut : cut;
        // Follows the split frame directly, so finding it next in the queue proves that the split
        // frame was delivered once and left no bytes behind.
        var marker = Frame(MsgType.response, (byte)ContactCode.roomInfo, new RoomInfo());

        harness.Send(frame[..at]);
        Thread.Sleep(20); // lets the first part travel as a segment of its own
        harness.Send([.. frame[at..], .. marker]);

        var delivered = harness.manager.Next();
        Assert.Equal((MsgType.broadcast, (byte)BroadcastCode.betInfo), (delivered.kind, delivered.code));
        // The first six bytes are the length and header, which are not part of the delivered body.
        Assert.Equal(frame[6..], delivered.body);
        Assert.Equal((byte)ContactCode.roomInfo, harness.manager.Next().code);
    }

    [Fact]
    public void LengthFourDeliversAnEmptyBody()
    {
        using var harness = new ClientHarness().Connected();

        harness.Send(0x00, 0x04, 0x02, (byte)BroadcastCode.pollingEnds, 0x00, 0x00);

        var delivered = harness.manager.Next();
        Assert.Equal((MsgType.broadcast, (byte)BroadcastCode.pollingEnds), (delivered.kind, delivered.code));
        // A frame without a body delivers an empty array, unlike the connected event, whose body
        // is null.
        Assert.Empty(delivered.body!);
    }

    [Fact]
    public void ReservedBytesAreIgnored()
    {
        using var harness = new ClientHarness().Connected();

        // Length 5 is four header bytes plus one byte of body. The 0xFF and 0xA5 between code and
        // body must neither change the result nor reach the body.
        harness.Send(0x00, 0x05, 0x01, (byte)ContactCode.playerInfo, 0xFF, 0xA5, 0x42);

        var delivered = harness.manager.Next();
        Assert.Equal((MsgType.response, (byte)ContactCode.playerInfo), (delivered.kind, delivered.code));
        Assert.Equal(new byte[] { 0x42 }, delivered.body);
    }

    /// <summary>
    /// The length has to cover at least the four header bytes, so 0 to 3 can never be valid and the
    /// stream has no trustworthy next boundary.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void LengthBelowFourClosesThroughTheErrorPathWithNoFurtherDelivery(byte lengthField)
    {
        using var harness = new ClientHarness().Connected();
        var good = Frame(MsgType.response, (byte)ContactCode.playerInfo, new PlayerInfo { Level = "3" });

        // The good frame in front must still arrive, and the identical one behind the bad length
        // must not.
        harness.Send([.. good, 0x00, lengthField, 0x01, 0x05, 0x00, 0x00, .. good]);

        Assert.Equal(good[6..], harness.manager.Next().body);
        harness.AwaitError();
        // Waiting for the thread to end makes the empty-queue check final; before that, a late
        // delivery could slip past it.
        harness.AwaitReceiveEnd();
        Assert.Equal(1, harness.Errors);
        Assert.Equal(1, harness.manager.disconnects);
        Assert.Empty(harness.manager.received);
        Assert.False(harness.client.IsConnected());
    }

    [Fact]
    public void ServerClosingTheConnectionTakesTheErrorPath()
    {
        using var harness = new ClientHarness().Connected();

        // Four bytes are the length, kind and code of an unfinished frame, which must be dropped
        // and not delivered when the connection ends.
        harness.Send(BetFrame[..4]);
        harness.server!.Shutdown(System.Net.Sockets.SocketShutdown.Both);

        harness.AwaitError();
        harness.AwaitReceiveEnd();
        Assert.Equal(1, harness.Errors);
        Assert.Equal(1, harness.manager.disconnects);
        Assert.Empty(harness.manager.received);
    }

    [Fact]
    public void SendWritesOneRequestFrame()
    {
        using var harness = new ClientHarness().Connected();
        var body = new BetReq { BetType = "1", PlayerId = "p7", BetAmount = "400" }.ToByteArray();

        harness.client.SendMsg(body, (byte)ContactCode.bet);
        // An empty body under this code produces exactly the heartbeat frame, which is why the
        // expected bytes end with it.
        harness.client.SendMsg([], (byte)ContactCode.test);
        harness.manager.Disconnect();

        // The body is short enough for the high length byte to stay 0, and its low byte is the
        // body length plus the four header bytes. Kind 0x00 marks a request.
        Assert.Equal([0x00, (byte)(body.Length + 4), 0x00, 0x05, 0x00, 0x00, .. body, .. Heartbeat], harness.ServerReadToEnd());
    }

    [Fact]
    public void SendingWhileClosedWritesNothingAndRaisesTheErrorOnce()
    {
        using var harness = new ClientHarness().Connected();
        harness.client.DisConnect();

        // A send on a closed socket does not throw; it reports through the error event and makes
        // the manager disconnect, each exactly once.
        harness.client.SendMsg(new BetReq { BetType = "0" }.ToByteArray(), (byte)ContactCode.bet);

        Assert.Equal(1, harness.Errors);
        Assert.Equal(1, harness.manager.disconnects);
        Assert.Empty(harness.ServerReadToEnd());
    }

    [Fact]
    public void SendingBeforeAnyConnectionRaisesTheErrorOnce()
    {
        // Connected is left out on purpose, so the client has no socket yet when it sends.
        using var harness = new ClientHarness();

        harness.client.SendMsg([], (byte)ContactCode.test);

        Assert.Equal(1, harness.Errors);
        Assert.Equal(1, harness.manager.disconnects);
    }

    [Fact]
    public void BodyTooLargeForAFrameIsRefusedWithoutTouchingTheConnection()
    {
        using var harness = new ClientHarness().Connected();

        // One byte over the limit throws at the caller and must not take the error path, since the
        // connection itself is fine.
        Assert.Throws<ArgumentOutOfRangeException>(() =>
            harness.client.SendMsg(new byte[FrameCodec.MaxBodyLength + 1], (byte)ContactCode.chat));
        // Needed even though nothing was sent: the read below waits until the client closes its
        // end.
        harness.manager.Disconnect();

        Assert.Equal(0, harness.Errors);
        Assert.Empty(harness.ServerReadToEnd());
    }

    [Fact]
    public void HeartbeatGoesOutEveryTenSecondsOnlyWhenLoggedIn()
    {
        using var harness = new ClientHarness().Connected();
        // Takes the signal of the loop's first wait. Without it, the first Step would consume that
        // old signal and return before its pass had run, shifting each later state change by one.
        harness.heartbeat.AwaitWaiting();

        // Of the four passes, those with state 0 and 1 send nothing, and the two with state 2 send
        // one heartbeat each.
        LoginPanel.loginState = 0;
        harness.heartbeat.Step();
        LoginPanel.loginState = 1;
        harness.heartbeat.Step();
        LoginPanel.loginState = 2;
        harness.heartbeat.Step();
        harness.heartbeat.Step();
        harness.manager.Disconnect();

        Assert.Equal(TimeSpan.FromSeconds(10), harness.heartbeat.lastInterval);
        Assert.Equal([.. Heartbeat, .. Heartbeat], harness.ServerReadToEnd());
        Assert.Equal(0, harness.Errors);
    }

    [Fact]
    public void HeartbeatLoopEndsWhenItsFlagIsCleared()
    {
        using var harness = new ClientHarness().Connected();
        harness.heartbeat.AwaitWaiting();

        // No tick is given, so the loop can leave its wait only because clearing the flag also
        // signals the stop handle.
        harness.client.CloseIsSendHeart();

        Assert.True(harness.client.threadHeart!.Join(ClientHarness.Patience));
    }

    [Fact]
    public void NewConnectionStartsAtAFrameBoundary()
    {
        using var harness = new ClientHarness().Connected();
        var frame = BetFrame;
        // Leaves nine bytes of an unfinished frame with the client. Were they kept, the next
        // connection's first bytes would be taken as the rest of that frame.
        harness.Send(frame[..9]);
        // Connected replaces harness.server, so the old end is held here to check and dispose it
        // later.
        var firstServer = harness.server!;

        harness.Connected();
        harness.Send(frame);

        var delivered = harness.manager.Next();
        Assert.Equal(frame[6..], delivered.body);
        Assert.Equal(0, firstServer.Receive(new byte[1])); // the old connection was closed
        firstServer.Dispose();
        // Replacing a connection closes the old one deliberately, so it must not count as an
        // error.
        Assert.Equal(0, harness.Errors);
    }

    [Fact]
    public void FailedConnectIsLoggedAndNothingElseHappens()
    {
        using var harness = new ClientHarness();
        // The client reads its port when connecting, so changing it after construction is enough.
        harness.client.port = ClosedPort();

        harness.client.Connect("test");

        Assert.True(harness.manager.connectFailed.Wait(ClientHarness.Patience, TestContext.Current.CancellationToken));
        Assert.Empty(harness.manager.received);
        Assert.Equal(0, harness.Errors);
        Assert.False(harness.client.IsConnected());
    }

    /// <summary>
    /// Port 0 lets the system choose a free port; stopping the listener then leaves nothing there
    /// to accept a connection.
    /// </summary>
    private static int ClosedPort()
    {
        var probe = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        probe.Start();
        int port = ((System.Net.IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }
}
