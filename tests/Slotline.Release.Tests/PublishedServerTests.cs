using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Text.Json;

namespace Slotline.Release.Tests;

/// <summary>The Linux server as unpacked from its archive: it starts with ./Slotline.Server and answers /health on the loopback address.</summary>
[Collection(OnePublishedRelease.Name)]
public sealed class PublishedServerTests(PublishedRelease release)
{
    private const string Key = "server-linux-x64";
    private static readonly TimeSpan StartLimit = TimeSpan.FromSeconds(60);
    private const int MaxAttempts = 240;

    [Fact]
    public async Task TheUnpackedServerStartsAndAnswersHealth()
    {
        var folder = Path.Combine(release.Unpacked(Key), PublishedRelease.Target(Key).BaseName(PublishedRelease.Version));
        var home = Directory.CreateTempSubdirectory("slotline-server-home-").FullName;
        int port = FreeLoopbackPort();
        var info = ProcessRun.Info(Path.Combine(folder, "Slotline.Server"), [], folder);
        // Its address and data folder through the environment, as the service unit gives them.
        info.Environment["Server__Url"] = $"http://127.0.0.1:{port}";
        info.Environment["ASPNETCORE_URLS"] = $"http://127.0.0.1:{port}";
        info.Environment["Server__DataDir"] = Path.Combine(home, "data");
        info.Environment["HOME"] = home;
        info.Environment.Remove("DOTNET_ROOT");
        info.Environment.Remove("Server__Postgres");
        using var server = Process.Start(info)!;
        var output = new System.Text.StringBuilder();
        server.OutputDataReceived += (_, e) => { lock (output) output.AppendLine(e.Data); };
        server.ErrorDataReceived += (_, e) => { lock (output) output.AppendLine(e.Data); };
        server.BeginOutputReadLine();
        server.BeginErrorReadLine();
        try
        {
            var (status, body) = await AskHealth(port, server);
            Assert.True(status == HttpStatusCode.OK, $"/health answered {status}: {body}\n{Printed(output)}");
            using var json = JsonDocument.Parse(body);
            Assert.Equal(PublishedRelease.Version, json.RootElement.GetProperty("version").GetString());
            // With no database set it keeps SQLite in the data folder it was given, not beside itself.
            Assert.NotEmpty(Directory.GetFiles(Path.Combine(home, "data"), "*.db"));
            Assert.Empty(Directory.GetFiles(folder, "*.db"));
        }
        finally
        {
            if (!server.HasExited) server.Kill(entireProcessTree: true);
            server.WaitForExit();
            Directory.Delete(home, recursive: true);
        }
    }

    /// <summary>Asks until the server answers, it exits, or the start limit passes.</summary>
    private static async Task<(HttpStatusCode? Status, string Body)> AskHealth(int port, Process server)
    {
        using var http = new HttpClient { Timeout = TimeSpan.FromSeconds(5) };
        var clock = Stopwatch.StartNew();
        string last = "";
        for (int attempt = 0; attempt < MaxAttempts && clock.Elapsed < StartLimit; attempt++)
        {
            if (server.HasExited) return (null, $"the server exited with {server.ExitCode} before answering");
            try
            {
                using var answer = await http.GetAsync($"http://127.0.0.1:{port}/health");
                return (answer.StatusCode, await answer.Content.ReadAsStringAsync());
            }
            catch (HttpRequestException e) { last = e.Message; }
            catch (TaskCanceledException e) { last = e.Message; }
            await Task.Delay(250);
        }
        return (null, $"no answer within {StartLimit.TotalSeconds:F0} s ({last})");
    }

    private static int FreeLoopbackPort()
    {
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        int port = ((IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        return port;
    }

    private static string Printed(System.Text.StringBuilder output)
    {
        lock (output) return output.ToString();
    }
}
