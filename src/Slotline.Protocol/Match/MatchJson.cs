/*
 * Turns match messages into JSON and back through one source-generated context, which leaves null
 * properties out of the text; TryRead also filters what arrives by length and message type.
 */
using System.Diagnostics.CodeAnalysis;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Slotline.Protocol.Match;

/// <summary>Reads and writes <see cref="MatchMessage"/> text; a text that does not read gives false, never an exception.</summary>
public static class MatchJson
{
    public static string Write(MatchMessage message) => JsonSerializer.Serialize(message, MatchJsonContext.Default.MatchMessage);

    public static bool TryRead(string? text, [NotNullWhen(true)] out MatchMessage? message)
    {
        message = null;
        // Checked before parsing, so a text over 5120 characters costs no deserialization.
        if (string.IsNullOrEmpty(text) || text.Length > MatchLimits.MaxMessageChars) return false;
        try
        {
            message = JsonSerializer.Deserialize(text, MatchJsonContext.Default.MatchMessage);
            // The text "null" parses without an exception but yields no message. An empty Type
            // also gives false, though message is then set, so callers must go by the result.
            return message is { Type.Length: > 0 };
        }
        catch (JsonException)
        {
            return false;
        }
    }
}

[JsonSourceGenerationOptions(DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull)]
[JsonSerializable(typeof(MatchMessage))]
[JsonSerializable(typeof(PathRecord))]
internal sealed partial class MatchJsonContext : JsonSerializerContext;
