using System.Net;
using System.Net.Sockets;

namespace Slotline.Tools.Hostile;

/// <summary>
/// A small web server on 127.0.0.1 that answers each path with a body of a chosen size, made
/// on the fly in chunks so that a gigabyte answer costs the server nothing. A body is sent with
/// its length announced or chunked with no length at all. Used to see what the game does with
/// answers far larger than it expects.
/// </summary>
public sealed class LoopbackWebServer : IDisposable
{
    private const int ChunkBytes = 64 * 1024;

    private readonly HttpListener _listener = new();
    private readonly Dictionary<string, Answer> _answers = new(StringComparer.Ordinal);
    private readonly CancellationTokenSource _stop = new();
    private readonly Task _loop;

    public LoopbackWebServer()
    {
        Port = FreePort();
        _listener.Prefixes.Add($"http://127.0.0.1:{Port}/");
        _listener.Start();
        _loop = Task.Run(ServeAsync);
    }

    public int Port { get; }

    /// <summary>Bytes the server wrote into answer bodies so far (what a reader could have taken).</summary>
    public long BytesSent => Interlocked.Read(ref _bytesSent);
    private long _bytesSent;

    /// <summary>How a body is framed on the wire.</summary>
    public enum Framing { Length, Chunked }

    private sealed record Answer(long Size, Framing Framing, byte[]? Body, string ContentType, byte Fill = (byte)'A');

    public string Url(string path) => $"http://127.0.0.1:{Port}/{path.TrimStart('/')}";

    /// <summary>Answers <paramref name="path"/> with <paramref name="size"/> bytes of <paramref name="fill"/>.</summary>
    public string Serve(string path, long size, Framing framing = Framing.Length, char fill = 'A')
    {
        lock (_answers) _answers[path.TrimStart('/')] = new Answer(size, framing, null, "application/octet-stream", (byte)fill);
        return Url(path);
    }

    /// <summary>Answers <paramref name="path"/> with exactly these bytes.</summary>
    public string Serve(string path, byte[] body, string contentType = "application/octet-stream")
    {
        lock (_answers) _answers[path.TrimStart('/')] = new Answer(body.Length, Framing.Length, body, contentType);
        return Url(path);
    }

    private async Task ServeAsync()
    {
        while (!_stop.IsCancellationRequested)
        {
            HttpListenerContext context;
            try { context = await _listener.GetContextAsync().ConfigureAwait(false); }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException) { return; }
            _ = Task.Run(() => AnswerAsync(context));
        }
    }

    private async Task AnswerAsync(HttpListenerContext context)
    {
        var response = context.Response;
        try
        {
            Answer? answer;
            lock (_answers) _answers.TryGetValue(context.Request.Url?.AbsolutePath.TrimStart('/') ?? "", out answer);
            if (answer is null)
            {
                response.StatusCode = 404;
                response.Close();
                return;
            }
            response.ContentType = answer.ContentType;
            if (answer.Framing == Framing.Length) response.ContentLength64 = answer.Size;
            else response.SendChunked = true;
            var output = response.OutputStream;
            if (answer.Body is not null)
            {
                await output.WriteAsync(answer.Body, _stop.Token).ConfigureAwait(false);
                Interlocked.Add(ref _bytesSent, answer.Body.Length);
            }
            else
            {
                var chunk = new byte[ChunkBytes];
                Array.Fill(chunk, answer.Fill);
                for (long left = answer.Size; left > 0 && !_stop.IsCancellationRequested;)
                {
                    int n = (int)Math.Min(left, ChunkBytes);
                    await output.WriteAsync(chunk.AsMemory(0, n), _stop.Token).ConfigureAwait(false);
                    Interlocked.Add(ref _bytesSent, n);
                    left -= n;
                }
            }
            response.Close();
        }
        catch (Exception e) when (e is HttpListenerException or IOException or ObjectDisposedException or OperationCanceledException or InvalidOperationException)
        {
            // The reader hung up before the end, which is what a capped reader does.
            try { response.Abort(); } catch (ObjectDisposedException) { }
        }
    }

    private static int FreePort()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    public void Dispose()
    {
        _stop.Cancel();
        try { _listener.Stop(); _listener.Close(); } catch (ObjectDisposedException) { }
        try { _loop.Wait(TimeSpan.FromSeconds(5)); } catch (AggregateException) { }
        _stop.Dispose();
    }
}
