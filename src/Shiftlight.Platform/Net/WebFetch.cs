/*
 * Start hands back an object to poll while RunAsync reads the response body on the side, adding up
 * its length and discarding the data. The done flag goes up last, so Error and the byte count are
 * final once IsDone is true.
 */
namespace Shiftlight.Platform;

/// <summary>One fetch of a web address: a done flag, the bytes received and whether it failed. Never throws.</summary>
public sealed class WebFetch
{
    private static readonly HttpClient Client = new() { Timeout = TimeSpan.FromSeconds(5) };
    private volatile bool _done;
    private long _bytes;

    private WebFetch() { }

    /// <summary>Starts fetching <paramref name="url"/> in the background.</summary>
    public static WebFetch Start(string url)
    {
        var f = new WebFetch();
        // RunAsync runs on the caller's thread up to its first real wait, so a bad address is
        // already done when Start returns.
        _ = f.RunAsync(url);
        return f;
    }

    public bool IsDone => _done;
    public long BytesReceived => Interlocked.Read(ref _bytes);
    public string? Error { get; private set; }

    private async Task RunAsync(string url)
    {
        try
        {
            if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
            {
                Error = "Bad address";
                return;
            }
            using var response = await Client.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead).ConfigureAwait(false);
            using var stream = await response.Content.ReadAsStreamAsync().ConfigureAwait(false);
            var buffer = new byte[8192];
            int n;
            while ((n = await stream.ReadAsync(buffer).ConfigureAwait(false)) > 0)
                Interlocked.Add(ref _bytes, n);
            // Checked after the body is drained, so an error page's bytes are counted too; a 404
            // leaves "404" in Error.
            if (!response.IsSuccessStatusCode)
                Error = ((int)response.StatusCode).ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException or IOException or InvalidOperationException)
        {
            Error = e.GetType().Name;
        }
        finally
        {
            // The volatile write publishes the earlier write to Error to a polling thread.
            _done = true;
        }
    }
}
