/*
 * Carries a race from its path messages to its written record, and on to a rematch or a closed
 * match. PathAsync stores and relays each accepted message and passes a reported end to
 * NoteEndAsync; RematchAsync and CloseSeatAsync can also end a race that is still unrecorded. All
 * three set or test RaceRecorded inside UpdateMatchAsync and take a copy of the state there, so
 * that a race is handed to FinishRaceAsync once and later changes to the match do not alter what
 * is judged. Stored paths must outlive that call, which reads them.
 */
using Slotline.Protocol.Match;

namespace Slotline.Server.Matches;

// A race under way: the relay of path messages, the end, a rematch and leaving.
public sealed partial class MatchService
{
    private async Task PathAsync(MatchConnection conn, MatchMessage message)
    {
        var ctx = conn.Context;
        if (ctx is not { Racing: true } || message.MatchId != ctx.MatchId || message.Race != ctx.Race)
        {
            MatchLog.PathNotInRace(_log, conn.Player.PlayerId);
            return;
        }
        // A missing number becomes 0 and is dropped as a repeat whenever LastPathSeq is 0 or more.
        long seq = message.Seq ?? 0;
        // Sent again after a resume: the server has it already.
        if (seq <= conn.LastPathSeq) return;
        // A null Data passes this length test and is left for TryRead to judge.
        if (message.Data is { Length: > MatchLimits.MaxPathChars })
        {
            MatchLog.PathTooLong(_log, message.Data.Length, conn.Player.PlayerId, MatchLimits.MaxPathChars);
            return;
        }
        if (!PathRecord.TryRead(message.Data, out var record, out var why))
        {
            MatchLog.PathMalformed(_log, conn.Player.PlayerId, why);
            return;
        }
        if (!conn.TakePathAllowance()) return;
        // Moved on only after the checks above, so a message refused for its size, form or rate
        // does not use up its number and may be sent again.
        conn.LastPathSeq = seq;
        var data = message.Data!;
        var keep = _backplane.AppendPathAsync(ctx.MatchId, ctx.Race, ctx.Seat, seq, data, record);
        var relay = ctx.OpponentIsGhost
            ? Task.CompletedTask
            : _backplane.PublishAsync(ctx.OpponentId, MatchJson.Write(new MatchMessage { Type = MatchMessageType.Path, Seq = seq, Data = data }));
        // The end is noted only after the message is stored, because finishing the race reads the
        // stored drive, and this last message belongs to it.
        await Task.WhenAll(keep, relay).ConfigureAwait(false);
        if (record.GameClearFrame >= 0 || record.GameOverFrame >= 0) await NoteEndAsync(ctx, record).ConfigureAwait(false);
    }

    /// <summary>A side's race ended; once both have, the race is written down.</summary>
    private async Task NoteEndAsync(MatchContext ctx, PathRecord record)
    {
        MatchState? finished = null;
        await _backplane.UpdateMatchAsync(ctx.MatchId, m =>
        {
            if (m.Race != ctx.Race || m.Phase != MatchPhase.Racing) return false;
            var seat = m.Seats[ctx.Seat];
            // The first reported end stands; later messages cannot change the frame. A ghost's
            // seat has its ClearFrame from the creation of the match, so against a ghost that
            // parked the player's own end completes the race.
            if (seat.Ended) return false;
            seat.ClearFrame = record.GameClearFrame;
            // Parking outranks losing when a record names both: clear 412 and over 430 are kept as
            // ClearFrame 412 and OverFrame -1.
            seat.OverFrame = record.GameClearFrame >= 0 ? -1 : record.GameOverFrame;
            if (m.FirstEndSeat < 0) m.FirstEndSeat = ctx.Seat;
            if (m.Seats[1 - ctx.Seat].Ended && !m.RaceRecorded)
            {
                m.RaceRecorded = true;
                finished = m.Copy();
            }
            return true;
        }).ConfigureAwait(false);
        if (finished is not null) await FinishRaceAsync(finished).ConfigureAwait(false);
    }

