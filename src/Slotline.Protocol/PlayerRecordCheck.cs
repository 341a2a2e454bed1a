using System.Text.Json;

namespace Slotline.Protocol;

/// <summary>
/// Checks that a cloud save is the game's player record in its JSON form: one object whose
/// known fields have their types (whole numbers, lists of whole numbers, a list of true/false),
/// with a save count. Fields the record does not know are let through, as the game's own
/// reader lets them through.
/// </summary>
public static class PlayerRecordCheck
{
    private enum Shape { Int, Long, IntList, BoolList }

    private static readonly Dictionary<string, Shape> Fields = new(StringComparer.Ordinal)
    {
        ["saveCount"] = Shape.Int,
        ["gold"] = Shape.Int,
        ["itemList"] = Shape.IntList,
        ["score"] = Shape.IntList,
        ["everydayEventIndex"] = Shape.Int,
        ["rewardScore"] = Shape.Int,
        ["reviewCount"] = Shape.Int,
        ["lastAccessTimeReward"] = Shape.Long,
        ["carIndex"] = Shape.Int,
        ["carList"] = Shape.BoolList,
        ["stageGoldList"] = Shape.IntList,
        ["starList"] = Shape.IntList,
    };

    private static readonly JsonDocumentOptions ReadOptions = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
        MaxDepth = 8,
    };

    /// <summary>Reads the save count, or says why the text is not a player record.</summary>
    public static bool TryRead(string text, out int saveCount, out string error)
    {
        saveCount = 0;
        error = "";
        JsonDocument document;
        try { document = JsonDocument.Parse(text, ReadOptions); }
        catch (JsonException e)
        {
            error = $"The save is not JSON: {e.Message}";
            return false;
        }
        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object) { error = "The save is not a player record (not a JSON object)."; return false; }
            bool hasCount = false;
            foreach (var property in root.EnumerateObject())
            {
                if (!Fields.TryGetValue(property.Name, out var shape)) continue;
                if (!Fits(property.Value, shape)) { error = $"The save's field {property.Name} has the wrong type."; return false; }
                if (property.Name == "saveCount") { saveCount = property.Value.GetInt32(); hasCount = true; }
            }
            if (!hasCount) { error = "The save has no saveCount."; return false; }
            if (saveCount < 0) { error = "The save's saveCount is negative."; return false; }
            return true;
        }
    }

    private static bool Fits(JsonElement value, Shape shape) => shape switch
    {
        Shape.Int => value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out _),
        Shape.Long => value.ValueKind == JsonValueKind.Number && value.TryGetInt64(out _),
        Shape.IntList => value.ValueKind == JsonValueKind.Null || value.ValueKind == JsonValueKind.Array && value.EnumerateArray().All(e => e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out _)),
        Shape.BoolList => value.ValueKind == JsonValueKind.Null || value.ValueKind == JsonValueKind.Array && value.EnumerateArray().All(e => e.ValueKind is JsonValueKind.True or JsonValueKind.False),
        _ => false,
    };
}
