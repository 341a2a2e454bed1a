using System.Diagnostics;
using System.Net;
using System.Text.Json;
using System.Text.RegularExpressions;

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
        var info = ProcessRun.Info(Path.Combine(folder, "Slotline.Server"), [], folder);
        // Its address and data folder through the environment, as the service unit gives them.
        // Port 0: it binds one the system hands it and says which, so a server started by a
        // test beside this one can never hold the port it was meant to answer on.
        info.Environment["Server__Url"] = "http://127.0.0.1:0";
        info.Environment["ASPNETCORE_URLS"] = "http://127.0.0.1:0";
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
            var (status, body) = await AskHealth(output, server);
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

    /// <summary>Waits for the port it says it listens on, then asks until it answers, it exits, or the start limit passes.</summary>
    private static async Task<(HttpStatusCode? Status, string Body)> AskHealth(System.Text.StringBuilder output, Process server)
    {
        using var http = new HttpClient { Timeout = TimeSpan.FromSeconds(5) };
        var clock = Stopwatch.StartNew();
        string last = "";
        for (int attempt = 0; attempt < MaxAttempts && clock.Elapsed < StartLimit; attempt++)
        {
            if (server.HasExited) return (null, $"the server exited with {server.ExitCode} before answering");
            if (ListeningPort(output) is not { } port)
            {
                last = "it has not said where it listens yet";
                await Task.Delay(250);
                continue;
            }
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

    private static int? ListeningPort(System.Text.StringBuilder output)
    {
        var found = Regex.Match(Printed(output), @"Now listening on: http://127\.0\.0\.1:(\d+)");
        return found.Success ? int.Parse(found.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture) : null;
    }

    private static string Printed(System.Text.StringBuilder output)
    {
        lock (output) return output.ToString();
    }
}