    /// <summary>
    /// Handles both the wish for a rematch (start false), which is stored and passed to the
    /// opponent, and the request to begin (start true), which stores no wish. The next race needs
    /// the wishes of both seats.
    /// </summary>
    private async Task RematchAsync(MatchConnection conn, bool start)
    {
        var id = await _backplane.GetPlayerMatchAsync(conn.Player.PlayerId).ConfigureAwait(false);
        if (id is null) return;
        MatchState? finished = null;
        bool begins = false, noOpponent = false;
        var match = await _backplane.UpdateMatchAsync(id, m =>
        {
            int seat = m.SeatOf(conn.Player.PlayerId);
            if (seat < 0 || m.Phase != MatchPhase.Racing) return false;
            var other = m.Seats[1 - seat];
            if (other.IsGhost || other.Left)
            {
                noOpponent = true;
                return false;
            }
            if (!start) m.Seats[seat].WantsRematch = true;
            // With one wish still missing, a new wish must be saved, hence true, while a start
            // request has changed nothing and returns false.
            if (!m.Seats[0].WantsRematch || !m.Seats[1].WantsRematch) return !start;
            // Copied before the race number and the frames are reset below; otherwise the record
            // would carry the next race's number and no ends. This covers a rematch agreed before
            // both ends were noted.
            if (!m.RaceRecorded) finished = m.Copy();
            m.Race++;
            m.Phase = MatchPhase.ChoosingMap;
            // The choice of map alternates between the seats: 0, 1, 0 and so on.
            m.MapChooser = 1 - m.MapChooser;
            m.RaceRecorded = false;
            m.FirstEndSeat = -1;
            foreach (var s in m.Seats) { s.WantsRematch = false; s.ClearFrame = s.OverFrame = -1; }
            begins = true;
            return true;
        }).ConfigureAwait(false);
        if (noOpponent)
        {
            // A recorded ghost does not race again, and a player who left is gone: the game greys its rematch out.
            await LeaveMatchAsync(conn, "asked a ghost or a leaver for a rematch").ConfigureAwait(false);
            conn.Send(new MatchMessage { Type = MatchMessageType.EnemyLeft });
            return;
        }
        if (match is null) return;
        int mine = match.SeatOf(conn.Player.PlayerId);
        if (!start) await SendToAsync(match.Seats[1 - mine], new MatchMessage { Type = MatchMessageType.Rematch }).ConfigureAwait(false);
        if (finished is not null) await FinishRaceAsync(finished).ConfigureAwait(false);
        // Comes after the opponent's Rematch message, so that a chooser on the other side hears of
        // the rematch before being asked for a map.
        if (begins) await AskForMapAsync(match).ConfigureAwait(false);
    }

    /// <summary>
    /// Leaving the match is tried even for a searching player, since pairing may have turned the
    /// ticket into a match in the meantime.
    /// </summary>
    private async Task ExitAsync(MatchConnection conn)
    {
        if (conn.Searching)
        {
            conn.Ticket = null;
            await _backplane.RemoveTicketAsync(conn.Player.PlayerId).ConfigureAwait(false);
        }
        await LeaveMatchAsync(conn, "exited").ConfigureAwait(false);
    }

    /// <summary>The player leaves their match for good: the opponent is told, the race written down.</summary>
    private async Task LeaveMatchAsync(MatchConnection conn, string why)
    {
        conn.ClearMatch();
        var id = await _backplane.GetPlayerMatchAsync(conn.Player.PlayerId).ConfigureAwait(false);
        if (id is null) return;
        await _backplane.SetPlayerMatchAsync(conn.Player.PlayerId, null).ConfigureAwait(false);
        await CloseSeatAsync(id, conn.Player.PlayerId, awaySinceMs: null, why).ConfigureAwait(false);
    }

