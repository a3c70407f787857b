namespace Quillrock.Client.Session;

/// <summary>
/// One GET of a content package off the main thread: bytes received so far for the progress bar, then the
/// bytes or an error. Sizes are capped and the request times out, so a bad server cannot stall or flood the client.
/// </summary>
public sealed class ContentDownload
{
    /// <summary>Largest package accepted.</summary>
    public const int MaxBytes = 32 * 1024 * 1024;
    static readonly HttpClient http = new() { Timeout = TimeSpan.FromSeconds(30) };

    readonly CancellationTokenSource cancel = new();
    long bytesReceived;
    volatile bool isDone;

    /// <summary>Bytes received so far.</summary>
    public long BytesReceived => Interlocked.Read(ref bytesReceived);
    /// <summary>True once the download ended, well or not.</summary>
    public bool IsDone => isDone;
    /// <summary>The package's bytes after a success.</summary>
    public byte[]? Bytes { get; private set; }
    /// <summary>What went wrong, after a failure.</summary>
    public string? Error { get; private set; }

    /// <summary>Starts fetching <paramref name="url"/> (http or https only).</summary>
    public static ContentDownload Start(string url)
    {
        var download = new ContentDownload();
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || uri.Scheme is not ("http" or "https"))
        {
            download.Finish(null, $"bad content address '{url}'");
            return download;
        }
        _ = download.RunAsync(uri);
        return download;
    }

    /// <summary>Stops the download; it ends with an error.</summary>
    public void Cancel() => cancel.Cancel();

    async Task RunAsync(Uri uri)
    {
        try
        {
            using var response = await http.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead, cancel.Token).ConfigureAwait(false);
            if (!response.IsSuccessStatusCode)
            {
                Finish(null, $"HTTP {(int)response.StatusCode}");
                return;
            }
            await using var body = await response.Content.ReadAsStreamAsync(cancel.Token).ConfigureAwait(false);
            using var buffer = new MemoryStream();
            var piece = new byte[16 * 1024];
            int read;
            while ((read = await body.ReadAsync(piece, cancel.Token).ConfigureAwait(false)) > 0)
            {
                if (buffer.Length + read > MaxBytes)
                {
                    Finish(null, "package too large");
                    return;
                }
                buffer.Write(piece, 0, read);
                Interlocked.Add(ref bytesReceived, read);
            }
            Finish(buffer.ToArray(), null);
        }
        catch (Exception e) when (e is HttpRequestException or IOException or OperationCanceledException)
        {
            Finish(null, e.Message);
        }
    }

    void Finish(byte[]? bytes, string? error)
    {
        Bytes = bytes;
        Error = error;
        isDone = true;
    }
}
