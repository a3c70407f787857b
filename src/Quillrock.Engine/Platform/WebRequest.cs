using System.Net.Http.Headers;

namespace Quillrock.Engine;

/// <summary>
/// A GET of a file or a picture over http(s), run off the main thread with a size cap and a timeout. Its state
/// (progress, result, error) changes only on the main thread, at frame starts, so game code reads it without locks.
/// Yield it in a coroutine to wait for it.
/// </summary>
public sealed class WebRequest : IWaitable
{
    private static readonly HttpClient _http = new(new SocketsHttpHandler { AutomaticDecompression = System.Net.DecompressionMethods.All })
    {
        Timeout = Timeout.InfiniteTimeSpan, // each request has its own timeout
    };

    private readonly CancellationTokenSource _cancel = new();
    private readonly EngineHost? _host;
    private int _progressPosted;

    /// <summary>Largest body accepted unless a request asks for another cap (16 MiB).</summary>
    public const long DefaultMaxBytes = 16L << 20;

    /// <summary>Default time allowed for a whole request.</summary>
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(15);

    private WebRequest(string url, bool decodePicture, long maxBytes, TimeSpan timeout)
    {
        Url = url;
        _host = EngineHost.Current;
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || uri.Scheme is not ("http" or "https"))
        {
            Error = "only http and https addresses can be fetched";
            IsDone = true;
            return;
        }
        _ = Task.Run(() => RunAsync(uri, decodePicture, maxBytes, timeout));
    }

    /// <summary>Starts fetching the bytes at an address.</summary>
    public static WebRequest Get(string url, long maxBytes = DefaultMaxBytes, TimeSpan? timeout = null) =>
        new(url ?? throw new ArgumentNullException(nameof(url)), false, maxBytes, timeout ?? DefaultTimeout);

    /// <summary>Starts fetching a picture (decoded off the main thread) at an address.</summary>
    public static WebRequest GetSprite(string url, long maxBytes = DefaultMaxBytes, TimeSpan? timeout = null) =>
        new(url ?? throw new ArgumentNullException(nameof(url)), true, maxBytes, timeout ?? DefaultTimeout);

    /// <summary>The address fetched.</summary>
    public string Url { get; }

    /// <summary>0..1 when the size is known; otherwise 0 until done, then 1.</summary>
    public float Progress { get; private set; }

    /// <summary>Bytes received so far.</summary>
    public long BytesReceived { get; private set; }

    /// <summary>True once it succeeded, failed or was cancelled.</summary>
    public bool IsDone { get; private set; }

    /// <summary>Why it failed (null on success).</summary>
    public string? Error { get; private set; }

    /// <summary>The body on success.</summary>
    public byte[]? Bytes { get; private set; }

    /// <summary>The decoded picture on success of <see cref="GetSprite"/>.</summary>
    public Sprite? Sprite { get; private set; }

    /// <summary>Raised once on the main thread when done, either way.</summary>
    public Signal<WebRequest> Completed { get; } = new();

    bool IWaitable.KeepWaiting => !IsDone;

    /// <summary>Stops the request; it completes with the error "cancelled".</summary>
    public void Cancel() => _cancel.Cancel();

    private async Task RunAsync(Uri uri, bool decodePicture, long maxBytes, TimeSpan timeout)
    {
        using var timeoutSource = CancellationTokenSource.CreateLinkedTokenSource(_cancel.Token);
        timeoutSource.CancelAfter(timeout);
        try
        {
            using var request = new HttpRequestMessage(HttpMethod.Get, uri);
            request.Headers.UserAgent.Add(new ProductInfoHeaderValue("QuillrockHoldem", Application.Version));
            using var response = await _http.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, timeoutSource.Token).ConfigureAwait(false);
            if (!response.IsSuccessStatusCode)
            {
                Deliver(null, null, $"HTTP {(int)response.StatusCode} {response.ReasonPhrase}");
                return;
            }
            long? length = response.Content.Headers.ContentLength;
            if (length > maxBytes)
            {
                Deliver(null, null, $"response of {length} bytes exceeds the limit of {maxBytes}");
                return;
            }
            await using var body = await response.Content.ReadAsStreamAsync(timeoutSource.Token).ConfigureAwait(false);
            using var buffer = new MemoryStream(length is > 0 ? (int)length.Value : 16 * 1024);
            var chunk = new byte[16 * 1024];
            long total = 0;
            int read;
            while ((read = await body.ReadAsync(chunk, timeoutSource.Token).ConfigureAwait(false)) > 0)
            {
                total += read;
                if (total > maxBytes)
                {
                    Deliver(null, null, $"response exceeds the limit of {maxBytes} bytes");
                    return;
                }
                buffer.Write(chunk, 0, read);
                PostProgress(total, length);
            }
            var bytes = buffer.ToArray();
            Sprite? sprite = null;
            if (decodePicture)
            {
                try { sprite = ImageDecoding.Decoder.Decode(uri.AbsoluteUri, bytes); }
                catch (Exception e) when (e is FormatException or NotSupportedException or InvalidDataException or ArgumentException)
                {
                    Deliver(null, null, "not a picture: " + e.Message);
                    return;
                }
            }
            Deliver(bytes, sprite, null);
        }
        catch (OperationCanceledException)
        {
            Deliver(null, null, _cancel.IsCancellationRequested ? "cancelled" : "timed out");
        }
        catch (HttpRequestException e)
        {
            Deliver(null, null, e.Message);
        }
        catch (IOException e)
        {
            Deliver(null, null, e.Message);
        }
    }

    private void PostProgress(long total, long? length)
    {
        if (Interlocked.Exchange(ref _progressPosted, 1) == 1) return; // one update in flight at a time
        OnMain(() =>
        {
            Volatile.Write(ref _progressPosted, 0);
            if (IsDone) return;
            BytesReceived = total;
            if (length is > 0) Progress = Math.Clamp(total / (float)length.Value, 0f, 1f);
        });
    }

    private void Deliver(byte[]? bytes, Sprite? sprite, string? error) => OnMain(() =>
    {
        if (IsDone) return;
        Bytes = bytes;
        Sprite = sprite;
        Error = error;
        if (bytes != null) { BytesReceived = bytes.Length; Progress = 1f; }
        IsDone = true;
        if (error != null) Log.Warning($"GET {Url} failed: {error}");
        Completed.Invoke(this);
    });

    private void OnMain(Action action)
    {
        if (_host != null) _host.Post(action);
        else action();
    }
}

/// <summary>Turns encoded picture bytes into a sprite.</summary>
public interface IImageDecoder
{
    /// <summary>Decodes a picture; throws FormatException or NotSupportedException when it cannot.</summary>
    Sprite Decode(string name, byte[] data);
}

/// <summary>The picture decoder downloads use: PNG built in; the window may install one that knows more formats.</summary>
public static class ImageDecoding
{
    private static IImageDecoder _decoder = new PngDecoder();

    /// <summary>The decoder in use (may be called from any thread).</summary>
    public static IImageDecoder Decoder { get => _decoder; set => _decoder = value ?? new PngDecoder(); }
}
