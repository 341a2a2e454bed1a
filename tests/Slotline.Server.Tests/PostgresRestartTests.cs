/*
 * Crashes a throwaway PostgreSQL cluster while several players save without pause, then compares
 * what the clients were told with what the database holds. The test sets the phases: sign-in,
 * load, crash, restart, stop, comparison. SaveLoad runs one worker per player and notes the
 * answers in Acknowledged and Refusals, which the test polls through WaitFor to learn when a phase
 * has been reached. The workers must be stopped and awaited before the comparison, since until
 * then the counts and the saves still move.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Http.Headers;
using System.Net.Http.Json;
using Microsoft.AspNetCore.Builder;
using Slotline.Protocol;
using Slotline.Server.Hosting;

namespace Slotline.Server.Tests;

/// <summary>
/// The database restarted under load: while it is down every call answers 503 with Retry-After
/// (a client knows to wait and try again, not to sign in again or give up), calls succeed once
/// it is back, and every player's cloud save is whole: one of the records it sent, no older
/// than the last one acknowledged.
/// </summary>
public class PostgresRestartTests
{
    /// <summary>
    /// The index from 0 to 5 identifies a player throughout: worker, token slot, acknowledgement
    /// slot and the contents of the record.
    /// </summary>
    private const int Players = 6;

    [SkippableFact]
    public async Task APostgresRestartUnderLoadAnswersRetryableAndLosesNothingAcknowledged()
    {
        ThrowawayPostgres.SkipUnlessInstalled();
        using var cluster = ThrowawayPostgres.Create();
        var data = Directory.CreateTempSubdirectory("slotline-pg-restart-").FullName;
        // The zero limits keep the load from being answered with 429, which would break the check
        // that every refusal is a 503. The zero cache times are there so that calls depend on the
        // database rather than on remembered answers.
        var app = await GameServer.StartAsync(new ServerSettings
        {
            Url = "http://127.0.0.1:0",
            DataDir = data,
            Postgres = cluster.ConnectionString,
            PerAddressPerMinute = 0,
            PerPlayerPerMinute = 0,
            RequestLogs = false,
            SessionCache = TimeSpan.Zero,
            BoardCache = TimeSpan.Zero,
        });
        try
        {
            using var http = new HttpClient { BaseAddress = GameServer.Address(app), Timeout = TimeSpan.FromSeconds(30) };
            var load = new SaveLoad(http);
            for (int i = 0; i < Players; i++) await load.SignInAsync(i);

            using var stop = new CancellationTokenSource();
            var workers = Enumerable.Range(0, Players).Select(i => Task.Run(() => load.RunAsync(i, stop.Token))).ToArray();
            // Every player needs acknowledged saves before the crash, or there would be nothing to
            // lose.
            Assert.True(SaveLoad.WaitFor(() => load.Acknowledged.All(a => a >= 5)), "the load did not get going");

            cluster.Crash();
            // Twelve refusals in total, not two from each player. The cluster is started again
            // only after they are seen.
            Assert.True(SaveLoad.WaitFor(() => load.Refusals.Count >= 2 * Players), "no call failed while the database was down");
            cluster.Start();
            // A copy, because the workers keep changing the array. A player at 40 here must reach
            // 43; numbers spent on refused saves count towards that gap.
            var afterRestart = load.Acknowledged.ToArray();
            Assert.True(SaveLoad.WaitFor(() => load.Acknowledged.Select((a, i) => a >= afterRestart[i] + 3).All(b => b)),
                "calls did not succeed again after the database came back: " + string.Join(", ", load.Refusals.Take(5)));
            await stop.CancelAsync();
            await Task.WhenAll(workers);

            // RunAsync builds this text from the status, the error code and the presence of
            // Retry-After, so a 500, a 401 or a missing header each gives a different string and
            // fails.
            Assert.All(load.Refusals, r => Assert.Equal("503 unavailable retry-after", r));
            for (int i = 0; i < Players; i++)
            {
                var saved = await load.LoadAsync(i);
                // A higher count passes, since a save can be stored without its client hearing of
                // it; a lower one means that an acknowledged save was lost.
                Assert.True(saved.SaveCount >= load.Acknowledged[i], $"player {i}: save {load.Acknowledged[i]} was acknowledged, the cloud holds {saved.SaveCount}");
                // Record depends on nothing but its two arguments, so the expected text can be
                // rebuilt from the stored count, and a mix of two saves would not match it.
                Assert.Equal(SaveLoad.Record(i, saved.SaveCount), saved.Record);
            }
        }
        finally
        {
            // The server stops before its data folder is deleted, and the cluster, held by a
            // using, is disposed of after this block, so the database outlives the server.
            await app.StopAsync();
            await app.DisposeAsync();
            Directory.Delete(data, recursive: true);
        }
    }

    /// <summary>Players saving ever newer records as fast as the server takes them, each answer noted.</summary>
    private sealed class SaveLoad(HttpClient http)
    {
        /// <summary>
        /// Filled by SignInAsync, which must have run for a player before RunAsync or LoadAsync is
        /// called for them.
        /// </summary>
        private readonly string[] _tokens = new string[Players];

        /// <summary>
        /// The last save count confirmed as current for each player, 0 before the first. Each slot
        /// is written by that player's worker alone, so no lock is needed.
        /// </summary>
        public int[] Acknowledged { get; } = new int[Players];
        public ConcurrentQueue<string> Refusals { get; } = new();

        /// <summary>A player's record of a save count: big enough that a torn write would show.</summary>
        public static string Record(int player, int saveCount) =>
            $"{{\"saveCount\":{saveCount},\"gold\":{player * 1000 + saveCount},\"starList\":[{string.Join(',', Enumerable.Range(0, 600).Select(s => (s + saveCount) % 4))}]}}";

        public async Task SignInAsync(int player)
        {
            // D3 pads the number, so player 0 signs in as PGRESTART000 and all the ids have twelve
            // characters.
            var answer = await http.PostAsJsonAsync(ServiceRoutes.SignIn, new SignInRequest($"PGRESTART{player:D3}", "Saver" + player, "us"), ServiceJson.Options);
            answer.EnsureSuccessStatusCode();
            _tokens[player] = (await answer.Content.ReadFromJsonAsync<SignInAnswer>(ServiceJson.Options))!.Token;
        }

        public async Task RunAsync(int player, CancellationToken stop)
        {
            // The stop is looked at only between saves, and the calls below take no cancellation.
            // A request under way is therefore finished and its answer noted; cutting it off would
            // leave open whether the save was stored.
            for (int saveCount = 1; saveCount < 100_000 && !stop.IsCancellationRequested; saveCount++)
            {
                using var request = new HttpRequestMessage(HttpMethod.Put, ServiceRoutes.CloudSave)
                {
                    Content = JsonContent.Create(new CloudSaveRequest(Record(player, saveCount)), options: ServiceJson.Options),
                };
                request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", _tokens[player]);
                using var answer = await http.SendAsync(request, CancellationToken.None);
                if (answer.StatusCode == HttpStatusCode.OK)
                {
                    var saved = await answer.Content.ReadFromJsonAsync<CloudSaveAnswer>(ServiceJson.Options, CancellationToken.None);
                    // An OK answer that is not marked Current does not count as acknowledged. The
                    // volatile write publishes the number to the test, which polls from another
                    // thread.
                    if (saved!.Current) Volatile.Write(ref Acknowledged[player], saveCount);
                    continue;
                }
                var error = await answer.Content.ReadFromJsonAsync<ServiceError>(ServiceJson.Options, CancellationToken.None);
                Refusals.Enqueue($"{(int)answer.StatusCode} {error?.Code}{(answer.Headers.RetryAfter is null ? "" : " retry-after")}");
                // The pause keeps the workers from spinning through refusals while the database is
                // down; after a success there is none.
                await Task.Delay(20, CancellationToken.None);
            }
        }

        public async Task<CloudLoadAnswer> LoadAsync(int player)
        {
            using var request = new HttpRequestMessage(HttpMethod.Get, ServiceRoutes.CloudSave);
            request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", _tokens[player]);
            using var answer = await http.SendAsync(request);
            answer.EnsureSuccessStatusCode();
            return (await answer.Content.ReadFromJsonAsync<CloudLoadAnswer>(ServiceJson.Options))!;
        }

        /// <summary>Waits, a minute at most, for the condition.</summary>
        public static bool WaitFor(Func<bool> condition)
        {
            var until = DateTime.UtcNow + TimeSpan.FromMinutes(1);
            while (DateTime.UtcNow < until)
            {
                if (condition()) return true;
                Thread.Sleep(50);
            }
            // One last look, for a condition that came true during the final sleep.
            return condition();
        }
    }
}
