/*
 * Keeps a match alive across a dropped connection and acts on waits that ran out. LinkEndedAsync
 * stamps the seat with the time of the drop and sets a grace deadline carrying that stamp;
 * ResumeAsync clears the stamp, hands the seat to the new connection and replays what the player
 * missed. SweepAsync has to be called again and again, since it turns due deadlines into closed
 * seats or randomly drawn maps. Match state changes through UpdateMatchAsync, whose callback
 * checks the state afresh and returns false to leave it alone.
 */
using Slotline.Protocol.Match;

namespace Slotline.Server.Matches;

// Links that drop, go silent and come back.
public sealed partial class MatchService
{
    /// <summary>
    /// Keyed "matchId:seat:droppedAtMs". The time makes a second drop of the same seat a new entry
    /// and lets the sweep tell an outdated deadline from the current one.
    /// </summary>
    private readonly ConcurrentDeadlines _graceDeadlines = new();

    /// <summary>
    /// The connection ended without an exit: a searching player leaves the queue (the client
    /// asks again when it is back); a racing one has the grace period to resume.
    /// </summary>
    private async Task LinkEndedAsync(MatchConnection conn)
    {
        var player = conn.Player.PlayerId;
        // Removes the entry only while it still holds this connection, so the late end of an old
        // link neither unregisters its successor nor takes the successor's ticket out of the
        // queue.
        bool current = _local.TryRemove(new KeyValuePair<string, MatchConnection>(player, conn));
        if (conn.Searching && current)
        {
            conn.Ticket = null;
            await _backplane.RemoveTicketAsync(player).ConfigureAwait(false);
        }
        var id = await _backplane.GetPlayerMatchAsync(player).ConfigureAwait(false);
        if (id is null) return;
        long now = NowMs;
        var match = await _backplane.UpdateMatchAsync(id, m =>
        {
            int seat = m.SeatOf(player);
            if (seat < 0 || m.Phase == MatchPhase.Closed) return false;
            var s = m.Seats[seat];
            // A newer connection holds the seat already: this drop is of an old link.
            if (s.Left || s.AwaySinceMs != 0 || (s.ConnectionId.Length > 0 && s.ConnectionId != conn.Id)) return false;
            s.AwaySinceMs = now;
            return true;
        }).ConfigureAwait(false);
        if (match is null) return;
        int mine = match.SeatOf(player);
        // With GraceSeconds at 30, a drop at 1,000,000 is due at 1,030,000. ResumeAsync leaves the
        // entry in place: once due, its time no longer matches the seat's AwaySinceMs and nothing
        // happens.
        _graceDeadlines.Set($"{id}:{mine}:{now}", now + (long)(_options.GraceSeconds * 1000));
        MatchLog.Dropped(_log, player, id, _options.GraceSeconds);
        await SendToAsync(match.Seats[1 - mine], new MatchMessage { Type = MatchMessageType.Away, MatchId = id }).ConfigureAwait(false);
    }

