using Slotline.Engine;

namespace Slotline.Game;

/// <summary>
/// The shipped text table "Json/textData": one list of strings per language, where position i
/// holds the text of the <see cref="TextList"/> key with value i.
/// </summary>
public sealed class TextData
{
    public const string ResourcePath = "Json/textData";

    public List<string> ko = new();
    public List<string> en = new();
    public List<string> ja = new();
    public List<string> zh_CN = new();
    public List<string> zh_TW = new();
    public List<string> de = new();
    public List<string> it = new();
    public List<string> es = new();
    public List<string> fr = new();
    public List<string> id = new();
    public List<string> pt = new();
    public List<string> vi = new();
    public List<string> tr = new();
    public List<string> th = new();
    public List<string> ru = new();
    public List<string> hi = new();

    private static readonly HashSet<string> _languageNames = new(StringComparer.Ordinal)
    {
        "ko", "en", "ja", "zh_CN", "zh_TW", "de", "it", "es", "fr", "in", "pt", "vi", "tr", "th", "ru", "hi",
    };

    /// <summary>
    /// The list shown for a language code. Every known language reads the English list: the
    /// other lists ship with the table but the game speaks English everywhere.
    /// </summary>
    public List<string> GetLanguage(LANGUAGE languageCode) =>
        languageCode is >= LANGUAGE.KO and <= LANGUAGE.HI ? en : new List<string>();

    /// <summary>The same by language string ("in" for Indonesian); exact, case-sensitive.</summary>
    public List<string> GetLanguage(string language) =>
        language is not null && _languageNames.Contains(language) ? en : new List<string>();

    /// <summary>Reads the shipped table anew; a table that is missing or does not parse gives empty lists and one log line.</summary>
    public static TextData Load()
    {
        var asset = Resources.TryLoad<TextAsset>(ResourcePath);
        if (asset is null)
        {
            Log.Error($"The file could not be read: \"{ResourcePath}\" (no such text resource); texts stay empty.");
            return new TextData();
        }
        return Parse(asset.Text);
    }

    /// <summary>Parses a table; bad text gives empty lists and one log line.</summary>
    public static TextData Parse(string json)
    {
        if (JsonRecord.TryRead<TextData>(json, out var data, out var error))
        {
            data.ReplaceMissingLists();
            return data;
        }
        Log.Error($"The text table \"{ResourcePath}\" does not parse ({error}); texts stay empty.");
        return new TextData();
    }

    // "null" in the file must not leave a list unset.
    private void ReplaceMissingLists()
    {
        ko ??= new(); en ??= new(); ja ??= new(); zh_CN ??= new(); zh_TW ??= new(); de ??= new();
        it ??= new(); es ??= new(); fr ??= new(); id ??= new(); pt ??= new(); vi ??= new();
        tr ??= new(); th ??= new(); ru ??= new(); hi ??= new();
        for (int i = 0; i < en.Count; i++) en[i] ??= "";
    }
}
