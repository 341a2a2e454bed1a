using System.Text;

namespace Slotline.Game;

/// <summary>Texts taken apart into key/value pairs and put together from pieces.</summary>
public static class TextPieces
{
    /// <summary>"a:1,b,c:3" → a → 1, c → 3; pieces without a key separator are skipped.</summary>
    public static Dictionary<string, string> StringToDictionary(string str, string separatorDataSet_p, string separatorKeyValue_p)
    {
        var result = new Dictionary<string, string>();
        if (string.IsNullOrEmpty(str)) return result;
        foreach (var piece in str.Split(separatorDataSet_p))
        {
            var parts = piece.Split(separatorKeyValue_p);
            if (parts.Length >= 2) result[parts[0]] = parts[1];
        }
        return result;
    }

    public static string StringRepeat(string value, int count) =>
        count <= 0 || string.IsNullOrEmpty(value) ? "" : new StringBuilder(value.Length * count).Insert(0, value, count).ToString();

    public static string StringJoin(string separator, object?[]? values) =>
        values is null || values.Length == 0 ? "" : string.Join(separator, values);
}