    /// <summary>
    /// Puts a returning player back in their seat, going by the match id, race number and last
    /// opponent message (Got) that the client reports. A match that is unknown, closed or already
    /// left is answered with SelfLost.
    /// </summary>
    private async Task ResumeAsync(MatchConnection conn, MatchMessage message)
    {
        var player = conn.Player.PlayerId;
        var id = message.MatchId ?? "";
        var match = id.Length == 0 ? null : await _backplane.GetMatchAsync(id).ConfigureAwait(false);
        int seat = match?.SeatOf(player) ?? -1;
        if (match is null || seat < 0 || match.Phase == MatchPhase.Closed || match.Seats[seat].Left)
        {
            conn.ClearMatch();
            conn.Send(new MatchMessage { Type = MatchMessageType.SelfLost, MatchId = id });
            return;
        }
        bool wasAway = false;
        match = await _backplane.UpdateMatchAsync(id, m =>
        {
            var s = m.Seats[seat];
            if (s.Left || m.Phase == MatchPhase.Closed) return false;
            // Stays false when the new link resumes before the old one's drop was noted; this drop
            // was then not announced with Away, so Back is not sent either.
            wasAway = s.AwaySinceMs != 0;
            s.AwaySinceMs = 0;
            // From here on a late drop of the previous link fails the id comparison in
            // LinkEndedAsync and cannot mark the seat away.
            s.ConnectionId = conn.Id;
            return true;
        }).ConfigureAwait(false);
        if (match is null)
        {
            conn.Send(new MatchMessage { Type = MatchMessageType.SelfLost, MatchId = id });
            return;
        }
        await _backplane.SetPlayerMatchAsync(player, id).ConfigureAwait(false);
        conn.Ticket = null;
        conn.MatchId = id;
        conn.Context = ContextOf(match, seat);
        // The new connection learns from the stored path how far this side got. If the last stored
        // message is 120, PathAsync skips resent ones up to 120 and takes 121.
        var own = await _backplane.ReadPathAsync(id, match.Race, seat, 0).ConfigureAwait(false);
        conn.LastPathSeq = own.Count > 0 ? own[^1].Seq : 0;
        if (match.Phase == MatchPhase.Racing && message.Race != match.Race)
        {
            // The start of this race went out while the link was down.
            conn.Send(StartMessage(match, seat));
            await ReplayAsync(conn, match, seat, 0).ConfigureAwait(false);
        }
        else
        {
            conn.Send(new MatchMessage { Type = MatchMessageType.Resumed, MatchId = id, Race = match.Race, Seq = conn.LastPathSeq });
            if (match.Phase == MatchPhase.Racing) await ReplayAsync(conn, match, seat, message.Got ?? 0).ConfigureAwait(false);
            else if (match.MapChooser == seat) conn.Send(new MatchMessage { Type = MatchMessageType.AskMap, MatchId = id });
        }
        MatchLog.Resumed(_log, player, id, match.Race);
        if (wasAway) await SendToAsync(match.Seats[1 - seat], new MatchMessage { Type = MatchMessageType.Back, MatchId = id }).ConfigureAwait(false);
    }

    /// <summary>Sends the opponent's path messages of the race after the last one this side got.</summary>
    private async Task ReplayAsync(MatchConnection conn, MatchState match, int seat, long got)
    {
        var missed = await _backplane.ReadPathAsync(match.Id, match.Race, 1 - seat, got).ConfigureAwait(false);
        foreach (var (seq, data) in missed)
            conn.Send(new MatchMessage { Type = MatchMessageType.Path, Seq = seq, Data = data });
    }

    /// <summary>Silent links are closed, unanswered grace periods end the match, unanswered map questions get a random map.</summary>
    public async Task SweepAsync()
    {
        long silentMs = (long)(_options.SilentAfterSeconds * 1000);
        foreach (var conn in _local.Values)
        {
            if (conn.SilentMs <= silentMs) continue;
            MatchLog.Silent(_log, conn.Player.PlayerId, conn.SilentMs);
            conn.Close();
        }
        long now = NowMs;
        foreach (var (key, _) in _graceDeadlines.TakeDue(now))
        {
            var parts = key.Split(':');
            var match = await _backplane.GetMatchAsync(parts[0]).ConfigureAwait(false);
            if (match is null) continue;
            // The key holds a seat index while CloseSeatAsync wants a player id. That method
            // compares the time again inside its update, so a resume arriving after this read
            // still saves the seat.
            var seat = match.Seats[int.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture)];
            long since = long.Parse(parts[2], System.Globalization.CultureInfo.InvariantCulture);
            await CloseSeatAsync(match.Id, seat.PlayerId, since, "did not come back in time").ConfigureAwait(false);
        }
        foreach (var (key, _) in _mapDeadlines.TakeDue(now))
        {
            var parts = key.Split(':');
            int race = int.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture);
            // The race number stops a deadline of an earlier race from starting a later one.
            // StartRace gets -1, which lies outside 1 to 50, and so draws a random map.
            var started = await _backplane.UpdateMatchAsync(parts[0], m =>
                m.Phase == MatchPhase.ChoosingMap && m.Race == race && StartRace(m, -1)).ConfigureAwait(false);
            if (started is null) continue;
            MatchLog.NoMap(_log, started.Id);
            await AnnounceStartAsync(started).ConfigureAwait(false);
        }
    }
}
