/*
 * Turns records into JSON text and back through System.Text.Json, with one set of rules held in
 * two option objects that differ only in layout. Write picks the layout by its flag, while Read
 * always parses with the compact options, since whitespace makes no difference to parsing. TryRead
 * wraps Read and turns the expected failures into a message. Vectors go through the two private
 * converters, which share ReadFloat for their components. Warm can be run beforehand to fill the
 * serializer's type caches for both option objects.
 */
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Slotline.Engine;

/// <summary>
/// Reads and writes records by public field name, in declaration order. Missing keys keep the
/// record's defaults, unknown keys are ignored, and 3-vectors are objects with "x", "y", "z".
/// </summary>
public static class JsonRecord
{
    public static readonly JsonSerializerOptions Options = CreateOptions(indented: false);
    public static readonly JsonSerializerOptions IndentedOptions = CreateOptions(indented: true);

    /// <summary>
    /// Builds a separate instance per layout, because the serializer caches type metadata per
    /// options object and locks the object at its first use. Converters therefore have to be added
    /// here, before anything is read or written.
    /// </summary>
    private static JsonSerializerOptions CreateOptions(bool indented)
    {
        var o = new JsonSerializerOptions
        {
            IncludeFields = true,
            WriteIndented = indented,
            AllowTrailingCommas = true,
            ReadCommentHandling = JsonCommentHandling.Skip,
            NumberHandling = JsonNumberHandling.AllowReadingFromString | JsonNumberHandling.AllowNamedFloatingPointLiterals,
            Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        };
        // Without these converters, IncludeFields would write the vectors' own field names,
        // upper-case X, Y and Z.
        o.Converters.Add(new Vector3Converter());
        o.Converters.Add(new Vector2Converter());
        return o;
    }

    /// <summary>
    /// Writes a fresh record of each type once, in both layouts, on a pool thread: what the
    /// serializer learns of a type at its first write (its fields and their converters, found by
    /// reflection) is then ready before the first save of a game, not spent in the frame of it.
    /// </summary>
    public static Task Warm(params Type[] types) => Task.Run(() =>
    {
        foreach (var type in types)
        {
            // The try sits inside the loop so that a type that can't be created or written, such
            // as one without a parameterless constructor, costs a warning and the remaining types
            // are still warmed.
            try
            {
                var sample = Activator.CreateInstance(type);
                JsonSerializer.Serialize(sample, type, Options);
                // The second write is needed because the caches filled through Options are not
                // shared with IndentedOptions.
                JsonSerializer.Serialize(sample, type, IndentedOptions);
            }
            catch (Exception e) when (e is NotSupportedException or InvalidOperationException or MissingMethodException or ArgumentException or JsonException)
            {
                Log.Warn($"The record {type.Name} could not be written ahead ({e.Message}); its first save is slower.");
            }
        }
    });

    public static string Write<T>(T value, bool indented = false) =>
        JsonSerializer.Serialize(value, indented ? IndentedOptions : Options);

    /// <summary>Parses a record; throws <see cref="JsonException"/> on malformed text.</summary>
    public static T Read<T>(string json) where T : new() =>
        JsonSerializer.Deserialize<T>(json, Options) ?? new T();

    /// <summary>Parses a record, or says why it could not.</summary>
    public static bool TryRead<T>(string json, out T value, out string error) where T : new()
    {
        try
        {
            value = Read<T>(json);
            error = "";
            return true;
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException or ArgumentException)
        {
            // After a failure the caller gets a record with its defaults, never a half-filled one.
            value = new T();
            error = e.Message;
            return false;
        }
    }

    private sealed class Vector3Converter : JsonConverter<Vector3>
    {
        public override Vector3 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            if (reader.TokenType != JsonTokenType.StartObject) throw new JsonException("A 3-vector must be an object with x, y, z.");
            // Components start at zero, not at the record's default: a field that defaults to (1,
            // 1, 1) and is read from {"x": 2} becomes (2, 0, 0).
            var v = Vector3.Zero;
            while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
            {
                // Each pass consumes a property name and then its value. Names are case-sensitive,
                // a repeated name keeps its last value, and an unknown name is dropped, though its
                // value must still pass ReadFloat.
                var name = reader.GetString();
                reader.Read();
                float f = ReadFloat(ref reader);
                switch (name)
                {
                    case "x": v.X = f; break;
                    case "y": v.Y = f; break;
                    case "z": v.Z = f; break;
                }
            }
            return v;
        }

        public override void Write(Utf8JsonWriter writer, Vector3 value, JsonSerializerOptions options)
        {
            writer.WriteStartObject();
            writer.WriteNumber("x", value.X);
            writer.WriteNumber("y", value.Y);
            writer.WriteNumber("z", value.Z);
            writer.WriteEndObject();
        }
    }

    private sealed class Vector2Converter : JsonConverter<Vector2>
    {
        public override Vector2 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            if (reader.TokenType != JsonTokenType.StartObject) throw new JsonException("A 2-vector must be an object with x, y.");
            var v = Vector2.Zero;
            // The loop leaves the reader on the closing brace, where the serializer expects a
            // converter to finish.
            while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
            {
                var name = reader.GetString();
                reader.Read();
                float f = ReadFloat(ref reader);
                if (name == "x") v.X = f; else if (name == "y") v.Y = f;
            }
            return v;
        }

        public override void Write(Utf8JsonWriter writer, Vector2 value, JsonSerializerOptions options)
        {
            writer.WriteStartObject();
            writer.WriteNumber("x", value.X);
            writer.WriteNumber("y", value.Y);
            writer.WriteEndObject();
        }
    }

    /// <summary>
    /// Accepts a number or a string holding one, so 1.5 and "1.5" give the same result. The
    /// invariant culture keeps the point as decimal separator on every machine; other tokens, null
    /// included, throw.
    /// </summary>
    private static float ReadFloat(ref Utf8JsonReader reader) => reader.TokenType switch
    {
        JsonTokenType.Number => reader.GetSingle(),
        JsonTokenType.String when float.TryParse(reader.GetString(), System.Globalization.NumberStyles.Float,
            System.Globalization.CultureInfo.InvariantCulture, out var f) => f,
        _ => throw new JsonException("A vector component must be a number."),
    };
}
