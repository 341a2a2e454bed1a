using System.Net;
using System.Net.Sockets;

namespace Slotline.Versus.Tests;

/// <summary>
/// A loopback port bound but never listened on, for as long as this lives: a connection to it is
/// refused, and no server started meanwhile by a test beside this one can be given it.
/// </summary>
public sealed class RefusingPort : IDisposable
{
    private readonly Socket _socket = new(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);

    public RefusingPort() => _socket.Bind(new IPEndPoint(IPAddress.Loopback, 0));

    public int Port => ((IPEndPoint)_socket.LocalEndPoint!).Port;

    public void Dispose() => _socket.Dispose();
}
