namespace Slotline.Versus.Tests;

/// <summary>The game-services server as its own process on a loopback port, with its data in a folder of its own (or a shared one).</summary>
public sealed class ServerProcess : IDisposable
{
    private readonly ChildProcess _process;
    private readonly bool _ownsData;

    private ServerProcess(ChildProcess process, Uri address, string dataDir, bool ownsData)
    {
        _process = process;
        Address = address;
        DataDir = dataDir;
        _ownsData = ownsData;
    }

    public Uri Address { get; }
    public string DataDir { get; }
    public ChildProcess Output => _process;

    /// <param name="matches">Match settings, as Matches__Key environment values.</param>
    public static ServerProcess Start(string name, IDictionary<string, string>? matches = null, string? dataDir = null)
    {
        bool owns = dataDir is null;
        dataDir ??= Directory.CreateTempSubdirectory("slotline-versus-server-").FullName;
        int port = FreePort.Next();
        var address = new Uri($"http://127.0.0.1:{port}");
        var environment = (matches ?? new Dictionary<string, string>()).ToDictionary(p => "Matches__" + p.Key, p => p.Value);
        var process = new ChildProcess(name, RepoPaths.ServerDll,
            ["--url", address.ToString().TrimEnd('/'), "--data-dir", dataDir, "--request-logs", "false"], environment);
        var server = new ServerProcess(process, address, dataDir, owns);
        if (process.WaitFor("Now listening on", TimeSpan.FromSeconds(30)) is null)
        {
            var transcript = process.Transcript;
            server.Dispose();
            throw new InvalidOperationException("The server did not start.\n" + transcript);
        }
        return server;
    }

    public void Dispose()
    {
        _process.Dispose();
        if (_ownsData) try { Directory.Delete(DataDir, recursive: true); } catch (IOException) { }
    }
}
