using System.Text.Json;
using System.Text.Json.Serialization;

namespace Slotline.Protocol;

/// <summary>The JSON both sides write: camel-case names, enums by name.</summary>
public static class ServiceJson
{
    public static readonly JsonSerializerOptions Options = Create();

    public static JsonSerializerOptions Create()
    {
        var options = new JsonSerializerOptions(JsonSerializerDefaults.Web);
        Apply(options);
        return options;
    }

    /// <summary>Sets the shared choices on options made elsewhere (the server's own).</summary>
    public static void Apply(JsonSerializerOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        options.Converters.Add(new JsonStringEnumConverter(allowIntegerValues: true));
    }
}
