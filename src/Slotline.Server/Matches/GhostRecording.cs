namespace Slotline.Server.Matches;

/// <summary>The path of a real player who parked in a finished match, kept to race lonely players on that map.</summary>
public sealed record GhostRecording(int Map, string Name, string Nation, int ClearFrame, IReadOnlyList<Protocol.Match.PathPoint> Positions,
    IReadOnlyList<Protocol.Match.PathPoint> Angles, long RecordedMs);
