/*
 * One server and one player session serve the whole run: Begin starts the server and signs in,
 * Check runs once per case, and End closes the client and then the server. Check sends the
 * generated body to the chosen endpoint and then makes its reads with the current token, so data
 * stored by earlier cases stays in play. The token in _token is replaced when a case signs the
 * player out, and _faults, shared with FaultLog, supplies the cause shown in a failure message.
 */
using System.Net;
using System.Net.Http.Headers;
using System.Text;
using CsCheck;
using Microsoft.AspNetCore.Builder;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;
using Slotline.Protocol;
using Slotline.Server.Hosting;

namespace Slotline.Tools.Fuzz;

/// <summary>
/// The game-services server's request bodies: damaged copies of every call's good body, and
/// random text, sent to each endpoint of a real server in this process over loopback (signed
/// in, and not). No answer may be a 5xx, and after every case the signed-in player's own reads
/// (cloud save, achievements, the boards around it and on top) must still answer 200: nothing
/// stored may break a later read.
/// </summary>
#pragma warning disable CA1001 // the runner calls End, which disposes the client with the server
public sealed class ServerRequestFuzz : FuzzTarget<(int Endpoint, string Body)>
{
    /// <summary>
    /// Path may carry a query string. SignedIn decides whether the bearer token is sent, and Seeds
    /// are the bodies that Mutations damages.
    /// </summary>
    private sealed record Endpoint(HttpMethod Method, string Path, bool SignedIn, string[] Seeds);

    private static readonly string[] Boards = ["STAR", "CHALLENGE", "MULTI"];

    /// <summary>
    /// A case names its endpoint by index into this array, so reordering the entries changes what a
    /// given case means. Calls that need no body have an empty seed, which still gives the mutator
    /// something to start from.
    /// </summary>
    private static readonly Endpoint[] Endpoints =
    [
        new(HttpMethod.Post, ServiceRoutes.SignIn, false,
            ["{\"deviceId\":\"ABCDEFGHJKLM\",\"name\":\"Emma\",\"nation\":\"us\"}",
             "{\"deviceId\":\"ABCDEFGHJKLN\",\"name\":\"Jo\",\"nation\":\"kr\",\"deviceSecret\":\"0123456789abcdef0123456789abcdef\"}"]),
        new(HttpMethod.Post, ServiceRoutes.Scores, true,
            ["{\"board\":\"STAR\",\"value\":120}", "{\"board\":\"MULTI\",\"value\":3}", "{\"board\":\"CHALLENGE\",\"value\":600}"]),
        new(HttpMethod.Post, ServiceRoutes.Achievements, true,
            ["{\"achievement\":\"STAGE10\",\"progress\":40}", "{\"achievement\":0,\"progress\":1}"]),
        new(HttpMethod.Put, ServiceRoutes.CloudSave, true,
            ["{\"record\":\"{\\\"saveCount\\\":3,\\\"gold\\\":120,\\\"stars\\\":[3,2,1]}\"}", "{\"record\":\"\"}"]),
        new(HttpMethod.Post, ServiceRoutes.Reward, true, ["", "{}"]),
        new(HttpMethod.Post, ServiceRoutes.StorePurchase, true, ["{\"pack\":0}", "{\"pack\":5}"]),
        new(HttpMethod.Post, ServiceRoutes.OperatorGrants, false,
            ["{\"code\":\"WINTER\",\"gold\":100,\"reason\":\"a gift\"}"]),
        new(HttpMethod.Get, ServiceRoutes.Boards + "/STAR/top?period=ThisWeek&count=7", false, [""]),
        new(HttpMethod.Get, ServiceRoutes.Boards + "/MULTI/around?span=3", true, [""]),
        new(HttpMethod.Delete, ServiceRoutes.SignOut, true, [""]),
    ];

    /// <summary>
    /// Locked on itself at each use here, because the server handles requests on other threads of
    /// this process.
    /// </summary>
    private readonly List<string> _faults = new();
    private WebApplication? _app;
    private HttpClient _http = null!;
    private string _token = "";

    public override string Name => "requests";
    public override string Summary => "the server's request bodies to each endpoint; no 5xx, nothing stored breaks a later read";
    public override int QuickCases => 300;

    public override void Begin(FuzzSandbox sandbox)
    {
        base.Begin(sandbox);
        // Port 0 lets the system pick a free port, which GameServer.Address gives back below. One
        // case sends nine or ten requests and its reads demand 200, so a refusal for too many
        // requests would count as a failure. OperatorKey must stay the same text as the header
        // value in Send.
        var settings = new ServerSettings
        {
            Url = "http://127.0.0.1:0",
            DataDir = sandbox.Data,
            PerAddressPerMinute = 0,
            PerPlayerPerMinute = 0,
            RequestLogs = false,
            BoardCache = TimeSpan.Zero,
            StoreSandbox = true,
            OperatorKey = "fuzzing-operator-key-0123",
        };
        // Begin is synchronous, so the start is waited for here. The order matters: the client
        // needs the server's address, and SignIn needs the client.
        _app = GameServer.StartAsync(settings, services => FaultLog.Quiet(services, _faults))
            .GetAwaiter().GetResult();
        _http = new HttpClient { BaseAddress = GameServer.Address(_app), Timeout = TimeSpan.FromSeconds(15) };
        _token = SignIn();
    }

