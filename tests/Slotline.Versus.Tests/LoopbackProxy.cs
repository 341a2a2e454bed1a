using System.Net;
using System.Net.Sockets;

namespace Slotline.Versus.Tests;

/// <summary>
/// A TCP relay on a loopback port in front of the server, whose link can be cut: every
/// connection through it is dropped and new ones are refused until the cut ends, as a network
/// blip would do to a real player.
/// </summary>
public sealed class LoopbackProxy : IDisposable
{
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly int _target;
    private readonly CancellationTokenSource _stop = new();
    private readonly List<TcpClient> _open = new();
    private DateTime _cutUntil = DateTime.MinValue;

    public LoopbackProxy(int targetPort)
    {
        _target = targetPort;
        _listener.Start();
        _ = AcceptLoopAsync();
    }

    public Uri Address => new($"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}");

    /// <summary>Drops every connection now and refuses new ones for <paramref name="length"/>.</summary>
    public void Cut(TimeSpan length)
    {
        lock (_open)
        {
            _cutUntil = DateTime.UtcNow + length;
            foreach (var client in _open) client.Close();
            _open.Clear();
        }
    }

    private async Task AcceptLoopAsync()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            try { client = await _listener.AcceptTcpClientAsync(_stop.Token); }
            catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException) { return; }
            lock (_open)
            {
                if (DateTime.UtcNow < _cutUntil)
                {
                    client.Close();
                    continue;
                }
                _open.Add(client);
            }
            _ = RelayAsync(client);
        }
    }

    private async Task RelayAsync(TcpClient client)
    {
        using var server = new TcpClient();
        try
        {
            await server.ConnectAsync(IPAddress.Loopback, _target, _stop.Token);
            lock (_open) _open.Add(server);
            var a = client.GetStream().CopyToAsync(server.GetStream(), _stop.Token);
            var b = server.GetStream().CopyToAsync(client.GetStream(), _stop.Token);
            await Task.WhenAny(a, b);
        }
        catch (Exception e) when (e is OperationCanceledException or SocketException or IOException or ObjectDisposedException or InvalidOperationException) { }
        finally
        {
            client.Close();
            server.Close();
        }
    }

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
        Cut(TimeSpan.Zero);
        _stop.Dispose();
    }
}
