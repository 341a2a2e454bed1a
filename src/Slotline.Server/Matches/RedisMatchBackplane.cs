using System.Globalization;
using System.Text.Json;
using StackExchange.Redis;

namespace Slotline.Server.Matches;

/// <summary>
/// The queue, matches, path logs, relay and ghost shelf on one Redis, shared by every server
/// process that points at it. The queue is one hash, paired by one process at a time under a
/// short lock; a match is one JSON value changed by compare-and-set; each player has a channel
/// that the process holding their connection listens on, so a relayed message is one PUBLISH.
/// </summary>
public sealed class RedisMatchBackplane : IMatchBackplane
{
    /// <summary>How long a match and its path logs are kept after their last change.</summary>
    public static readonly TimeSpan Keep = TimeSpan.FromHours(2);

    private static readonly TimeSpan PairLockFor = TimeSpan.FromSeconds(2);

    private readonly ConnectionMultiplexer _redis;
    private readonly IDatabase _db;
    private readonly ISubscriber _bus;
    private readonly string _prefix;
    private readonly ILogger _log;
    private readonly string _lockToken = Guid.NewGuid().ToString("N");

    private RedisMatchBackplane(ConnectionMultiplexer redis, string prefix, ILogger log)
    {
        _redis = redis;
        _db = redis.GetDatabase();
        _bus = redis.GetSubscriber();
        _prefix = prefix;
        _log = log;
        _redis.ConnectionFailed += (_, e) =>
        {
            if (e.ConnectionType == ConnectionType.Interactive) Lost?.Invoke();
        };
        _redis.ConnectionRestored += (_, e) =>
        {
            if (e.ConnectionType == ConnectionType.Interactive) Restored?.Invoke();
        };
    }

    public event Action? Lost;

    /// <summary>Raised when the connection to Redis is back after <see cref="Lost"/>.</summary>
    public event Action? Restored;

    /// <summary>Whether commands can reach Redis now.</summary>
    public bool IsConnected => _redis.IsConnected;

    // Connections and ghost streams of every process look alike to a store all of them share.
    public string NewHolderId() => Guid.NewGuid().ToString("N");

    // Nothing of a match is held outside Redis.
    public bool CarriesOn(string matchId) => false;

    public static RedisMatchBackplane Connect(string configuration, string prefix, ILogger log)
    {
        var options = ConfigurationOptions.Parse(configuration);
        options.AbortOnConnectFail = false;
        // While Redis is away a command fails at once instead of waiting in a backlog: a
        // player's connection goes on reading (and answering pings) instead of stalling behind it.
        options.BacklogPolicy = BacklogPolicy.FailFast;
        return new RedisMatchBackplane(ConnectionMultiplexer.Connect(options), prefix, log);
    }

    public string Kind => "Redis";

    private RedisKey Key(string name) => _prefix + name;
    private RedisChannel Channel(string playerId) => RedisChannel.Literal(_prefix + "p:" + playerId);

    public Task EnqueueAsync(MatchTicket ticket) => _db.HashSetAsync(Key("queue"), ticket.PlayerId, JsonSerializer.Serialize(ticket));

    public Task<bool> RemoveTicketAsync(string playerId) => _db.HashDeleteAsync(Key("queue"), playerId);

    public async Task<MatchPairing.Plan> PairAsync(Func<IReadOnlyList<MatchTicket>, MatchPairing.Plan> plan)
    {
        var none = new MatchPairing.Plan([], []);
        if (!await _db.StringSetAsync(Key("pairlock"), _lockToken, PairLockFor, When.NotExists).ConfigureAwait(false)) return none;
        try
        {
            var entries = await _db.HashGetAllAsync(Key("queue")).ConfigureAwait(false);
            if (entries.Length < 1) return none;
            var tickets = new List<MatchTicket>(entries.Length);
            foreach (var entry in entries)
            {
                var ticket = ReadTicket(entry.Value);
                if (ticket is not null) tickets.Add(ticket);
                else await _db.HashDeleteAsync(Key("queue"), entry.Name).ConfigureAwait(false);
            }
            var decided = plan(tickets);
            return await TakeAsync(decided).ConfigureAwait(false);
        }
        finally
        {
            // Only this process's own lock is released; one that ran out and was taken by another stays.
            await _db.ScriptEvaluateAsync(
                "if redis.call('get', KEYS[1]) == ARGV[1] then return redis.call('del', KEYS[1]) else return 0 end",
                [Key("pairlock")], [_lockToken]).ConfigureAwait(false);
        }
    }