    /// <summary>
    /// Marks a seat as gone for good and closes the match. With <paramref name="awaySinceMs"/> it
    /// acts only while the seat is still away since then (the grace period ran out unanswered).
    /// </summary>
    private async Task CloseSeatAsync(string matchId, string playerId, long? awaySinceMs, string why)
    {
        MatchState? finished = null;
        var match = await _backplane.UpdateMatchAsync(matchId, m =>
        {
            int seat = m.SeatOf(playerId);
            if (seat < 0 || m.Phase == MatchPhase.Closed || m.Seats[seat].Left) return false;
            // A grace deadline for a drop at 5000 does nothing if the seat is back (0) or dropped
            // again at 9000. A null time, as from LeaveMatchAsync, skips this test.
            if (awaySinceMs is long since && m.Seats[seat].AwaySinceMs != since) return false;
            bool racing = m.Phase == MatchPhase.Racing;
            m.Seats[seat].Left = true;
            m.Phase = MatchPhase.Closed;
            if (racing && !m.RaceRecorded)
            {
                m.RaceRecorded = true;
                // Taken after Left and Closed are set, so the outcome is decided with the leaver
                // marked as gone. A match still choosing its map has no race to record.
                finished = m.Copy();
            }
            return true;
        }).ConfigureAwait(false);
        if (match is null) return;
        StopGhostStream(matchId);
        await _backplane.SetPlayerMatchAsync(playerId, null).ConfigureAwait(false);
        int left = match.SeatOf(playerId);
        var other = match.Seats[1 - left];
        MatchLog.Closed(_log, playerId, why, matchId);
        if (!other.IsGhost)
        {
            // Without this the remaining player's next drop, rematch or exit would still look up
            // the closed match.
            await _backplane.SetPlayerMatchAsync(other.PlayerId, null).ConfigureAwait(false);
            await SendToAsync(other, new MatchMessage { Type = MatchMessageType.EnemyLeft, MatchId = matchId }).ConfigureAwait(false);
        }
        if (finished is not null) await FinishRaceAsync(finished).ConfigureAwait(false);
        // Last, because FinishRaceAsync still reads the stored drive of this race.
        await _backplane.ForgetAsync(matchId, match.Race).ConfigureAwait(false);
    }

    /// <summary>Writes a race down; a believable win of a real opponent goes onto the board, a believable park onto the ghost shelf.</summary>
    private async Task FinishRaceAsync(MatchState match)
    {
        var outcome = RaceOutcome.Decide(match);
        string? winner = null, review = null;
        bool counted = false;
        if (outcome.WinnerSeat >= 0)
        {
            var seat = match.Seats[outcome.WinnerSeat];
            winner = seat.PlayerId;
            // A winning ghost is named in the record, but its path is not checked, not counted and
            // not kept again.
            if (!seat.IsGhost)
            {
                var path = await _backplane.ReadDriveAsync(match.Id, match.Race, outcome.WinnerSeat).ConfigureAwait(false);
                review = PathPlausibility.Check(path, seat.ClearFrame, outcome.WonByPark);
                if (review is not null)
                    MatchLog.ForReview(_log, winner, match.Id, review);
                // Beating a ghost does not count for the board, yet such a drive can still be kept
                // as a new ghost if it was won by parking.
                counted = review is null && !match.IsGhostMatch;
                if (review is null && outcome.WonByPark) await KeepGhostAsync(match, seat, path).ConfigureAwait(false);
            }
        }
        // Written down first: the board takes its count from the records.
        await _records.AddAsync(new MatchRecord
        {
            MatchId = match.Id, Race = match.Race, Map = match.Map,
            Player1 = match.Seats[0].PlayerId, Player2 = match.Seats[1].PlayerId, AgainstGhost = match.IsGhostMatch,
            Winner = winner, WinFrame = outcome.WinFrame, Ending = outcome.Ending,
            StartedAt = DateTimeOffset.FromUnixTimeMilliseconds(match.RaceStartedMs), EndedAt = DateTimeOffset.UtcNow,
            Counted = counted, Review = review,
        }).ConfigureAwait(false);
        // The winner is set whenever counted is true, since both are assigned in the same branch
        // above.
        if (counted) await _board.AddWinAsync(winner!, CancellationToken.None).ConfigureAwait(false);
    }

    /// <summary>
    /// Turns the winning drive into a recording up to its parking frame, under the map and the
    /// seat's name and nation, for PickGhostAsync to offer to lonely players. A path that yields no
    /// positions is not kept.
    /// </summary>
    private async Task KeepGhostAsync(MatchState match, MatchSeat seat, SeatPath path)
    {
        var (positions, angles) = path.Dense(seat.ClearFrame);
        if (positions.Count == 0) return;
        await _backplane.AddGhostAsync(new GhostRecording(match.Map, seat.Name, seat.Nation, seat.ClearFrame, positions, angles, NowMs)).ConfigureAwait(false);
    }
}
