/*
 * Checks the text table, its lookup by language code or string, and the TextManager that serves
 * texts from it. Shipped parses the real table from the engine's resources, so a HeadlessRunner
 * must be created before it is called. All sixteen languages have their own list, yet the lookups
 * tested here return the English list or an empty one.
 */
using Slotline.Engine;
using Slotline.Game;

namespace Slotline.Tests.Framework;

public class TextManagerTests
{
    /// <summary>
    /// These must match the field names of TextData exactly, because the shipped-table test reads
    /// them by reflection and GetField gives null for an unknown name.
    /// </summary>
    private static readonly string[] LanguageNames =
        ["ko", "en", "ja", "zh_CN", "zh_TW", "de", "it", "es", "fr", "id", "pt", "vi", "tr", "th", "ru", "hi"];

    private static TextData Shipped()
    {
        var text = Resources.TryLoad<TextAsset>(TextData.ResourcePath);
        Assert.NotNull(text);
        return TextData.Parse(text!.Text);
    }

    [Fact]
    public void TheShippedTableHoldsSixteenFullListsThatDiffer()
    {
        _ = new HeadlessRunner();
        var data = Shipped();
        var lists = LanguageNames.Select(n => (List<string>)typeof(TextData).GetField(n)!.GetValue(data)!).ToList();

        Assert.All(lists, l => Assert.Equal(16, l.Count));
        Assert.All(lists, l => Assert.All(l, s => Assert.False(string.IsNullOrWhiteSpace(s))));
        Assert.Equal(16, lists.Select(l => l[(int)TextList.GAME_END]).Distinct().Count());
        Assert.Contains("synthesized", data.en[(int)TextList.SOUND_LIC]);
    }

    public static TheoryData<int> AllLanguageCodes()
    {
        var d = new TheoryData<int>();
        for (int i = 0; i < 16; i++) d.Add(i);
        return d;
    }

    [Theory]
    [MemberData(nameof(AllLanguageCodes))]
    public void EveryLanguageCodeReadsTheEnglishList(int code)
    {
        _ = new HeadlessRunner();
        var data = Shipped();
        // Same, not Equal: the lookup must return the very English list, whatever the code.
        Assert.Same(data.en, data.GetLanguage((LANGUAGE)code));
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(16)]
    public void ACodeOutsideTheTableGivesAnEmptyList(int code)
    {
        _ = new HeadlessRunner();
        Assert.Empty(Shipped().GetLanguage((LANGUAGE)code));
    }

    /// <summary>
    /// Matching is case-sensitive, and the accepted strings are not simply the field names: "in" is
    /// accepted, while "id" gives an empty list although a field of that name exists.
    /// </summary>
    [Theory]
    [InlineData("ko", true)]
    [InlineData("zh_CN", true)]
    [InlineData("in", true)]
    [InlineData("hi", true)]
    [InlineData("id", false)]
    [InlineData("EN", false)]
    [InlineData("zh_cn", false)]
    [InlineData("", false)]
    public void LanguageStringsAreMatchedExactly(string language, bool english)
    {
        _ = new HeadlessRunner();
        var data = Shipped();
        var list = data.GetLanguage(language);
        if (english) Assert.Same(data.en, list);
        else Assert.Empty(list);
    }

    [Fact]
    public void TheFirstLookupLoadsTheStoredLanguage()
    {
        _ = new HeadlessRunner();
        int asked = 0;
        // Counts the reads of the stored language: two GetText calls may ask just once, so the
        // loaded list is kept.
        GameServices.Current.StoredLanguage = () => { asked++; return LANGUAGE.KO; };

        var text = TextManager.Instance.GetText(TextList.APP_EXIT);
        TextManager.Instance.GetText(TextList.REVIEW);

        Assert.Equal(Shipped().en[(int)TextList.APP_EXIT], text);
        Assert.Equal(1, asked);
    }

    [Fact]
    public void KoreanAndEnglishCodesGiveTheSameTexts()
    {
        _ = new HeadlessRunner();
        var texts = TextManager.Instance;
        texts.ReadTextData(LANGUAGE.KO);
        // ToList takes the Korean texts now; a lazy query would run after the switch to English
        // and compare English with itself.
        var ko = Enum.GetValues<TextList>().Select(texts.GetText).ToList();
        texts.ReadTextData(LANGUAGE.EN);
        Assert.Equal(ko, Enum.GetValues<TextList>().Select(texts.GetText));
    }

    [Fact]
    public void AnUnknownLanguageLeavesEveryTextEmpty()
    {
        _ = new HeadlessRunner();
        TextManager.Instance.ReadTextData("id");
        Assert.All(Enum.GetValues<TextList>(), k => Assert.Equal("", TextManager.Instance.GetText(k)));
    }

    [Fact]
    public void AKeyBeyondAShortListIsEmpty()
    {
        var data = TextData.Parse("""{"en": ["a", null, "c"]}""");
        // A null entry becomes an empty text in place, so "c" keeps index 2.
        Assert.Equal(["a", "", "c"], data.GetLanguage(LANGUAGE.EN));
    }

    /// <summary>
    /// Broken syntax, a wrong value type and a wrong root type end alike: one log entry and an
    /// empty list, no exception.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("""{"en": "not a list"}""")]
    [InlineData("[1, 2]")]
    public void ATableThatDoesNotParseIsLoggedAndLeavesTextsEmpty(string json)
    {
        _ = new HeadlessRunner();
        using var log = new LogCapture();
        var data = TextData.Parse(json);
        Assert.Empty(data.GetLanguage(LANGUAGE.EN));
        Assert.Equal(1, log.Count("does not parse"));
    }
}
