/*
 * Exercises the static helpers of Tools that need a running host: delayed calls, picture loading,
 * text shrinking and the clipboard. Tools keeps its settings and its picture cache in static
 * members, so a test that replaces a setting puts the old value back, and the shared collection
 * makes xUnit run these tests one after another. Downloads go to a PictureServer on the loopback
 * address. Their results show up while the host is stepped, which PumpUntil does until a condition
 * holds.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using Quillrock.Client.UI;
using Quillrock.Engine;
using SkiaSharp;

namespace Quillrock.Client.Tests.UI;

[Collection(EngineCollection.Name)]
public sealed class ToolsTests : IDisposable
{
    private readonly KitTestHost kit = new();
    /// <summary>
    /// Field initializers run before the test body, so this holds the list source from before the
    /// test, and Dispose can restore it.
    /// </summary>
    private readonly Func<IReadOnlyList<Sprite>> oldIcons = Tools.defaultIcons;

    public void Dispose()
    {
        Tools.defaultIcons = oldIcons;
        kit.Dispose();
    }

    [Theory]
    [InlineData(0f, true)]
    [InlineData(-1f, true)]
    [InlineData(0.5f, false)]
    public void DelayCallFun_runs_at_once_for_no_delay_and_after_the_delay_otherwise(float delay, bool atOnce)
    {
        int ran = 0;
        Tools.DelayCallFun(() => ran++, delay);
        Assert.Equal(atOnce ? 1 : 0, ran);
        // For a delay of 0.5 the checks fall at 0.45 s, when nothing may have run, and at 0.55 s,
        // when the call must have run. For 0 and -1 the call ran inside DelayCallFun, and the
        // later checks only show that it does not run again.
        kit.Host.Advance(delay - 0.05f);
        Assert.Equal(atOnce ? 1 : 0, ran);
        kit.Host.Advance(0.1f);
        Assert.Equal(1, ran);
        kit.Host.Advance(1f);
        Assert.Equal(1, ran);
    }

    [Fact]
    public void DelayCallFun_without_an_action_does_nothing() => Tools.DelayCallFun(null, 1f);

    [Fact]
    public void Delayed_calls_run_in_the_order_of_their_times_then_of_their_scheduling()
    {
        var order = new List<string>();
        // The call due at 0.1 s is scheduled second yet runs first, while the two due at 0.3 s
        // keep the order in which they were scheduled.
        Tools.DelayCallFun(() => order.Add("b"), 0.3f);
        Tools.DelayCallFun(() => order.Add("a"), 0.1f);
        Tools.DelayCallFun(() => order.Add("c"), 0.3f);
        kit.Host.Advance(0.5f);
        Assert.Equal(["a", "b", "c"], order);
    }

    /// <summary>
    /// The result is a true modulo that never goes negative: -1 with 5 pictures gives 4, whereas
    /// the C# % operator alone would give -1. 13 with 12 pictures gives 1.
    /// </summary>
    [Theory]
    [InlineData("#7", 5, 2)]
    [InlineData("#0", 5, 0)]
    [InlineData("#4", 5, 4)]
    [InlineData("#-1", 5, 4)]
    [InlineData("#13", 12, 1)]
    public void A_hash_address_picks_a_built_in_avatar_by_its_number_modulo_their_count(string url, int count, int expected)
    {
        var icons = Enumerable.Range(0, count).Select(i => Sprite.Solid("touxiang/" + i, 2, 2, Color.White)).ToList();
        Tools.defaultIcons = () => icons;
        var avatar = new Image();
        Sprite? handed = null;
        Tools.LoadSpriteByUrl(url, s => handed = s, avatar);
        // No Step comes before the checks, so a built-in avatar must reach both the image and the
        // callback during the call itself.
        Assert.Same(icons[expected], avatar.Sprite);
        Assert.Same(icons[expected], handed);
    }

    [Fact]
    public void A_picture_on_another_host_than_the_content_server_is_not_fetched_and_shows_the_default_avatar()
    {
        using var server = new PictureServer();
        var icons = new List<Sprite> { Sprite.Solid("touxiang/0", 2, 2, Color.White) };
        Tools.defaultIcons = () => icons;
        Tools.pictureHost = "content.invalid";
        try
        {
            var avatar = new Image();
            Tools.LoadSpriteByUrl(server.Url("small.png"), null, avatar);
            Assert.Same(icons[0], avatar.Sprite);
            Assert.Equal(0, server.Requests);
        }
        finally
        {
            // The setting is static and would otherwise make later tests refuse their loopback
            // pictures.
            Tools.pictureHost = null;
        }
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("ftp://example.org/a.png")]
    [InlineData("not an address")]
    public void Only_http_pictures_are_fetched_anything_else_shows_the_empty_picture(string url)
    {
        var avatar = new Image();
        Tools.LoadSpriteByUrl(url, null, avatar);
        Assert.NotNull(avatar.Sprite);
        Assert.Equal(1, avatar.Sprite!.Width);
        // Refused addresses share a single picture from the cache table, one pixel wide, and it is
        // assigned without waiting for a Step.
        Assert.Same(Tools.loadSprTable[""], avatar.Sprite);
    }

    [Fact]
    public void A_downloaded_picture_is_shown_and_cached_and_an_oversized_one_is_refused()
    {
        using var server = new PictureServer();
        var avatar = new Image();
        Tools.LoadSpriteByUrl(server.Url("small.png"), null, avatar);
        PumpUntil(() => avatar.Sprite != null);
        Assert.Equal(16, avatar.Sprite!.Width);
        Assert.Equal(1, server.Requests);

        var again = new Image();
        Tools.LoadSpriteByUrl(server.Url("small.png"), null, again);
        // The second image gets the very same Sprite object without a Step, and the server still
        // counts one request, so the picture came from the cache.
        Assert.Same(avatar.Sprite, again.Sprite);
        Assert.Equal(1, server.Requests);

        var big = new Image();
        Tools.LoadSpriteByUrl(server.Url("huge.png"), null, big);
        PumpUntil(() => big.Sprite != null);
        Assert.Same(Tools.loadSprTable[""], big.Sprite);
        // A refused download must not be stored under its address, or later loads would take it
        // for a cached picture.
        Assert.False(Tools.loadSprTable.ContainsKey(server.Url("huge.png")));
    }

    [Fact]
    public void A_recycled_picture_keeps_the_avatar_it_asked_for_last()
    {
        using var server = new PictureServer();
        var icons = new List<Sprite> { Sprite.Solid("touxiang/0", 2, 2, Color.White) };
        Tools.defaultIcons = () => icons;
        var row = new Image();
        Sprite? handed = null;
        Tools.LoadSpriteByUrl(server.Url("small.png"), s => handed = s, row); // the row's first player
        Tools.LoadSpriteByUrl("#0", null, row);                               // the row now shows another one
        // The wait is on the callback, since the row already has a picture. The first request
        // still hands its 16-pixel picture to its own callback, but the image must keep what the
        // later call gave it.
        PumpUntil(() => handed != null);
        Assert.Same(icons[0], row.Sprite);
        Assert.Equal(16, handed!.Width);
    }

    [Fact]
    public void A_picture_that_never_comes_times_out_to_the_empty_picture()
    {
        var old = Tools.pictureTimeout;
        // The server holds stall.png back for 3000 ms, so with a limit of 300 ms the timeout ends
        // the load first.
        Tools.pictureTimeout = TimeSpan.FromMilliseconds(300);
        try
        {
            using var server = new PictureServer();
            var avatar = new Image();
            Tools.LoadSpriteByUrl(server.Url("stall.png"), null, avatar);
            PumpUntil(() => avatar.Sprite != null);
            Assert.Same(Tools.loadSprTable[""], avatar.Sprite);
        }
        finally
        {
            Tools.pictureTimeout = old;
        }
    }

    [Fact]
    public void Stopped_downloads_never_show_their_picture()
    {
        using var server = new PictureServer();
        var avatar = new Image();
        Tools.LoadSpriteByUrl(server.Url("slow.png"), null, avatar);
        Tools.StopCorou();
        var until = Stopwatch.StartNew();
        // An absence cannot be waited for with PumpUntil, so the loop steps the host for 1.5 s of
        // real time to give a late result the chance to show. The image must stay null, without
        // even the picture that failed loads show.
        while (until.ElapsedMilliseconds < 1500)
        {
            kit.Host.Step();
            Thread.Sleep(10);
        }
        Assert.Null(avatar.Sprite);
    }

    [Theory]
    [InlineData(true, 40f, 200f, 40, 23f, 14f)]   // wraps: shrinks 23 → 20 → 17 → 14 until it fits
    [InlineData(true, 400f, 200f, 40, 23f, 23f)]  // already fits
    [InlineData(false, 40f, 200f, 40, 23f, 23f)]  // does not wrap: never changed
    [InlineData(true, 1f, 20f, 200, 23f, 1f)]     // cannot fit: stops at 1 point
    public void TextResize_shrinks_wrapping_text_by_3_points_until_it_fits(bool wrap, float maxHeight, float width, int letters, float start, float end)
    {
        // The text is made of four-letter words with spaces between them, so it has places to
        // wrap: 40 letters give 10 words.
        var text = kit.Manager.Add(new Text { Wrap = wrap, Size = new(width, 30f), FontSize = start, Content = string.Join(' ', Enumerable.Repeat("abcd", letters / 4)) });
        Tools.TextResize(text, maxHeight);
        Assert.Equal(end, text.FontSize);
    }

    [Fact]
    public void CopyString_puts_the_text_on_the_clipboard()
    {
        Tools.CopyString("QR7K2A");
        Assert.Equal("QR7K2A", Application.Clipboard);
    }

    /// <summary>
    /// Steps the host until the condition holds or 10 s of real time are over. The short sleeps
    /// matter because the download runs on real time and other threads, not on the host's clock.
    /// The condition is tested once more at the end, so a timeout fails the test with a message.
    /// </summary>
    private void PumpUntil(Func<bool> done)
    {
        var watch = Stopwatch.StartNew();
        while (!done() && watch.Elapsed < TimeSpan.FromSeconds(10))
        {
            kit.Host.Step();
            Thread.Sleep(5);
        }
        Assert.True(done(), "the download did not finish");
    }

    /// <summary>A loopback HTTP server: small.png is a 16×16 PNG, huge.png is over the cap, stall.png and slow.png never answer in time.</summary>
    private sealed class PictureServer : IDisposable
    {
        private readonly HttpListener listener = new();
        private readonly byte[] small;
        private readonly CancellationTokenSource stop = new();
        private int requests;

        public PictureServer()
        {
            // Encoded before the listener starts, so the handlers only ever read a finished array.
            using (var bitmap = new SKBitmap(16, 16))
            {
                bitmap.Erase(SKColors.Orange);
                using var data = bitmap.Encode(SKEncodedImageFormat.Png, 100);
                small = data.ToArray();
            }
            // HttpListener needs a fixed port in its prefix and cannot take port 0 itself, so the
            // number is found beforehand.
            int port = FreePort();
            Prefix = $"http://127.0.0.1:{port}/";
            listener.Prefixes.Add(Prefix);
            listener.Start();
            _ = Task.Run(Serve);
        }

        public string Prefix { get; }
        /// <summary>
        /// The accept loop counts on another thread, hence the interlocked increment there and the
        /// volatile read here.
        /// </summary>
        public int Requests => Volatile.Read(ref requests);
        public string Url(string name) => Prefix + name;

        /// <summary>
        /// Accepts requests until Dispose closes the listener, which makes the pending
        /// GetContextAsync throw and ends the loop. Each request is answered in its own task, so a
        /// stalled picture does not hold up the next one.
        /// </summary>
        private async Task Serve()
        {
            while (!stop.IsCancellationRequested)
            {
                HttpListenerContext context;
                try { context = await listener.GetContextAsync(); }
                catch (Exception) { return; }
                // Counted on arrival, before any answer, so a request that is stalled still shows
                // in Requests.
                Interlocked.Increment(ref requests);
                _ = Task.Run(async () =>
                {
                    try
                    {
                        var name = context.Request.Url!.AbsolutePath.Trim('/');
                        if (name is "stall.png" or "slow.png")
                        {
                            // Three seconds is longer than both the 300 ms timeout and the 1500 ms
                            // watch of the tests that ask for these names.
                            await Task.Delay(3000, stop.Token);
                            return;
                        }
                        // (2 << 20) + 1 is 2097153 bytes, one more than 2 MiB.
                        var body = name == "huge.png" ? new byte[(2 << 20) + 1] : small;
                        context.Response.ContentType = "image/png";
                        await context.Response.OutputStream.WriteAsync(body, stop.Token);
                        context.Response.Close();
                    }
                    catch (Exception)
                    {
                        // the client gave up or the server stops
                    }
                });
            }
        }

        private static int FreePort()
        {
            // Binding to port 0 makes the system choose an unused port. The probe is stopped so
            // that the listener can bind the same number.
            var probe = new TcpListener(IPAddress.Loopback, 0);
            probe.Start();
            int port = ((IPEndPoint)probe.LocalEndpoint).Port;
            probe.Stop();
            return port;
        }

        public void Dispose()
        {
            // Cancelling first ends the delays and writes that are still running, and closing the
            // listener then ends the accept loop.
            stop.Cancel();
            listener.Close();
        }
    }
}
