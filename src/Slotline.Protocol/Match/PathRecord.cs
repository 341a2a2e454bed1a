using System.Diagnostics.CodeAnalysis;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Slotline.Protocol.Match;

/// <summary>
/// A path message as the game writes it: a window of samples of one car (positions and Euler
/// angles in tenths) starting at frame <see cref="Length"/>, and the frames at which that car
/// parked or went out (−1 while it has not).
/// </summary>
public sealed record PathRecord
{
    [JsonPropertyName("length")] public int Length { get; init; }
    [JsonPropertyName("carIndex")] public int CarIndex { get; init; } = -1;
    [JsonPropertyName("gameClearFrame")] public int GameClearFrame { get; init; } = -1;
    [JsonPropertyName("gameOverFrame")] public int GameOverFrame { get; init; } = -1;
    [JsonPropertyName("listPosition")] public IReadOnlyList<PathPoint> ListPosition { get; init; } = [];
    [JsonPropertyName("listEulerAngles")] public IReadOnlyList<PathPoint> ListEulerAngles { get; init; } = [];

    /// <summary>Frames a race can have at most, with room for the final message after the last tick.</summary>
    public const int MaxFrame = MatchLimits.RaceTicks + 8;

    public string Write() => JsonSerializer.Serialize(this, MatchJsonContext.Default.PathRecord);

    /// <summary>
    /// Reads a path message and holds it to the shape of one: frames inside a race, a window no
    /// longer than a message carries, finite numbers. Anything else gives false and why.
    /// </summary>
    public static bool TryRead(string? text, [NotNullWhen(true)] out PathRecord? record, out string why)
    {
        record = null;
        why = "";
        if (string.IsNullOrEmpty(text)) { why = "empty"; return false; }
        if (text.Length > MatchLimits.MaxPathChars) { why = $"{text.Length} characters, over {MatchLimits.MaxPathChars}"; return false; }
        if (text.Contains('|', StringComparison.Ordinal)) { why = "holds the bridge's separator"; return false; }
        try { record = JsonSerializer.Deserialize(text, MatchJsonContext.Default.PathRecord); }
        catch (JsonException e) { why = "not a path (" + e.Message.Split('.')[0] + ")"; return false; }
        if (record is null) { why = "not a path"; return false; }
        why = record.Problem() ?? "";
        if (why.Length == 0) return true;
        record = null;
        return false;
    }

    private string? Problem()
    {
        if (Length < 0 || Length > MaxFrame) return $"starts at frame {Length}";
        if (ListPosition.Count > 16 || ListEulerAngles.Count > 16) return "carries more samples than a window";
        if (Length + ListPosition.Count > MaxFrame + 1) return "runs past the end of a race";
        if (!IsFrameOrNone(GameClearFrame) || !IsFrameOrNone(GameOverFrame)) return "ends at a frame outside a race";
        foreach (var p in ListPosition) if (!p.IsFinite) return "holds a sample that is not a number";
        foreach (var p in ListEulerAngles) if (!p.IsFinite) return "holds an angle that is not a number";
        return null;
    }

    private static bool IsFrameOrNone(int frame) => frame == -1 || (frame >= 0 && frame <= MaxFrame);
}

/// <summary>One sample of a path, in tenths.</summary>
public readonly record struct PathPoint(
    [property: JsonPropertyName("x")] double X,
    [property: JsonPropertyName("y")] double Y,
    [property: JsonPropertyName("z")] double Z)
{
    [JsonIgnore] public bool IsFinite => double.IsFinite(X) && double.IsFinite(Y) && double.IsFinite(Z) && Math.Abs(X) < 1e7 && Math.Abs(Y) < 1e7 && Math.Abs(Z) < 1e7;

    public double DistanceTo(PathPoint other)
    {
        double dx = X - other.X, dy = Y - other.Y, dz = Z - other.Z;
        return Math.Sqrt(dx * dx + dy * dy + dz * dz);
    }
}
