using Slotline.Protocol.Match;

namespace Slotline.Server.Matches;

// The way into a race: the queue, pairing, the map and the start.
public sealed partial class MatchService
{
    /// <summary>Versus maps the game has.</summary>
    public const int MapCount = 50;

    private readonly ConcurrentDeadlines _mapDeadlines = new();

    private async Task FindAsync(MatchConnection conn)
    {
        var player = conn.Player;
        // A new search leaves whatever match the player was still in.
        await LeaveMatchAsync(conn, "left for a new search").ConfigureAwait(false);
        var ticket = new MatchTicket(player.PlayerId, player.Name, player.Nation, NowMs, conn.Id);
        await _backplane.EnqueueAsync(ticket).ConfigureAwait(false);
        conn.Ticket = ticket;
        conn.Send(new MatchMessage { Type = MatchMessageType.Room, Name = player.Name, Nation = player.Nation });
        WakePairing();
    }

    /// <summary>One pass over the queue: pairs by first come, first served, and recorded ghosts for the lonely when any are kept.</summary>
    public async Task PairWaitingAsync()
    {
        bool ghosts = await _backplane.PickGhostAsync().ConfigureAwait(false) is not null;
        long now = NowMs;
        var plan = await _backplane.PairAsync(waiting =>
        {
            if (waiting.Count == 0) return new MatchPairing.Plan([], []);
            var decided = _pairing.Decide(waiting, now);
            return ghosts ? decided : decided with { Lonely = [] };
        }).ConfigureAwait(false);
        foreach (var (first, second) in plan.Pairs) await CreateMatchAsync(first, second).ConfigureAwait(false);
        foreach (var lonely in plan.Lonely) await CreateGhostMatchAsync(lonely).ConfigureAwait(false);
    }

    private static MatchSeat SeatFor(MatchTicket ticket) =>
        new() { PlayerId = ticket.PlayerId, Name = ticket.Name, Nation = ticket.Nation, ConnectionId = ticket.ConnectionId };

    private async Task CreateMatchAsync(MatchTicket first, MatchTicket second)
    {
        var match = new MatchState
        {
            Id = Guid.NewGuid().ToString("N"),
            Phase = MatchPhase.ChoosingMap,
            CreatedMs = NowMs,
            Seats = [SeatFor(first), SeatFor(second)],
        };
        await _backplane.SaveMatchAsync(match).ConfigureAwait(false);
        await _backplane.SetPlayerMatchAsync(first.PlayerId, match.Id).ConfigureAwait(false);
        await _backplane.SetPlayerMatchAsync(second.PlayerId, match.Id).ConfigureAwait(false);
        var ready = new MatchMessage { Type = MatchMessageType.Ready, MatchId = match.Id };
        await SendToAsync(match.Seats[0], ready).ConfigureAwait(false);
        await SendToAsync(match.Seats[1], ready).ConfigureAwait(false);
        await AskForMapAsync(match).ConfigureAwait(false);
    }

    private async Task AskForMapAsync(MatchState match)
    {
        _mapDeadlines.Set(match.Id + ":" + match.Race, NowMs + (long)(_options.MapAnswerSeconds * 1000));
        await SendToAsync(match.Seats[match.MapChooser], new MatchMessage { Type = MatchMessageType.AskMap, MatchId = match.Id }).ConfigureAwait(false);
    }

    private async Task ChooseMapAsync(MatchConnection conn, int map)
    {
        var id = await _backplane.GetPlayerMatchAsync(conn.Player.PlayerId).ConfigureAwait(false);
        if (id is null) return;
        var started = await _backplane.UpdateMatchAsync(id, m =>
            m.Phase == MatchPhase.ChoosingMap && m.SeatOf(conn.Player.PlayerId) == m.MapChooser && StartRace(m, map)).ConfigureAwait(false);
        if (started is null)
        {
            MatchLog.MapNotAsked(_log, conn.Player.PlayerId);
            return;
        }
        await AnnounceStartAsync(started).ConfigureAwait(false);
    }

    /// <summary>Starts the race of a match on a map; a map the game does not have is replaced by a random one.</summary>
    private static bool StartRace(MatchState match, int map)
    {
        match.Map = map is >= 1 and <= MapCount ? map : Random.Shared.Next(1, MapCount + 1);
        match.Phase = MatchPhase.Racing;
        match.RaceStartedMs = NowMs;
        match.RaceRecorded = false;
        match.FirstEndSeat = -1;
        foreach (var seat in match.Seats)
        {
            if (seat.IsGhost) continue;
            seat.ClearFrame = seat.OverFrame = -1;
            seat.WantsRematch = false;
        }
        return true;
    }

    private async Task AnnounceStartAsync(MatchState match)
    {
        _mapDeadlines.Remove(match.Id + ":" + match.Race);
        for (int seat = 0; seat < 2; seat++)
            await SendToAsync(match.Seats[seat], StartMessage(match, seat)).ConfigureAwait(false);
    }

    /// <summary>The start as one seat sees it: itself first, then the opponent.</summary>
    private static MatchMessage StartMessage(MatchState match, int seat)
    {
        var self = match.Seats[seat];
        var other = match.Seats[1 - seat];
        return new MatchMessage
        {
            Type = MatchMessageType.Start, MatchId = match.Id, Race = match.Race, Map = match.Map,
            Name = self.Name, Nation = self.Nation, Name2 = other.Name, Nation2 = other.Nation, Ghost = other.IsGhost,
        };
    }

    /// <summary>A lonely player races a recorded real player's path; the name says it is a ghost.</summary>
    private async Task CreateGhostMatchAsync(MatchTicket ticket)
    {
        var ghost = await _backplane.PickGhostAsync().ConfigureAwait(false);
        if (ghost is null)
        {
            await _backplane.EnqueueAsync(ticket).ConfigureAwait(false);
            return;
        }
        string name = GhostName(ghost.Name);
        var match = new MatchState
        {
            Id = Guid.NewGuid().ToString("N"),
            CreatedMs = NowMs,
            Seats =
            [
                SeatFor(ticket),
                // The ghost's seat is held by this process, which streams it.
                new MatchSeat { PlayerId = "ghost:" + ghost.Name, Name = name, Nation = ghost.Nation, IsGhost = true, ClearFrame = ghost.ClearFrame, ConnectionId = _backplane.NewHolderId() },
            ],
        };
        StartRace(match, ghost.Map);
        await _backplane.SaveMatchAsync(match).ConfigureAwait(false);
        await _backplane.SetPlayerMatchAsync(ticket.PlayerId, match.Id).ConfigureAwait(false);
        await SendToAsync(match.Seats[0], new MatchMessage { Type = MatchMessageType.Ready, MatchId = match.Id }).ConfigureAwait(false);
        await AnnounceStartAsync(match).ConfigureAwait(false);
        MatchLog.GhostRace(_log, ticket.PlayerId, ghost.Name, ghost.Map);
        StartGhostStream(match, ghost);
    }

    /// <summary>The recorded player's name with the ghost mark, cut so the whole fits what the game shows.</summary>
    public static string GhostName(string name)
    {
        int room = MatchLimits.MaxNameChars - MatchLimits.GhostMark.Length;
        return (name.Length > room ? name[..room] : name) + MatchLimits.GhostMark;
    }
}
