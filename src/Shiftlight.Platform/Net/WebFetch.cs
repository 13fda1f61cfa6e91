namespace Shiftlight.Platform;

/// <summary>
/// One fetch of a web address in the background: a done flag, the bytes received and whether it succeeded. It
/// succeeds only on a 2xx answer with at least one byte of body; an error page is a failure however long it is.
/// One time-out covers the whole fetch, headers and body, so a server that stalls mid-body cannot hold it open, and
/// it stops reading at the first bytes, since nothing more is needed to know the address answers. Never throws.
/// </summary>
public sealed class WebFetch
{
    /// <summary>The time-out of a fetch unless told otherwise.</summary>
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(5);

    private static readonly HttpClient Client = new() { Timeout = Timeout.InfiniteTimeSpan };
    private volatile bool _done;
    private volatile bool _succeeded;
    private long _bytes;

    private WebFetch() { }

    /// <summary>Starts fetching <paramref name="url"/>; the whole fetch is given up after <paramref name="timeout"/>.</summary>
    public static WebFetch Start(string url, TimeSpan? timeout = null)
    {
        var f = new WebFetch();
        _ = f.RunAsync(url, timeout ?? DefaultTimeout);
        return f;
    }

    public bool IsDone => _done;

    /// <summary>Done with a 2xx answer and at least one byte.</summary>
    public bool Succeeded => _succeeded;

    /// <summary>Bytes of body read (an error page's count too; it still is no success).</summary>
    public long BytesReceived => Interlocked.Read(ref _bytes);

    /// <summary>Why it failed (a status code or the kind of fault), or null.</summary>
    public string? Error { get; private set; }

    private async Task RunAsync(string url, TimeSpan timeout)
    {
        using var cts = new CancellationTokenSource(timeout);
        try
        {
            if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
            {
                Error = "Bad address";
                return;
            }
            using var response = await Client.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead, cts.Token).ConfigureAwait(false);
            if (!response.IsSuccessStatusCode)
            {
                // The page an error sends is no sign that the address works: not read at all.
                Error = ((int)response.StatusCode).ToString(System.Globalization.CultureInfo.InvariantCulture);
                return;
            }
            using var stream = await response.Content.ReadAsStreamAsync(cts.Token).ConfigureAwait(false);
            var buffer = new byte[256];
            int n = await stream.ReadAsync(buffer, cts.Token).ConfigureAwait(false);
            Interlocked.Add(ref _bytes, n);
            if (n > 0)
                _succeeded = true;
            else
                Error = "Empty body";
        }
        catch (Exception e) when (e is HttpRequestException or OperationCanceledException or IOException or InvalidOperationException)
        {
            Error = e is OperationCanceledException ? "Timed out" : e.GetType().Name;
        }
        finally
        {
            _done = true;
        }
    }
}
