using System.Text.Json.Serialization;

namespace Slotline.Protocol.Match;

/// <summary>
/// One message of the match connection, in either direction: a small JSON object whose "t" names
/// what it is (<see cref="MatchMessageType"/>) and whose other members are present only where
/// that kind carries them. One text frame of the WebSocket holds one message.
/// </summary>
public sealed record MatchMessage
{
    [JsonPropertyName("t")] public string Type { get; init; } = "";

    /// <summary>A path message's number within its race (1, 2, …), or the number acknowledged.</summary>
    [JsonPropertyName("seq")] public long? Seq { get; init; }

    /// <summary>The path message itself, as the game wrote it.</summary>
    [JsonPropertyName("data")] public string? Data { get; init; }

    [JsonPropertyName("map")] public int? Map { get; init; }

    [JsonPropertyName("match")] public string? MatchId { get; init; }

    /// <summary>Race number within a match: 1 for the first race, one more for every rematch.</summary>
    [JsonPropertyName("race")] public int? Race { get; init; }

    [JsonPropertyName("name")] public string? Name { get; init; }
    [JsonPropertyName("nation")] public string? Nation { get; init; }
    [JsonPropertyName("name2")] public string? Name2 { get; init; }
    [JsonPropertyName("nation2")] public string? Nation2 { get; init; }

    /// <summary>The opponent is a recorded path of a real player, not a person racing now.</summary>
    [JsonPropertyName("ghost")] public bool? Ghost { get; init; }

    /// <summary>On a resume: the last opponent path message this side received.</summary>
    [JsonPropertyName("got")] public long? Got { get; init; }

    /// <summary>A plain reason for a refusal or an end, for logs and tools.</summary>
    [JsonPropertyName("why")] public string? Reason { get; init; }
}