    // A ticket that left the queue since it was read (its player exited) breaks its pair; the partner goes back.
    private async Task<MatchPairing.Plan> TakeAsync(MatchPairing.Plan decided)
    {
        var pairs = new List<(MatchTicket, MatchTicket)>();
        foreach (var (a, b) in decided.Pairs)
        {
            bool tookA = await RemoveTicketAsync(a.PlayerId).ConfigureAwait(false);
            bool tookB = await RemoveTicketAsync(b.PlayerId).ConfigureAwait(false);
            if (tookA && tookB) pairs.Add((a, b));
            else if (tookA) await EnqueueAsync(a).ConfigureAwait(false);
            else if (tookB) await EnqueueAsync(b).ConfigureAwait(false);
        }
        var lonely = new List<MatchTicket>();
        foreach (var t in decided.Lonely)
            if (await RemoveTicketAsync(t.PlayerId).ConfigureAwait(false)) lonely.Add(t);
        return new MatchPairing.Plan(pairs, lonely);
    }

    private MatchTicket? ReadTicket(RedisValue value)
    {
        try { return JsonSerializer.Deserialize<MatchTicket>(value.ToString()); }
        catch (JsonException)
        {
            MatchLog.BadTicket(_log);
            return null;
        }
    }

    public Task SaveMatchAsync(MatchState match) => _db.StringSetAsync(Key("m:" + match.Id), match.ToJson(), Keep);

    public async Task<MatchState?> GetMatchAsync(string matchId) =>
        MatchState.FromJson(await _db.StringGetAsync(Key("m:" + matchId)).ConfigureAwait(false));

    public async Task<MatchState?> UpdateMatchAsync(string matchId, Func<MatchState, bool> change)
    {
        var key = Key("m:" + matchId);
        for (int attempt = 0; attempt < 50; attempt++)
        {
            var old = await _db.StringGetAsync(key).ConfigureAwait(false);
            var match = MatchState.FromJson(old);
            if (match is null) return null;
            if (!change(match)) return null;
            var write = _db.CreateTransaction();
            write.AddCondition(Condition.StringEqual(key, old));
            _ = write.StringSetAsync(key, match.ToJson(), Keep);
            if (await write.ExecuteAsync().ConfigureAwait(false)) return match;
        }
        MatchLog.Contended(_log, matchId);
        return null;
    }

    public async Task<string?> GetPlayerMatchAsync(string playerId)
    {
        var value = await _db.StringGetAsync(Key("pm:" + playerId)).ConfigureAwait(false);
        return value.IsNullOrEmpty ? null : value.ToString();
    }

    public Task SetPlayerMatchAsync(string playerId, string? matchId) => matchId is null
        ? _db.KeyDeleteAsync(Key("pm:" + playerId))
        : _db.StringSetAsync(Key("pm:" + playerId), matchId, Keep);

    public Task AppendPathAsync(string matchId, int race, int seat, long seq, string data, Protocol.Match.PathRecord record)
    {
        var key = Key($"log:{matchId}:{race}:{seat}");
        var drive = Key($"drive:{matchId}:{race}:{seat}");
        var samples = SeatPath.Samples(record).Select(s => new HashEntry(s.Frame, SeatPath.Text(s.Position, s.Angle))).ToArray();
        var batch = _db.CreateBatch();
        var pending = new List<Task>(5)
        {
            batch.ListRightPushAsync(key, seq.ToString(CultureInfo.InvariantCulture) + " " + data),
            batch.HashSetAsync(drive, samples),
        };
        // Trimmed and given their lifetime now and then, not on every message: two commands a message instead of five.
        if (seq % 16 == 0) pending.Add(batch.ListTrimAsync(key, -Protocol.Match.MatchLimits.ResendWindow, -1));
        if (seq % 64 == 1)
        {
            pending.Add(batch.KeyExpireAsync(key, Keep));
            pending.Add(batch.KeyExpireAsync(drive, Keep));
        }
        batch.Execute();
        return Task.WhenAll(pending);
    }

