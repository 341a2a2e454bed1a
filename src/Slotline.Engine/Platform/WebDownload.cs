namespace Slotline.Engine;

/// <summary>
/// Downloads of text and bytes with a timeout. Results come back on the game's thread through
/// the callback, between frames; a failure reports null and a reason, never an exception.
/// </summary>
public static class WebDownload
{
    private static readonly HttpClient _client = new() { Timeout = Timeout.InfiniteTimeSpan };

    public static TimeSpan DefaultTimeout { get; set; } = TimeSpan.FromSeconds(10);

    /// <summary>Set by tests and tools to answer downloads without a network.</summary>
    public static Func<string, byte[]?>? Responder { get; set; }

    public static void Text(string url, Action<string?, string> done, TimeSpan? timeout = null) =>
        Bytes(url, (bytes, error) => done(bytes is null ? null : System.Text.Encoding.UTF8.GetString(bytes), error), timeout);

    public static void Bytes(string url, Action<byte[]?, string> done, TimeSpan? timeout = null)
    {
        if (Responder is { } respond)
        {
            var data = respond(url);
            MainThread.Post(() => done(data, data is null ? "not found" : ""));
            return;
        }
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp))
        {
            MainThread.Post(() => done(null, "not an http or https address"));
            return;
        }
        _ = FetchAsync(uri, timeout ?? DefaultTimeout, done);
    }

    private static async Task FetchAsync(Uri uri, TimeSpan timeout, Action<byte[]?, string> done)
    {
        using var cts = new CancellationTokenSource(timeout);
        try
        {
            var bytes = await _client.GetByteArrayAsync(uri, cts.Token).ConfigureAwait(false);
            MainThread.Post(() => done(bytes, ""));
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException or OperationCanceledException)
        {
            var reason = cts.IsCancellationRequested ? "timed out" : e.Message;
            MainThread.Post(() => done(null, reason));
        }
    }
}
