/*
 * Runs WebRequest against a small HTTP server on the loopback address, so the tests need no
 * outside network. The constructor starts the listener and a background loop that answers by path,
 * and Dispose closes it; xUnit makes a new instance for each test case, so each has its own
 * server. Tests start a request, step the host through RunUntilDone and then look at Error,
 * Progress and Sprite.
 */
using System.IO.Compression;
using System.Net;
using System.Net.Sockets;
using Quillrock.Engine;

namespace Quillrock.Engine.Tests;

public sealed class WebRequestTests : IDisposable
{
    private readonly HttpListener _listener = new();
    private readonly string _base;
    private readonly Task _serving;

    public WebRequestTests()
    {
        int port = FreePort();
        _base = $"http://127.0.0.1:{port}/";
        // The prefix has to be in place and the listener started before ServeAsync begins, because
        // its loop ends as soon as IsListening is false.
        _listener.Prefixes.Add(_base);
        _listener.Start();
        _serving = Task.Run(ServeAsync);
    }

    /// <summary>
    /// Closing makes the pending GetContextAsync throw, which is how the serving loop ends.
    /// </summary>
    public void Dispose() => _listener.Close();

    private static int FreePort()
    {
        // Port 0 lets the system choose a free port. The number is read while the socket is open
        // and the socket then closed, so that the HttpListener can take the port.
        var l = new TcpListener(IPAddress.Loopback, 0);
        l.Start();
        int port = ((IPEndPoint)l.LocalEndpoint).Port;
        l.Stop();
        return port;
    }

    private async Task ServeAsync()
    {
        while (_listener.IsListening)
        {
            HttpListenerContext ctx;
            try { ctx = await _listener.GetContextAsync(); }
            catch (Exception) { return; }
            var path = ctx.Request.Url!.AbsolutePath;
            byte[] body = path switch
            {
                "/avatar.png" => TinyPng(),
                "/big" => new byte[200_000],
                _ => [],
            };
            // Unknown paths get 404 with an empty body.
            ctx.Response.StatusCode = path is "/avatar.png" or "/big" or "/text" ? 200 : 404;
            if (path == "/text") body = "hello"u8.ToArray();
            ctx.Response.ContentLength64 = body.Length;
            // A client may hang up before the body is sent, as it can with one over its size
            // limit. The error is dropped so that the loop can go on.
            try { await ctx.Response.OutputStream.WriteAsync(body); ctx.Response.Close(); }
            catch (Exception) { }
        }
    }

    // A 2x1 RGBA picture: one red pixel, one half-transparent blue one.
    private static byte[] TinyPng()
    {
        using var idat = new MemoryStream();
        // Disposing the compressor writes out its last bytes, so the block must end before idat is
        // read; leaveOpen keeps the memory stream usable. The leading 0 is the row's filter byte,
        // followed by two pixels of four bytes.
        using (var z = new ZLibStream(idat, CompressionLevel.Optimal, leaveOpen: true))
            z.Write([0, 255, 0, 0, 255, 0, 0, 255, 128]);
        using var png = new MemoryStream();
        png.Write([137, 80, 78, 71, 13, 10, 26, 10]);
        // Writes one PNG chunk: a big-endian length that counts the data alone, the type, the data
        // and four bytes in place of the checksum.
        void Chunk(string type, byte[] data)
        {
            var len = new byte[4];
            System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(len, data.Length);
            png.Write(len);
            png.Write(System.Text.Encoding.ASCII.GetBytes(type));
            png.Write(data);
            png.Write(new byte[4]); // the decoder does not check CRCs
        }
        // Width 2, height 1, 8 bits per channel, colour type 6 (RGBA).
        Chunk("IHDR", [0, 0, 0, 2, 0, 0, 0, 1, 8, 6, 0, 0, 0]);
        Chunk("IDAT", idat.ToArray());
        Chunk("IEND", []);
        return png.ToArray();
    }

    /// <summary>
    /// The transfer takes real time while the host's clock is virtual, so each step is followed by
    /// a short sleep. The cap of 600 rounds, about three seconds of sleep, makes a stuck request
    /// fail its test instead of hanging it.
    /// </summary>
    private static void RunUntilDone(HeadlessHost host, WebRequest r)
    {
        for (int i = 0; i < 600 && !r.IsDone; i++)
        {
            host.Step();
            if (!r.IsDone) Thread.Sleep(5);
        }
    }

    [Fact]
    public void A_picture_arrives_decoded_on_the_main_thread()
    {
        var host = new HeadlessHost();
        int completedOnThread = -1;
        var r = WebRequest.GetSprite(_base + "avatar.png");
        // Added before the first step. The thread id recorded here must be the host's, although
        // the answer comes over the network.
        r.Completed.Add(_ => completedOnThread = Environment.CurrentManagedThreadId);
        RunUntilDone(host, r);

        Assert.Null(r.Error);
        Assert.Equal(host.MainThreadId, completedOnThread);
        Assert.Equal(1f, r.Progress);
        var sprite = r.Sprite!;
        Assert.Equal((2, 1), (sprite.Width, sprite.Height));
        Assert.Equal(new byte[] { 255, 0, 0, 255, 0, 0, 255, 128 }, sprite.GetPixels());
    }

    [Theory]
    [InlineData("missing", "HTTP 404")]
    [InlineData("big", "exceeds the limit")]
    [InlineData("text", "not a picture")]
    public void Failures_are_reported_not_thrown(string path, string error)
    {
        var host = new HeadlessHost();
        // The limit is half of the 200,000 bytes served at /big; the other answers stay below it
        // and fail for their own reasons.
        var r = WebRequest.GetSprite(_base + path, maxBytes: 100_000);
        RunUntilDone(host, r);
        Assert.True(r.IsDone);
        Assert.Contains(error, r.Error);
        Assert.Null(r.Sprite);
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("ftp://example.org/a.png")]
    [InlineData("not a url")]
    public void Only_http_addresses_are_fetched(string url)
    {
        _ = new HeadlessHost();
        var r = WebRequest.Get(url);
        // Holds without a single step: a bad address is refused inside the call.
        Assert.True(r.IsDone);
        Assert.NotNull(r.Error);
    }
}