    public async Task<IReadOnlyList<(long Seq, string Data)>> ReadPathAsync(string matchId, int race, int seat, long afterSeq)
    {
        var entries = await _db.ListRangeAsync(Key($"log:{matchId}:{race}:{seat}")).ConfigureAwait(false);
        var result = new List<(long, string)>(entries.Length);
        foreach (var entry in entries)
        {
            var text = entry.ToString();
            int space = text.IndexOf(' ', StringComparison.Ordinal);
            if (space < 1 || !long.TryParse(text.AsSpan(0, space), NumberStyles.None, CultureInfo.InvariantCulture, out long seq)) continue;
            if (seq > afterSeq) result.Add((seq, text[(space + 1)..]));
        }
        return result.Count > Protocol.Match.MatchLimits.ResendWindow ? result[^Protocol.Match.MatchLimits.ResendWindow..] : result;
    }

    public async Task<SeatPath> ReadDriveAsync(string matchId, int race, int seat)
    {
        var path = new SeatPath();
        foreach (var entry in await _db.HashGetAllAsync(Key($"drive:{matchId}:{race}:{seat}")).ConfigureAwait(false))
            if (int.TryParse(entry.Name.ToString(), NumberStyles.None, CultureInfo.InvariantCulture, out int frame)) path.AddText(frame, entry.Value.ToString());
        return path;
    }

    public async Task ForgetAsync(string matchId, int lastRace)
    {
        var keys = new List<RedisKey> { Key("m:" + matchId) };
        for (int race = 1; race <= lastRace; race++)
            for (int seat = 0; seat < 2; seat++)
            {
                keys.Add(Key($"log:{matchId}:{race}:{seat}"));
                keys.Add(Key($"drive:{matchId}:{race}:{seat}"));
            }
        await _db.KeyDeleteAsync(keys.ToArray()).ConfigureAwait(false);
    }

    public Task PublishAsync(string playerId, string message) => _bus.PublishAsync(Channel(playerId), message);

    public async Task<IAsyncDisposable> SubscribeAsync(string playerId, Func<string, Task> deliver)
    {
        var queue = await _bus.SubscribeAsync(Channel(playerId)).ConfigureAwait(false);
        // The queue hands messages on one at a time, in the order they were published.
        queue.OnMessage(async message =>
        {
            try { await deliver(message.Message.ToString()).ConfigureAwait(false); }
            catch (Exception e) when (e is not OutOfMemoryException) { MatchLog.RelayFailed(_log, e); }
        });
        return new Subscription(queue);
    }

    public async Task AddGhostAsync(GhostRecording ghost)
    {
        var key = Key("ghost:" + ghost.Map.ToString(CultureInfo.InvariantCulture));
        await _db.ListLeftPushAsync(key, JsonSerializer.Serialize(ghost)).ConfigureAwait(false);
        await _db.ListTrimAsync(key, 0, Protocol.Match.MatchLimits.GhostsPerMap - 1).ConfigureAwait(false);
        await _db.SetAddAsync(Key("ghostmaps"), ghost.Map).ConfigureAwait(false);
    }

    public async Task<GhostRecording?> PickGhostAsync()
    {
        var map = await _db.SetRandomMemberAsync(Key("ghostmaps")).ConfigureAwait(false);
        if (map.IsNullOrEmpty) return null;
        var entries = await _db.ListRangeAsync(Key("ghost:" + map.ToString())).ConfigureAwait(false);
        if (entries.Length == 0) return null;
        try { return JsonSerializer.Deserialize<GhostRecording>(entries[Random.Shared.Next(entries.Length)].ToString()); }
        catch (JsonException) { return null; }
    }

    public async ValueTask DisposeAsync() => await _redis.DisposeAsync().ConfigureAwait(false);

    private sealed class Subscription(ChannelMessageQueue queue) : IAsyncDisposable
    {
        public async ValueTask DisposeAsync() => await queue.UnsubscribeAsync().ConfigureAwait(false);
    }
}
