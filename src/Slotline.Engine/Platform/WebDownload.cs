namespace Slotline.Engine;

/// <summary>
/// Downloads of text and bytes with a time limit and a size limit that the caller sets. The body
/// is read in pieces into a buffer that never grows past the limit: an answer that announces a
/// larger length is refused before its body is read, and one that runs past the limit without
/// announcing it is cut off there. Results come back on the game's thread through the callback,
/// between frames; a failure reports null and a reason, never an exception.
/// </summary>
public static class WebDownload
{
    private const int ReadPieceBytes = 16 * 1024;

    private static readonly HttpClient _client = new() { Timeout = Timeout.InfiniteTimeSpan };

    public static TimeSpan DefaultTimeout { get; set; } = TimeSpan.FromSeconds(10);

    /// <summary>Set by tests and tools to answer downloads without a network; the size limit applies to its answers too.</summary>
    public static Func<string, byte[]?>? Responder { get; set; }

    /// <summary>The reason given for an answer over its limit.</summary>
    public static string TooLarge(long maxBytes) => $"larger than {maxBytes} bytes";

    public static void Text(string url, long maxBytes, Action<string?, string> done, TimeSpan? timeout = null) =>
        Bytes(url, maxBytes, (bytes, error) => done(bytes is null ? null : System.Text.Encoding.UTF8.GetString(bytes), error), timeout);

    public static void Bytes(string url, long maxBytes, Action<byte[]?, string> done, TimeSpan? timeout = null)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(maxBytes);
        if (Responder is { } respond)
        {
            var data = respond(url);
            if (data is not null && data.Length > maxBytes) MainThread.Post(() => done(null, TooLarge(maxBytes)));
            else MainThread.Post(() => done(data, data is null ? "not found" : ""));
            return;
        }
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp))
        {
            MainThread.Post(() => done(null, "not an http or https address"));
            return;
        }
        _ = FetchAsync(uri, maxBytes, timeout ?? DefaultTimeout, done);
    }

    private static async Task FetchAsync(Uri uri, long maxBytes, TimeSpan timeout, Action<byte[]?, string> done)
    {
        using var cts = new CancellationTokenSource(timeout);
        try
        {
            using var response = await _client.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead, cts.Token).ConfigureAwait(false);
            if (!response.IsSuccessStatusCode)
            {
                var status = $"the server answered {(int)response.StatusCode} {response.ReasonPhrase}";
                MainThread.Post(() => done(null, status));
                return;
            }
            if (response.Content.Headers.ContentLength is long announced && announced > maxBytes)
            {
                MainThread.Post(() => done(null, TooLarge(maxBytes) + $" (announced {announced})"));
                return;
            }
            await using var body = await response.Content.ReadAsStreamAsync(cts.Token).ConfigureAwait(false);
            var bytes = await ReadCappedAsync(body, maxBytes, response.Content.Headers.ContentLength, cts.Token).ConfigureAwait(false);
            if (bytes is null) MainThread.Post(() => done(null, TooLarge(maxBytes)));
            else MainThread.Post(() => done(bytes, ""));
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException or OperationCanceledException or IOException)
        {
            var reason = cts.IsCancellationRequested ? "timed out" : e.Message;
            MainThread.Post(() => done(null, reason));
        }
    }

    /// <summary>
    /// Reads the whole body if it fits in <paramref name="maxBytes"/>, or null as soon as one byte
    /// more arrives. With a length announced the body goes straight into one buffer of that
    /// length; without one it gathers in small pieces (short-lived, so the collector takes them
    /// back at once) that are joined at the end, so no answer costs much more than its limit.
    /// </summary>
    public static async Task<byte[]?> ReadCappedAsync(Stream body, long maxBytes, long? announced, CancellationToken token)
    {
        if (announced is long length && length <= maxBytes)
        {
            var exact = new byte[length];
            int at = 0;
            while (at < exact.Length)
            {
                int n = await body.ReadAsync(exact.AsMemory(at), token).ConfigureAwait(false);
                if (n == 0) return exact[..at];
                at += n;
            }
            // A body that runs on past its own announced length is not what was announced.
            var probe = new byte[1];
            return await body.ReadAsync(probe, token).ConfigureAwait(false) == 0 ? exact : null;
        }
        var pieces = new List<byte[]>();
        long filled = 0;
        while (true)
        {
            var piece = new byte[ReadPieceBytes];
            int used = 0;
            while (used < piece.Length)
            {
                int n = await body.ReadAsync(piece.AsMemory(used), token).ConfigureAwait(false);
                if (n == 0) break;
                used += n;
            }
            filled += used;
            if (filled > maxBytes) return null;
            if (used > 0) pieces.Add(used == piece.Length ? piece : piece[..used]);
            if (used < piece.Length) break;
        }
        var whole = new byte[filled];
        long offset = 0;
        foreach (var p in pieces)
        {
            p.CopyTo(whole, offset);
            offset += p.Length;
        }
        return whole;
    }
}