    public override void End()
    {
        // The client may still be null when the server failed to start, and a null _app makes a
        // second call stop at the next line.
        _http?.Dispose();
        if (_app is null) return;
        _app.StopAsync().GetAwaiter().GetResult();
        _app.DisposeAsync().AsTask().GetAwaiter().GetResult();
        _app = null;
    }

    protected override Gen<(int, string)> Inputs
    {
        get
        {
            // Both bounds are inclusive, hence Length - 1. The endpoint is drawn first because the
            // seeds depend on it; of eight bodies, on average six are damaged seeds, one is random
            // characters and one is an interesting token.
            var endpoint = Gen.Int[0, Endpoints.Length - 1];
            return endpoint.SelectMany(e => Gen.Frequency(
                (6, Mutations.Text(Endpoints[e].Seeds)),
                (1, Gen.Char.Array[0, 200].Select(a => new string(a))),
                (1, Gen.Int[0, Mutations.InterestingTokens.Length - 1].Select(i => Mutations.InterestingTokens[i])))
                .Select(body => (e, body)));
        }
    }

    protected override void Check((int Endpoint, string Body) input)
    {
        // Cleared before the request, so that a failure message quotes a fault from this case and
        // not from an earlier one.
        lock (_faults) _faults.Clear();
        var endpoint = Endpoints[input.Endpoint];
        var status = Send(endpoint.Method, endpoint.Path, endpoint.SignedIn, input.Body, operatorKey: endpoint.Path == ServiceRoutes.OperatorGrants);
        // A 4xx passes, since a damaged body may rightly be refused: 400 is fine, 500 breaks the
        // property.
        Require((int)status < 500, $"{endpoint.Method} {endpoint.Path} answered {(int)status}" + Faults());
        // After a sign-out answered with 204 the old token can no longer be relied on for the
        // reads below, so a new session is opened first. With any other answer the token is kept.
        if (endpoint.Method == HttpMethod.Delete && status == HttpStatusCode.NoContent) _token = SignIn();
        // Eight reads in all: the cloud save, the achievements, and two views of each of the three
        // boards.
        foreach (var read in new[] { ServiceRoutes.CloudSave, ServiceRoutes.Achievements }
                     .Concat(Boards.Select(b => $"{ServiceRoutes.Boards}/{b}/around"))
                     .Concat(Boards.Select(b => $"{ServiceRoutes.Boards}/{b}/top?period=ThisWeek")))
        {
            var answer = Send(HttpMethod.Get, read, signedIn: true, "", operatorKey: false);
            // Stricter than the check on the case itself: even a 401 or 404 fails here, and the
            // message names the call that came before.
            Require(answer == HttpStatusCode.OK, $"after {endpoint.Method} {endpoint.Path}, GET {read} answered {(int)answer}" + Faults());
        }
    }

    protected override string Describe((int Endpoint, string Body) input) =>
        $"{Endpoints[input.Endpoint].Method} {Endpoints[input.Endpoint].Path} {Shorten(input.Body)}";

    private string Faults()
    {
        // Only the first fault is quoted, as later ones may merely follow from it.
        lock (_faults) return _faults.Count == 0 ? "" : ": " + _faults[0];
    }

    private HttpStatusCode Send(HttpMethod method, string path, bool signedIn, string body, bool operatorKey)
    {
        using var request = new HttpRequestMessage(method, path);
        // A GET with an empty body carries no content, while a POST, PUT or DELETE sends an empty
        // JSON body. A damaged, non-empty body is sent even with a GET. UTF-8 encoding replaces
        // lone surrogates, so random characters cannot make this line throw.
        if (body.Length > 0 || method != HttpMethod.Get) request.Content = new StringContent(body, Encoding.UTF8, "application/json");
        if (signedIn) request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", _token);
        if (operatorKey) request.Headers.Add(ServiceRoutes.OperatorKeyHeader, "fuzzing-operator-key-0123");
        // Blocks until the answer arrives; after the client's 15 seconds it throws, so a hanging
        // endpoint ends the case with an exception.
        using var answer = _http.Send(request);
        return answer.StatusCode;
    }

    /// <summary>
    /// The device id is the first 12 hex digits of a new GUID in capitals, as long as the ids in
    /// the seeds, so each sign-in uses a fresh one. A refusal throws InvalidOperationException
    /// rather than PropertyBrokenException, because the fuzzer cannot go on without a token.
    /// </summary>
    private string SignIn()
    {
        using var request = new HttpRequestMessage(HttpMethod.Post, ServiceRoutes.SignIn)
        {
            Content = new StringContent($"{{\"deviceId\":\"{Guid.NewGuid().ToString("N")[..12].ToUpperInvariant()}\",\"name\":\"Fuzzer\",\"nation\":\"us\"}}",
                Encoding.UTF8, "application/json"),
        };
        using var answer = _http.Send(request);
        var text = answer.Content.ReadAsStringAsync().GetAwaiter().GetResult();
        if (!answer.IsSuccessStatusCode) throw new InvalidOperationException($"the fuzzer's player could not sign in: {(int)answer.StatusCode} {text}");
        return System.Text.Json.JsonDocument.Parse(text).RootElement.GetProperty("token").GetString()!;
    }
}
#pragma warning restore CA1001
