using Slotline.Engine;

namespace Slotline.Game;

/// <summary>Answers text lookups by <see cref="TextList"/> key in the current language's list.</summary>
public sealed class TextManager : MonoSingleton<TextManager>
{
    private List<string>? _textList;

    /// <summary>The text of a key; "" when the loaded list has no entry for it.</summary>
    public string GetText(TextList textList)
    {
        if (_textList is null) ReadTextData(GameServices.Current.StoredLanguage());
        int i = (int)textList;
        return i >= 0 && i < _textList!.Count ? _textList[i] ?? "" : "";
    }

    public void ReadTextData(LANGUAGE languageCode) => _textList = TextData.Load().GetLanguage(languageCode);

    public void ReadTextData(string language) => _textList = TextData.Load().GetLanguage(language);
}
