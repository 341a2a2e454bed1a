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
        var environment = (matches ?? new Dictionary<string, string>()).ToDictionary(p => "Matches__" + p.Key, p => p.Value);
        // Port 0: the server binds a port the system hands it and says which, so servers started
        // at once by tests running side by side can never be given the same one.
        var process = new ChildProcess(name, RepoPaths.ServerDll,
            ["--url", "http://127.0.0.1:0", "--data-dir", dataDir, "--request-logs", "false"], environment);
        if (process.WaitFor(@"Now listening on: (http://127\.0\.0\.1:\d+)", TimeSpan.FromSeconds(30)) is not { } listening)
        {
            var transcript = process.Transcript;
            process.Dispose();
            if (owns) DeleteFolder(dataDir);
            throw new InvalidOperationException("The server did not start.\n" + transcript);
        }
        return new ServerProcess(process, new Uri(listening.Groups[1].Value), dataDir, owns);
    }

    private static void DeleteFolder(string folder)
    {
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }

    public void Dispose()
    {
        _process.Dispose();
        if (_ownsData) DeleteFolder(DataDir);
    }
}
